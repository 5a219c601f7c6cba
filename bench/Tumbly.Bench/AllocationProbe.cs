namespace Tumbly.Bench;

/// <summary>Bytes allocated per frame by each of the frame benchmarks' three cases (the game's frame with
/// its draw list, the physics step in the game, the bare world) and by the draw list alone, averaged over
/// a run of frames of the benchmarks' awake pile, with the time each took: a quick look without a full
/// benchmark run (one pass, so its times are rougher than the benchmarks').</summary>
public static class AllocationProbe
{
    private const int Frames = 600;

    public static void Run(int characters)
    {
        using var scene = FrameScene.Build(characters);
        for (var i = 0; i < 120; i++) scene.GameFrame();
        scene.StartProbe();
        Measure(characters, "game frame", scene.GameFrame);
        Measure(characters, "physics step in the game", scene.GameStep);
        Measure(characters, "bare world", scene.BareFrame);
        Console.WriteLine($"{characters} characters, game frame over the physics step inside it: {scene.FrameOverStep:F2}");
        var drawList = new Tumbly.Engine.Rendering.RenderList();
        Measure(characters, "draw list alone", () => drawList.Build(scene.Runtime));
    }

    private static void Measure(int characters, string what, Action frame)
    {
        for (var i = 0; i < 120; i++) frame(); // past the JIT's second tier
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) frame();
        var elapsed = clock.Elapsed.TotalMicroseconds / Frames;
        var after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"{characters} characters, {what}: {(after - before) / (double)Frames:F1} bytes and {elapsed:F1} us per frame over {Frames} frames");
    }
}
