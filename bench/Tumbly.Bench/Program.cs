using BenchmarkDotNet.Running;
using Tumbly.Bench;

// `--alloc N` steps the game scene with N characters and prints its allocated bytes per frame: a quick
// look without a full benchmark run.
if (args is ["--alloc", var n, ..])
{
    AllocationProbe.Run(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
