using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Field;

/// <summary>Shows the next character in the preview image whenever the next kind is drawn.</summary>
public sealed class FruitManagerUI : Component
{
    public Image? nextFruitImage;
    public FruitManager? fruitManager;

    protected override void Awake() => FruitManager.onNextFruitIndexSet += Refresh;
    protected override void OnDestroy() => FruitManager.onNextFruitIndexSet -= Refresh;

    private void Refresh()
    {
        fruitManager ??= GetComponent<FruitManager>();
        if (nextFruitImage is not null && fruitManager is not null) nextFruitImage.Sprite = fruitManager.GetNextFruitSprite();
    }
}

/// <summary>Opens the dropper's hook on every drop.</summary>
public sealed class HookManager : Component
{
    public AnimationTriggers? hookAnimation;

    protected override void Awake() => FruitManager.onDrop += DropCallback;
    protected override void OnDestroy() => FruitManager.onDrop -= DropCallback;
    protected override void Start() => hookAnimation = GetComponent<AnimationTriggers>();

    private void DropCallback()
    {
        Runtime.Log.Info("drop");
        hookAnimation?.SetTrigger("open");
    }
}

/// <summary>The aim line: straight down from the dropper to the first thing it meets (the top of the pile).</summary>
public sealed class Laser : Component
{
    public LineRenderer? line;

    /// <summary>Physics layers the aim line looks through.</summary>
    public int layersToIgnore;

    protected override void Start() => line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (line is null) return;
        var from = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
        line.StartPoint = from;
        var hit = Runtime.Physics.Raycast(from, -System.Numerics.Vector2.UnitY, 1000f, ~layersToIgnore);
        line.EndPoint = hit?.Point ?? from - new System.Numerics.Vector2(0, 1000f);
    }
}
