using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tumbly.Bench;

/// <summary>
/// The game frame's time over the library's physics step measured inside those same frames, in the
/// benchmark's own process: unlike the ratio between two benchmarks, it does not move with what the rest
/// of a shared machine does between one benchmark's process and the next. The process leaves the figure
/// in a file that this column reads.
/// </summary>
public sealed class FrameOverStepColumn : IColumn
{
    public string Id => nameof(FrameOverStepColumn);
    public string ColumnName => "Frame/step inside";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Game frame's time over the time of the physics step inside those frames";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (benchmarkCase.Descriptor.WorkloadMethod.Name != nameof(FrameBenchmarks.GameFrame)) return "-";
        var file = FileFor((int)benchmarkCase.Parameters[nameof(FrameBenchmarks.Characters)]!);
        return File.Exists(file) ? File.ReadAllText(file).Trim() : "?";
    }

    /// <summary>Where the benchmark process leaves the figure for a pile of <paramref name="characters"/>.</summary>
    public static string FileFor(int characters) =>
        Path.Combine(Path.GetTempPath(), "tumbly-bench", $"frame-over-step-{characters}.txt");

    public override string ToString() => ColumnName;
}
