using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Boosters;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Warns before a round is lost: while the game-over watch is timing a character above the dead line,
/// the line's dashes redden and pulse, faster and redder as the watch's own time runs out, and they
/// are calm again the frame the watch stops (the character sank, a booster paused it, the round ended).
/// </summary>
public sealed class DeadLineWarning : Component
{
    public GameoverManager? watch;

    /// <summary>The line's dashes, drawn in <see cref="calm"/> when there is nothing to warn of.</summary>
    public List<SpriteRenderer> dashes = [];

    public Color calm = Color.White.WithAlpha(0.8f);
    public Color alarm = new(0.95f, 0.16f, 0.12f);

    /// <summary>Pulses per second when the timing starts, and when it is about to end.</summary>
    public const float SlowPulse = 1.6f;
    public const float FastPulse = 6f;

    [NonCloned] private float _phase;

    /// <summary>How far the watch's timing has run, 0 to 1, or null when it is not timing.</summary>
    [NonCloned] public float? urgency;

    /// <summary>The share of the watch's time limit used so far, or null when the watch is not timing a character.</summary>
    public static float? Urgency(GameoverManager w)
    {
        if (w.isGameover || !w.timerOn) return null;
        return w.duration <= 0f ? 1f : Math.Clamp(w.timer / w.duration, 0f, 1f);
    }

    protected override void Update()
    {
        urgency = watch is null ? null : Urgency(watch);
        if (urgency is not { } u)
        {
            _phase = 0f;
            Paint(calm, 1f);
            return;
        }
        _phase += Runtime.Time.DeltaTime * (SlowPulse + (FastPulse - SlowPulse) * u);
        _phase -= MathF.Floor(_phase);
        var beat = 0.5f + 0.5f * MathF.Cos(_phase * MathF.PI * 2f);
        // Red from the first frame, deeper with the time used; the beat brightens it and thickens the line.
        var red = Color.Lerp(calm, alarm, 0.45f + 0.55f * u);
        var colour = Color.Lerp(red, alarm.WithAlpha(1f), beat * (0.3f + 0.7f * u));
        Paint(colour, 1f + beat * (0.4f + 0.9f * u));
    }

    private void Paint(Color colour, float thickness)
    {
        Transform.LocalScale = new Vector3(1f, thickness, 1f);
        for (var i = 0; i < dashes.Count; i++) dashes[i].Color = colour;
    }
}
