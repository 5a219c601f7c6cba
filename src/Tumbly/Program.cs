using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;

namespace Tumbly;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args);
        foreach (var problem in options.Problems) Console.Error.WriteLine($"[warning] {problem}");
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (!options.Headless && !HasDisplay())
        {
            Console.Error.WriteLine("[error] No display found (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless to play without a window.");
            return 1;
        }

        var runtimeOptions = new RuntimeOptions { ScreenWidth = options.Width, ScreenHeight = options.Height };
        if (options.Seed is { } seed) runtimeOptions = runtimeOptions with { Seed = seed };
        var runtime = new Runtime(runtimeOptions);
        if (options.Notch)
        {
            // A notch of 4 % of the height at the top: the safe area (y from the bottom) stops below it.
            var inset = MathF.Round(options.Height * 0.04f);
            runtime.Screen.SafeArea = (0, 0, options.Width, options.Height - inset);
        }
        runtime.Log.Info($"Seed {runtime.Random.Seed}.");

        var demo = runtime.Scenes.Register("Demo", Demo.DemoScene.Build);
        if (!options.Demo) runtime.Log.Info("The game's scenes are not in yet; showing the demo scene.");
        runtime.Scenes.LoadImmediately(demo);

        if (options.Headless)
        {
            runtime.Services.Set<IAudioDevice>(new RecordingAudioDevice(runtime));
            var host = new HeadlessHost(runtime);
            host.Step(options.Frames ?? 600);
            runtime.Log.Info($"Headless run of {runtime.Time.FrameCount} frames done.");
            runtime.Dispose();
            return 0;
        }
        return new RaylibHost(runtime, options).Run();
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
