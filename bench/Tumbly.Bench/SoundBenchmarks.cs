using BenchmarkDotNet.Attributes;
using Tumbly.Engine.Audio;
using Tumbly.Game.Audio;
using Tumbly.Game.Audio.Synthesis;

namespace Tumbly.Bench;

/// <summary>
/// What making the sounds costs: the bank itself (merge and drop sounds, made at start-up on the main
/// thread), one family of 13 voices (made on the main thread when a mode first needs it), the music
/// (made on a worker thread at launch), and the master limiter over one 10 ms stereo buffer at 48 kHz.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class SoundBenchmarks
{
    private readonly float[] _mix = new float[960];
    private readonly PeakLimiter _limiter = new(48000);

    [Params("chirp", "ah")]
    public string Family { get; set; } = "chirp";

    [GlobalSetup]
    public void SetUp()
    {
        for (var i = 0; i < _mix.Length; i++) _mix[i] = 1.5f * MathF.Sin(i * 0.05f);
    }

    [Benchmark]
    public SoundBank Bank() => new();

    [Benchmark]
    public AudioClip[] Voices() => VoiceSynth.Family(VoiceFamilies.Find(Family)!);

    [Benchmark]
    public AudioClip Music() => MusicSynth.Render();

    [Benchmark]
    public float Limiter()
    {
        _limiter.Process(_mix);
        return _limiter.Gain;
    }
}
