using BenchmarkDotNet.Running;
using Tumbly.Bench;

// `--alloc N` builds the frame benchmarks' scene with N characters and prints the bytes and time per frame of each case: a quick
// look without a full benchmark run.
if (args is ["--alloc", var n, ..])
{
    AllocationProbe.Run(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
