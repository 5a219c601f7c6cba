using System.Globalization;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Game.Autoplay;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;

namespace Tumbly.Bench;

/// <summary>The live heap of a headless autoplay run round after round: the bot plays from the launch
/// screen as a headless run does, and after each checkpoint's round the heap is collected in full and
/// its live size printed, with the physics world's kept-apart pairs and the recording audio device's
/// held voices and plays. What a run keeps for good shows as growth between checkpoints.</summary>
public static class HeapRounds
{
    public static void Run(int rounds, int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, ScreenWidth = 540, ScreenHeight = 960, LogToStandardError = false });
        var audio = new RecordingAudioDevice(runtime);
        runtime.Services.Set<IAudioDevice>(audio);
        runtime.Services.Set(new AdvertSettings());
        TumblyScenes.Register(runtime);
        runtime.Scenes.LoadImmediately(TumblyScenes.Launch);
        using var run = new AutoplayRun(runtime);
        int[] marks = [1, 10, 25, 50, 100, 150, 200, 300, 400, 500];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double? at25 = null;
        foreach (var mark in marks.Where(m => m <= rounds).Append(rounds).Distinct())
        {
            run.Run(long.MaxValue, mark);
            var live = LiveHeapMiB();
            if (mark == 25) at25 = live;
            var against = at25 is { } a && mark > 25 ? $", {live / a:F4}x round 25's" : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {mark,4}: live heap {live:F2} MiB{against}; kept-apart pairs {runtime.Physics.IgnoredPairCount}, voices held {audio.VoiceCount}, plays kept {audio.Played.Count}; {run.Summary.Frames} frames, {clock.Elapsed.TotalSeconds:F0} s"));
        }
        runtime.Dispose();
    }

    private static double LiveHeapMiB()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }
}
