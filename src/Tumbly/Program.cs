using Tumbly.Demo;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Preferences;
using Tumbly.Game.Autoplay;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;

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
        if (options.Version)
        {
            Console.WriteLine($"Tumbly {DesktopInstall.Version}");
            return 0;
        }
        if (options.Install || options.Uninstall)
        {
            if (DesktopInstall.ForCurrentUser(out var problem) is not { } install)
            {
                Console.Error.WriteLine($"[error] {problem}");
                return 1;
            }
            return options.Install ? install.Install(Console.Out, Console.Error) : install.Uninstall(Console.Out, Console.Error);
        }
        if (options.BoxDemo) return BoxDemo.Run(options.Seed ?? 1, Console.Out);
        if (!options.Headless && !HasDisplay())
        {
            Console.Error.WriteLine("[error] No display found (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless to play without a window.");
            return 1;
        }

        var dataDir = options.DataDir ?? PreferenceStore.DefaultDataDirectory("tumbly");
        var runtimeOptions = new RuntimeOptions
        {
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            PreferencesPath = Path.Combine(dataDir, "preferences.json"),
            LogPath = Path.Combine(dataDir, "tumbly.log"),
            // A headless bot run keeps standard error for problems; its summary goes to standard output.
            LogToStandardError = !(options.Headless && options.Autoplay),
        };
        if (options.Seed is { } seed) runtimeOptions = runtimeOptions with { Seed = seed };
        var runtime = new Runtime(runtimeOptions);
        if (options.Notch)
        {
            // A notch of 4 % of the height at the top: the safe area (y from the bottom) stops below it.
            var inset = MathF.Round(options.Height * 0.04f);
            runtime.Screen.SafeArea = (0, 0, options.Width, options.Height - inset);
        }
        runtime.Log.Info($"Seed {runtime.Random.Seed}; data in {dataDir}.");
        runtime.Services.Set<IAnalytics>(new LocalAnalytics(Path.Combine(dataDir, "analytics.jsonl"), runtime.Log));
        runtime.Services.Set<IUrlOpener>(new SystemBrowser(runtime.Log));
        runtime.Services.Set(new AdvertSettings { Mode = options.Ads });

        // The hosts load the first scene once their audio device is in place: the scene's first hooks
        // start its music.
        void LoadFirstScene()
        {
            if (options.Demo)
            {
                var demo = runtime.Scenes.Register("Demo", DemoScene.Build);
                runtime.Scenes.LoadImmediately(demo);
            }
            else
            {
                TumblyScenes.Register(runtime);
                runtime.Scenes.LoadImmediately(TumblyScenes.Launch);
            }
        }

        if (options.Headless) return RunHeadless(runtime, options, LoadFirstScene);
        var bot = options.Autoplay && !options.Demo ? new AutoplayBot(runtime) : null;
        var panel = options.OpenPanel is { } name ? new PanelOpener(runtime, name) : null;
        return new RaylibHost(runtime, options)
        {
            // A screenshot is of the given size, whatever window the player last left.
            WindowFile = options.ScreenshotPath is null ? Path.Combine(dataDir, WindowPlacement.FileName) : null,
            LoadFirstScene = LoadFirstScene,
            BeforeFrame = () =>
            {
                bot?.BeforeFrame();
                panel?.BeforeFrame();
            },
        }.Run();
    }

    private static int RunHeadless(Runtime runtime, Options options, Action loadFirstScene)
    {
        IAudioDevice audio = new RecordingAudioDevice(runtime);
        using var soundLog = options.SoundLogPath is { } logPath ? SoundLogDevice.Open(logPath, audio, runtime.Log) : null;
        runtime.Services.Set<IAudioDevice>(soundLog ?? audio);
        loadFirstScene();
        if (options.Autoplay && !options.Demo)
        {
            AutoplaySummary summary;
            using (var run = new AutoplayRun(runtime))
                summary = run.Run(options.AutoplayFrameLimit(), options.Rounds ?? 0);
            runtime.Dispose();
            // The log of a bot run stays off standard error, which is kept for problems such as this one.
            if (summary.Capped)
                Console.Error.WriteLine($"[warning] The run stopped at its cap of {summary.Frames} frames with {summary.Rounds} of {options.Rounds} rounds played.");
            Console.WriteLine(summary.ToJson());
            return 0;
        }
        var host = new HeadlessHost(runtime);
        host.Step(options.Frames ?? 600);
        runtime.Log.Info($"Headless run of {runtime.Time.FrameCount} frames done.");
        runtime.Dispose();
        return 0;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
