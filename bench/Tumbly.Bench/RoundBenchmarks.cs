using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tumbly.Bench;

/// <summary>
/// A recorded round of play (<see cref="RoundScene"/>), replayed whole as one operation: its drops,
/// merges, pools, growth and sleep as the game has them. The summary's extra columns give the round's
/// frames, its mean frame and the library's physics step inside those frames (both measured in the
/// benchmark's own process, over every timed replay), and the one over the other
/// (<see cref="RoundColumn"/>). Each replay starts from a runtime built afresh, outside the timing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class RoundBenchmarks
{
    private RoundScene? _scene;
    private long _frames, _frameTicks, _stepTicks, _roundFrames;
    private int _merges, _most;
    private bool _asRecorded = true;

    /// <summary>The summary's extra columns.</summary>
    public sealed class Columns : BenchmarkDotNet.Configs.ManualConfig
    {
        public Columns()
        {
            foreach (var (name, index, legend) in RoundColumn.All) AddColumn(new RoundColumn(name, index, legend));
        }
    }

    [GlobalSetup]
    public void Forget()
    {
        if (File.Exists(RoundColumn.FilePath)) File.Delete(RoundColumn.FilePath);
    }

    [IterationSetup]
    public void Load() => _scene = RoundScene.Load();

    [IterationCleanup]
    public void Tally()
    {
        if (_scene is not { } scene) return;
        if (scene.Frames > 0)
        {
            _frames += scene.Frames;
            _roundFrames = scene.Frames;
            _frameTicks += scene.FrameTicks;
            _stepTicks += scene.StepTicks;
            _merges = scene.Merges;
            _most = scene.MostInPlay;
            _asRecorded &= scene.EndedAsRecorded;
        }
        scene.Dispose();
        _scene = null;
    }

    [GlobalCleanup]
    public void Report()
    {
        if (_frames == 0) return;
        var perFrame = RoundColumn.Microseconds(_frameTicks) / _frames;
        var stepPerFrame = RoundColumn.Microseconds(_stepTicks) / _frames;
        Console.WriteLine($"// round of play: {_roundFrames} frames a replay, {_frames} timed, {_merges} merges a round, at most {_most} characters in the box; "
            + $"frame {perFrame:0.0} us, physics step inside it {stepPerFrame:0.0} us, frame/step {perFrame / stepPerFrame:0.00}; "
            + (_asRecorded ? "each replay ended where the recorded round did" : "the replay no longer ends where the recorded round did: record it again"));
        RoundColumn.Save(_roundFrames, perFrame, stepPerFrame);
    }

    [Benchmark(Description = "Round of play")]
    public void Round() => _scene!.Play();
}
