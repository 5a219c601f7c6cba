namespace Tumbly.Engine.Audio;

/// <summary>
/// A master-bus safety limiter for interleaved float audio. The gain drops at once to whatever keeps the
/// loudest channel of a frame at the ceiling (so the output never exceeds it), and recovers towards 1
/// exponentially over the release time; all channels share one gain, so the stereo image holds. A signal
/// that stays under the ceiling passes bit for bit. Keeps one float of state and allocates nothing, so it
/// can run on an audio thread.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>About −1 dBFS: leaves room for the device's own conversion.</summary>
    public const float DefaultCeiling = 0.89f;

    public const float DefaultReleaseSeconds = 0.15f;

    private readonly float _keep;

    /// <summary>1 − gain. Kept rather than the gain itself because its decay towards 0 stays exact in
    /// floats, where the gain's last steps towards 1 would round away and stall it just short.</summary>
    private float _reduction;

    public PeakLimiter(int sampleRate, int channels = 2, float ceiling = DefaultCeiling, float releaseSeconds = DefaultReleaseSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling), "The ceiling must be in (0, 1].");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        Channels = channels;
        Ceiling = ceiling;
        // The share of the gain reduction kept per frame: one time constant per release time, so the
        // gain is back within 1 % after about five of them.
        _keep = MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public int Channels { get; }

    public float Ceiling { get; }

    /// <summary>The gain applied to the last frame (1 when nothing was limited lately).</summary>
    public float Gain => 1f - _reduction;

    /// <summary>Limits whole frames of <paramref name="interleaved"/> in place; a trailing partial frame is left alone.</summary>
    public void Process(Span<float> interleaved)
    {
        var channels = Channels;
        var ceiling = Ceiling;
        var reduction = _reduction;
        var frames = interleaved.Length / channels;
        for (var f = 0; f < frames; f++)
        {
            var frame = interleaved.Slice(f * channels, channels);
            var peak = 0f;
            foreach (var s in frame) peak = MathF.Max(peak, MathF.Abs(s));
            reduction *= _keep;
            // Snap home once the difference no longer matters, so quiet passages pass untouched again.
            if (reduction < 1e-5f) reduction = 0f;
            if (peak * (1f - reduction) > ceiling) reduction = 1f - ceiling / peak;
            if (reduction == 0f) continue;
            var gain = 1f - reduction;
            // The clamp only catches the last bit of rounding in ceiling / peak × sample.
            for (var c = 0; c < frame.Length; c++) frame[c] = Math.Clamp(frame[c] * gain, -ceiling, ceiling);
        }
        _reduction = reduction;
    }
}
