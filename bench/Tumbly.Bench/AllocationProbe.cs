namespace Tumbly.Bench;

/// <summary>Bytes the game's frame allocates, averaged over a run of frames once the pile settled.</summary>
public static class AllocationProbe
{
    public static void Run(int characters)
    {
        using var rt = FrameBenchmarks.BuildGame(characters);
        for (var i = 0; i < 300; i++) rt.Frame(1f / 60f);
        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) rt.Frame(1f / 60f);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"{characters} characters: {(after - before) / (double)frames:F1} bytes per frame over {frames} frames");
    }
}
