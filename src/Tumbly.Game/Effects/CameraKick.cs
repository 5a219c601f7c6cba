using System.Numerics;
using Tumbly.Engine;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Effects;

/// <summary>
/// A short downward dip of the camera when a big kind is made, so the merge is felt. Only the
/// camera's height moves, never its size (the game-over zoom's) nor its x (where the pointer aims);
/// the camera ends every kick exactly where it stood, and a lost round ends a kick at once.
/// </summary>
public sealed class CameraKick : Component
{
    /// <summary>How long a kick lasts, in game seconds.</summary>
    public float seconds = 0.28f;

    /// <summary>The deepest a run of kicks goes, in world units.</summary>
    public const float MaxDepth = 0.12f;

    [NonCloned] private Vector3 _rest;
    [NonCloned] private float _age;
    [NonCloned] private float _depth;

    public bool IsKicking { get; private set; }

    protected override void Awake() => Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);

    /// <summary>Dips the camera by up to <paramref name="depth"/> world units; a kick during a kick deepens it
    /// from where it stands, around the same resting place.</summary>
    public void Kick(float depth)
    {
        if (depth <= 0f || GameManager.Live is { gameState: GameState.Gameover }) return;
        if (!IsKicking)
        {
            _rest = Transform.Position;
            _depth = 0f;
            IsKicking = true;
        }
        _depth = Math.Min(Math.Max(_depth * Offset(_age / seconds), 0f) + depth, MaxDepth);
        _age = 0f;
    }

    /// <summary>The dip at <paramref name="t"/> of the kick (0 to 1) as a share of its depth: a quick drop,
    /// a small rebound, and nothing at either end.</summary>
    public static float Offset(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        return MathF.Sin(MathF.PI * 2f * t) * (1f - t) * (1f - t) + MathF.Sin(MathF.PI * t) * 0.35f * (1f - t);
    }

    protected override void Update()
    {
        if (!IsKicking) return;
        _age += Runtime.Time.DeltaTime;
        if (_age >= seconds) Settle();
        else Transform.Position = _rest - new Vector3(0f, _depth * Offset(_age / seconds), 0f);
    }

    private void Settle()
    {
        if (!IsKicking) return;
        Transform.Position = _rest;
        IsKicking = false;
    }

    private void GameStateChangedCallback(GameState state)
    {
        if (state == GameState.Gameover) Settle();
    }
}
