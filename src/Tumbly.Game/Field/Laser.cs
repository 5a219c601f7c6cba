using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Field;

/// <summary>The aim line: straight down from the dropper to the first thing it meets (the top of the pile).
/// It draws only while a round is on: on the menu it would run down through the menu's card.</summary>
public sealed class Laser : Component
{
    public LineRenderer? line;

    /// <summary>Physics layers the aim line looks through.</summary>
    public int layersToIgnore;

    protected override void Start() => line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (line is null) return;
        var inRound = GameManager.Live is not { gameState: GameState.Menu };
        if (line.Enabled != inRound) line.Enabled = inRound;
        var from = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
        line.StartPoint = from;
        var hit = Runtime.Physics.Raycast(from, -System.Numerics.Vector2.UnitY, 1000f, ~layersToIgnore);
        line.EndPoint = hit?.Point ?? from - new System.Numerics.Vector2(0, 1000f);
    }
}
