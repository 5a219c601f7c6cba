using BenchmarkDotNet.Attributes;

namespace Tumbly.Bench;

/// <summary>
/// One 60 fps frame of the game scene in play with an awake pile of <see cref="Characters"/> characters
/// (see <see cref="FrameScene"/>), against the library's own physics step of the same world in the same
/// state (the baseline, so the ratio of the game frame is what the game costs over its physics), and a
/// bare Aether world holding copies of the same bodies in the same state, with the same choice of
/// continuous collision. The game frame's case also times the library's step inside its own frames
/// (<see cref="FrameOverStepColumn"/>): that figure, measured in one process, is the one to go by; the
/// ratios between cases come from different processes and move with what the machine does between them.
/// The pile sizes run from 50 to 1000 so that the growth of the frame's cost with the pile can be read off.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class FrameBenchmarks
{
    [Params(50, 100, 200, 500, 1000)]
    public int Characters { get; set; }

    private FrameScene? _scene;

    /// <summary>The summary's extra column.</summary>
    public sealed class Columns : BenchmarkDotNet.Configs.ManualConfig
    {
        public Columns() => AddColumn(new FrameOverStepColumn());
    }

    [GlobalSetup(Target = nameof(GameFrame))]
    public void SetUpGameFrame()
    {
        // No figure from an earlier run may stand in for this one's.
        var file = FrameOverStepColumn.FileFor(Characters);
        if (File.Exists(file)) File.Delete(file);
        SetUp();
    }

    [GlobalSetup(Targets = [nameof(GameStep), nameof(BareWorldFrame)])]
    public void SetUp() => _scene = FrameScene.Build(Characters);

    [GlobalCleanup]
    public void CleanUp()
    {
        if (_scene is { ProbedFrames: > 0 } scene)
        {
            var ratio = scene.FrameOverStep.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"// game frame over the physics step inside it, {Characters} characters, {scene.ProbedFrames} frames: {ratio}");
            var file = FrameOverStepColumn.FileFor(Characters);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, ratio);
        }
        _scene?.Dispose();
        _scene = null;
    }

    [Benchmark(Description = "Game frame")]
    public void GameFrame() => _scene!.GameFrame();

    [Benchmark(Baseline = true, Description = "Physics step in the game")]
    public void GameStep() => _scene!.GameStep();

    [Benchmark(Description = "Bare Aether world")]
    public void BareWorldFrame() => _scene!.BareFrame();
}
