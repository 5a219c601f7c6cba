/*
 * Passes the round's figures through a small semicolon-separated text file in the temp folder,
 * from the benchmark's process to the summary table. RoundBenchmarks deletes the file in its
 * global setup and calls Save in its global cleanup; GetValue then reads it and picks the field at
 * the column's index. The indexes in All must therefore follow the order in which Save writes its
 * fields.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tumbly.Bench;

/// <summary>
/// One of the round benchmark's extra columns, measured in the benchmark's own process: its frames, the
/// mean frame, the library's physics step inside those frames, and the one over the other. The process
/// leaves the figures in a file that these columns read.
/// </summary>
public sealed class RoundColumn(string name, int index, string legend) : IColumn
{
    public static readonly (string Name, int Index, string Legend)[] All =
    [
        ("Frames", 0, "Frames of the recorded round"),
        ("Frame", 1, "The round's mean frame, its draw list included, measured inside the benchmark"),
        ("Physics step inside", 2, "The library's physics step inside those frames, per frame"),
        ("Frame/step inside", 3, "The one over the other"),
    ];

    public static string FilePath => Path.Combine(Path.GetTempPath(), "tumbly-bench", "round.txt");

    /// <summary>
    /// The product is a double, so large tick counts do not overflow a long; at a frequency of
    /// 10,000,000, 25 ticks give 2.5.
    /// </summary>
    public static double Microseconds(long ticks) => ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency;

    public static void Save(long frames, double frameUs, double stepUs)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The ratio comes from the unrounded times: 600, 250 and 100 are written as "600;250.0
        // us;100.0 us;2.50".
        File.WriteAllText(FilePath, string.Join(';', [
            frames.ToString(CultureInfo.InvariantCulture),
            frameUs.ToString("0.0", CultureInfo.InvariantCulture) + " us",
            stepUs.ToString("0.0", CultureInfo.InvariantCulture) + " us",
            (frameUs / stepUs).ToString("0.00", CultureInfo.InvariantCulture),
        ]));
    }

    public string Id => nameof(RoundColumn) + index;
    public string ColumnName => name;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => index;
    /// <summary>
    /// Cells are text, with a unit or "?" in some.
    /// </summary>
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => legend;

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <summary>
    /// The case and style are ignored, so each row shows the same figures.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (!File.Exists(FilePath)) return "?";
        var parts = File.ReadAllText(FilePath).Trim().Split(';');
        return index < parts.Length ? parts[index] : "?";
    }

    public override string ToString() => ColumnName;
}
