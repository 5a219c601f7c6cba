using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Game.GameOver;

/// <summary>
/// Warns before a round is lost: while the game-over watch is timing a character above the dead line,
/// the line's dashes redden and pulse, faster and redder as the watch's own time runs out, and they
/// are calm again the frame the watch stops (the character sank, a booster paused it). When the round
/// is lost the line holds its deepest red until the round goes on again.
/// The watch also times every drop while the character falls through the line. Under the full limit
/// the warning lets the first <see cref="Grace"/> of a timing pass, so that an ordinary drop does not cry
/// wolf. Under the short limit (a character well above the line) the loss is that limit away, so the line
/// warns from the timing's first frame; only a character still in its first fall, untouched, gets the
/// grace, since every drop is timed under the short limit from its release.
/// </summary>
public sealed class DeadLineWarning : Component
{
    public GameoverManager? watch;

    /// <summary>The line's dashes, drawn in <see cref="calm"/> when there is nothing to warn of.</summary>
    public List<SpriteRenderer> dashes = [];

    public Color calm = Color.White.WithAlpha(0.8f);
    public Color alarm = new(1f, 0.1f, 0.08f);

    /// <summary>A soft red band along the line, shown only while it warns.</summary>
    public SpriteRenderer? glow;

    /// <summary>Pulses per second when the timing starts, and when it is about to end.</summary>
    public const float SlowPulse = 1.6f;
    public const float FastPulse = 6f;

    /// <summary>Seconds of a timing under the full limit before the line reacts: a dropped character is through
    /// the line in less.</summary>
    public const float Grace = 0.5f;

    [NonCloned] private float _phase;

    /// <summary>How much of the time left after the grace has run, 0 to 1 (1 from the loss on), or null when there
    /// is nothing to warn of.</summary>
    [NonCloned] public float? urgency;

    /// <summary>The line has warned during the watch's current timing.</summary>
    [NonCloned] private bool _warned;

    /// <summary>How far the watch's timing has run past its grace, as a share of the time the watch then had left
    /// (1 at the loss and after it), or null while the watch is not timing a character or is still within the grace.
    /// <paramref name="warned"/>: the line has already warned during this timing.</summary>
    public static float? Urgency(GameoverManager w, bool warned = false)
    {
        if (w.isGameover) return Lost ? 1f : null;
        if (!w.timerOn) return null;
        var grace = GraceOf(w, warned);
        if (grace > 0f && w.timer <= grace) return null;
        var left = w.duration - grace;
        return left <= 0f ? 1f : Math.Clamp((w.timer - grace) / left, 0f, 1f);
    }

    /// <summary>The grace of the watch's current timing: none under the short limit, unless the character timed
    /// is still falling from its drop without having touched anything and the line has not yet warned during
    /// this timing (once it has, a drop that the watch now finds first does not calm it).</summary>
    public static float GraceOf(GameoverManager w, bool warned = false) =>
        w.duration <= GameoverManager.ShortLimit && (warned || !(w.above is { } f && InFirstFall(f))) ? 0f : Grace;

    private static bool InFirstFall(Fruit f) => !f.touched && f.body is { IsKinematic: false };

    /// <summary>The round is lost (the watch ends a round only by its timing).</summary>
    private static bool Lost => GameManager.Live is { gameState: GameState.Gameover };

    protected override void Update()
    {
        urgency = watch is null ? null : Urgency(watch, _warned);
        _warned = urgency is not null && watch is { timerOn: true };
        if (urgency is not { } u)
        {
            _phase = 0f;
            Paint(calm, 1f, 0f);
            return;
        }
        // Lost: the deepest red, held still.
        if (watch!.isGameover)
        {
            Paint(alarm.WithAlpha(1f), 3f, 0.6f);
            return;
        }
        _phase += Runtime.Time.DeltaTime * (SlowPulse + (FastPulse - SlowPulse) * u);
        _phase -= MathF.Floor(_phase);
        var beat = 0.5f + 0.5f * MathF.Cos(_phase * MathF.PI * 2f);
        // Red from the first frame, deeper with the time used; the beat brightens it and thickens the line.
        var red = Color.Lerp(calm, alarm, 0.45f + 0.55f * u);
        var colour = Color.Lerp(red, alarm.WithAlpha(1f), beat * (0.3f + 0.7f * u));
        Paint(colour, 1.3f + beat * (0.5f + 1.2f * u), (0.25f + 0.35f * beat) * (0.4f + 0.6f * u));
    }

    private void Paint(Color colour, float thickness, float glowAlpha)
    {
        Transform.LocalScale = new Vector3(1f, thickness, 1f);
        for (var i = 0; i < dashes.Count; i++) dashes[i].Color = colour;
        if (glow is not null) glow.Color = alarm.WithAlpha(glowAlpha);
    }
}
