using BenchmarkDotNet.Running;
using Tumbly.Bench;

// `--record-round PATH` plays a round with the bot and records it: how the round benchmark's replay is made.
if (args is ["--record-round", var path, ..])
{
    RoundScene.Record(path);
    return;
}
// `--alloc N` builds the frame benchmarks' scene with N characters and prints the bytes and time per frame of each case: a quick
// look without a full benchmark run.
if (args is ["--alloc", var n, ..])
{
    AllocationProbe.Run(int.Parse(n, System.Globalization.CultureInfo.InvariantCulture));
    return;
}
// `--heap-rounds N [SEED]` plays N rounds of headless autoplay and prints the live heap after a full collection
// at rounds 1, 10, 25, 50, 100, 150, 200, ... up to N.
if (args is ["--heap-rounds", var r, .. var rest])
{
    HeapRounds.Run(int.Parse(r, System.Globalization.CultureInfo.InvariantCulture),
        rest is [var seed, ..] ? int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture) : 1);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
