using Tumbly.Audio;
using Tumbly.CommandLine;
using Tumbly.Demo;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Java;
using Tumbly.Engine.Preferences;
using Tumbly.Game.Autoplay;
using Tumbly.Game.LegacyImport;
using Tumbly.Game.Replay;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;
using Tumbly.Install;
using Tumbly.Platform;
using Tumbly.Window;

namespace Tumbly;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.Attach();
        ErrorOutput.TellUnhandled();
        // A headless run draws nothing (see Run); the caller's work goes on as it was.
        var drawsNothing = PixelCanvas.DrawsNothing;
        try
        {
            return Run(args);
        }
        finally
        {
            PixelCanvas.DrawsNothing = drawsNothing;
        }
    }

    private static int Run(string[] args)
    {
        var commandLine = OptionsCommand.Parse(args);
        if (commandLine.AsksForCompletions) return commandLine.WriteCompletions(Console.Out);
        var options = commandLine.Options;
        foreach (var problem in options.Problems) Console.Error.WriteLine($"[warning] {Log.Escape(problem)}");
        if (RunOneShot(options) is { } oneShot) return oneShot;
        ReplayFile? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            if ((replay = OpenReplay(replayPath)) is null) return 2;
            options = FromReplay(options, replay.Header);
        }
        if (!options.Headless && (DisplayCheck.Problem() ?? NativeLibraries.RaylibProblem()) is { } noWindow)
        {
            ErrorOutput.Error(noWindow);
            return 1;
        }
        // A run without a window shows no picture: its art is measured, never drawn.
        PixelCanvas.DrawsNothing = options.Headless;
        // Drawn while the runtime loads and the window opens, which need none of it.
        var preload = options.Headless ? null : WindowPreload.Start(gameArt: !options.Demo);
        string? dataDirNote = null;
        var dataDir = options.DataDir ?? PlatformRules.DataFolder(PlatformRules.Current, Environment.GetEnvironmentVariable, UserAccount.HomeFolder, RoamingAppData, out dataDirNote);
        if (dataDir is null && replay is null)
        {
            ErrorOutput.Error($"{Log.Escape(dataDirNote!)} Name a data folder with --data-dir or TUMBLY_DATA_DIR.");
            return 1;
        }
        dataDir ??= ""; // a replay never uses it
        // A replay only looks at a run: it neither reads nor writes the data folder.
        using var folderLock = replay is null ? DataFolderLock.Take(dataDir) : null;
        // Unless this copy holds the lock, whatever stops it, another copy may be writing there too.
        var run = new RunContext(options, replay, dataDir, Shared: folderLock is { Held: false })
        {
            StartNotice = folderLock is not { Held: false } ? null
                : folderLock.HeldElsewhere ? "Another copy of Tumbly is running: this one saves nothing."
                : "The data folder cannot be locked: this copy saves nothing.",
            DataDirNote = dataDirNote,
        };
        if (folderLock is { HeldElsewhere: true })
            Console.Error.WriteLine($"[warning] Another copy of Tumbly is using the data folder {Log.Escape(dataDir)}; this copy runs without saving anything (progress, window, log, analytics, replay).");
        else if (folderLock?.Problem is { } lockProblem)
            Console.Error.WriteLine($"[warning] The data folder {Log.Escape(dataDir)} cannot be locked against a second copy ({Log.Escape(lockProblem)}); this copy runs without saving anything (progress, window, log, analytics, replay).");
        var runtime = BuildRuntime(run, out var remembered, out var legacy);
        using var recorder = run.Writes && !options.Demo
            ? ReplayRecorder.Create(runtime, ReplayFolder.NewPath(dataDir, runtime.Log), Header(runtime, options, legacy))
            : null;
        var player = replay is null ? null : new ReplayPlayer(runtime, replay);
        var exit = RunHost(run, runtime, recorder, player, remembered, preload);
        if (exit != 0 || !options.ScreenshotAsked || options.ScreenshotPath is not null) return exit;
        // A script that asked for a picture learns that it has none.
        ErrorOutput.Error("No screenshot was written: the --screenshot given could not be used in this run.");
        return 1;
    }

    /// <summary>The options that do one thing and exit (--help, --version, --install, --uninstall,
    /// --box-demo): their exit code; null for a run of the game.</summary>
    private static int? RunOneShot(Options options)
    {
        if (options.Help)
        {
            OptionsCommand.WriteHelp(Console.Out);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tumbly {DesktopInstall.Version}");
            return 0;
        }
        if (options.Install || options.Uninstall)
        {
            if (PlatformRules.InstallProblem(PlatformRules.Current) is { } elsewhere)
            {
                ErrorOutput.Error(elsewhere);
                return 1;
            }
            if (DesktopInstall.ForCurrentUser(out var problem) is not { } install)
            {
                ErrorOutput.Error(problem);
                return 1;
            }
            return options.Install ? install.Install(Console.Out, Console.Error) : install.Uninstall(Console.Out, Console.Error);
        }
        if (options.BoxDemo) return BoxDemo.Run(options.Seed ?? 1, Console.Out);
        return null;
    }

    /// <summary>The roaming application data folder on Windows (%APPDATA%), or null.</summary>
    private static string? RoamingAppData()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return folder.Length == 0 ? null : folder;
    }

    /// <summary>The recorded run to play back; null (after an error line) when it cannot be played.</summary>
    private static ReplayFile? OpenReplay(string path)
    {
        if (PlayableReplay.Open(path, out var problem) is { } replay) return replay;
        ErrorOutput.Error($"The replay cannot be played: {Log.Escape(problem)}");
        return null;
    }

    /// <summary>The runtime of the run, laid out for its screen, with the desktop's services in place.</summary>
    /// <param name="remembered">Where and how big the window was last left, when it opens so.</param>
    /// <param name="legacy">The earlier Android version's progress, when there is some to import.</param>
    private static Runtime BuildRuntime(RunContext run, out WindowRect? remembered, out AndroidPrefsBridge? legacy)
    {
        var (options, replay, dataDir) = (run.Options, run.Replay, run.DataDir);
        var runtimeOptions = new RuntimeOptions
        {
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            // A second copy still shows the saved progress; it only never writes it.
            PreferencesPath = replay is null ? Path.Combine(dataDir, "preferences.json") : null,
            PreferencesReadOnly = run.Shared,
            LogPath = run.Writes ? Path.Combine(dataDir, "tumbly.log") : null,
            // A headless bot run keeps standard error for problems; its summary goes to standard output.
            LogToStandardError = !(options.Headless && options.Autoplay),
        };
        if (replay is not null) runtimeOptions = runtimeOptions with { Seed = replay.Header.Seed };
        else if (options.Seed is { } seed) runtimeOptions = runtimeOptions with { Seed = seed };
        var runtime = new Runtime(runtimeOptions);
        if (run.DataDirNote is { } note && replay is null) runtime.Log.Warning(note);
        if (replay is not null)
        {
            if (PlayableReplay.VersionNote(replay.Header) is { } versionNote) runtime.Log.Warning(versionNote);
            foreach (var dropped in runtime.Preferences.Replace(replay.Header.Preferences))
                runtime.Log.Warning($"The replay's saved data: {dropped}.");
        }
        remembered = LayOut(runtime, run);
        runtime.Log.Info(replay is null ? $"Seed {runtime.Random.Seed}; data in {dataDir}." : $"Replaying {options.ReplayPath} (seed {runtime.Random.Seed}, {replay.Frames} frames).");
        runtime.Services.Set<IAnalytics>(new LocalAnalytics(run.Writes ? Path.Combine(dataDir, "analytics.jsonl") : null, runtime.Log));
        runtime.Services.Set<IUrlOpener>(replay is null ? new SystemBrowser(runtime.Log) : new ReplayUrlOpener(runtime.Log));
        runtime.Services.Set(new AdvertSettings { Mode = options.Ads });
        // A replay imports what its run imported, and looks at no file of the player's.
        legacy = replay is null ? LegacySave.Open(options.AndroidPrefsPath, dataDir, runtime) : LegacySave.FromReplay(replay.Header, runtime.Log);
        if (legacy is not null) runtime.Services.Set<IJavaBridge>(legacy);
        if (options.Portal) runtime.Services.Set(new LaunchSettings { WebPortal = true });
        return runtime;
    }

    /// <summary>Sizes the game's screen: the window opens as it was last left, and the game lays itself
    /// out for that shape; a screenshot is of the size given (or the default), whatever the player last
    /// left. --notch then takes the top of the safe area. Returns the remembered window, if it is used.</summary>
    private static WindowRect? LayOut(Runtime runtime, RunContext run)
    {
        // A remembered window that no longer fits a monitor is not used: neither its size nor its place.
        var remembered = !run.Options.SizeGiven && run.WindowFile is { } windowFile
            ? WindowPlacement.ReadFitting(windowFile, Monitors.BeforeWindow, run.Options.Width, run.Options.Height, runtime.Log)
            : null;
        if (remembered is { } window)
        {
            runtime.Screen.Resize(window.Width, window.Height);
            runtime.Log.Info($"Laid out for a {window.Width}x{window.Height} screen, the window as it was last left.");
        }
        if (run.Options.Notch)
        {
            // A notch of 4 % of the height at the top: the safe area (y from the bottom) stops below it.
            var (width, height) = (runtime.Screen.Width, runtime.Screen.Height);
            runtime.Screen.SafeArea = (0, 0, width, height - MathF.Round(height * 0.04f));
        }
        return remembered;
    }

    /// <summary>Runs the game headless or in the window; the exit code (the replay's verdict when the
    /// run itself went well).</summary>
    private static int RunHost(RunContext run, Runtime runtime, ReplayRecorder? recorder, ReplayPlayer? player, WindowRect? remembered, WindowPreload? preload)
    {
        var options = run.Options;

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

        var replayExit = 0;

        // Said before the runtime goes: the end of a run is the state its replay must reach.
        void Ending()
        {
            if (options.Demo) return;
            if (recorder is not null)
            {
                recorder.End(RunState.Hash(runtime));
                runtime.Log.Info($"Run ended at {RunState.Describe(runtime)}.");
            }
            if (player is not null) replayExit = ReportReplay(runtime, player, options.ReplayPath!);
        }

        var panel = options.OpenPanel is { } name ? new PanelOpener(runtime, name) : null;
        if (options.Headless)
        {
            var headless = RunHeadless(runtime, options, LoadFirstScene, Ending, player, panel);
            return headless == 0 ? replayExit : headless;
        }
        var bot = options.Autoplay && !options.Demo && player is null ? new AutoplayBot(runtime) : null;
        var host = new RaylibHost(runtime, options)
        {
            WindowFile = run.WindowFile,
            Remembered = remembered,
            Preload = preload,
            LoadFirstScene = LoadFirstScene,
            BeforeFrame = () =>
            {
                bot?.BeforeFrame();
                panel?.BeforeFrame();
            },
            Ending = Ending,
            Recorder = recorder,
            Replay = player,
            StartNotice = run.StartNotice,
        };
        var exit = host.Run();
        // The window's problem went to the log (and standard error): a player who started the game
        // from the Start menu sees neither.
        if (exit != 0 && !WindowsConsole.HasStandardError) WindowsConsole.ShowError("Tumbly could not go on in its window; tumbly.log in the data folder says why.");
        return exit == 0 ? replayExit : exit;
    }

    /// <summary>The options a replay was recorded with, in place of those given (the window's size and
    /// place, --headless and --frames stay the player's to choose).</summary>
    private static Options FromReplay(Options options, ReplayHeader header)
    {
        AdvertSettings.TryParseMode(header.Setting("ads", "normal"), out var ads);
        var panel = header.Setting("open-panel");
        return options with
        {
            Width = header.Width,
            Height = header.Height,
            SizeGiven = true,
            Notch = header.Setting("notch") == "1",
            Portal = header.Setting("portal") == "1",
            Ads = ads,
            OpenPanel = panel.Length == 0 ? null : panel,
            Autoplay = false,
            Demo = false,
            Frames = null,
            ScreenshotPath = null,
        };
    }

    private static ReplayHeader Header(Runtime runtime, Options options, AndroidPrefsBridge? legacy) => new(
        runtime.Random.Seed,
        runtime.Screen.Width,
        runtime.Screen.Height,
        new Dictionary<string, string>
        {
            ["version"] = DesktopInstall.Version,
            ["ads"] = AdvertSettings.ModeNames[(int)options.Ads],
            ["notch"] = options.Notch ? "1" : "0",
            ["open-panel"] = options.OpenPanel ?? "",
            ["autoplay"] = options.Autoplay ? "1" : "0",
            ["headless"] = options.Headless ? "1" : "0",
            ["portal"] = options.Portal ? "1" : "0",
            [LegacySave.ReplaySetting] = LegacySave.ReplayText(legacy),
        },
        runtime.Preferences.Serialize());

    private static int RunHeadless(Runtime runtime, Options options, Action loadFirstScene, Action ending, ReplayPlayer? player, PanelOpener? panel)
    {
        IAudioDevice audio = new RecordingAudioDevice(runtime);
        using var soundLog = options.SoundLogPath is { } logPath ? SoundLogDevice.Open(logPath, audio, runtime.Log) : null;
        runtime.Services.Set<IAudioDevice>(soundLog ?? audio);
        loadFirstScene();
        if (player is not null)
        {
            var away = new WindowAway(runtime);
            player.RunHeadless(away.FollowMark, () =>
            {
                away.Tell();
                panel?.BeforeFrame();
            });
            ending();
            runtime.Dispose();
            return 0;
        }
        // --slow-frames gives the frames of a headless run its length, as a slow window would.
        var frameSeconds = (float)options.FrameSeconds(runtime.Time.TargetFrameRate);
        if (options.Autoplay && !options.Demo)
        {
            AutoplaySummary summary;
            using (var run = new AutoplayRun(runtime))
                summary = run.Run(options.AutoplayFrameLimit(), options.Rounds ?? 0, frameSeconds);
            ending();
            runtime.Dispose();
            // The log of a bot run stays off standard error, which is kept for problems such as this one.
            if (summary.Capped)
                Console.Error.WriteLine($"[warning] The run stopped at its cap of {summary.Frames} frames with {summary.Rounds} of {options.Rounds} rounds played.");
            Console.WriteLine(summary.ToJson());
            return 0;
        }
        var host = new HeadlessHost(runtime, frameSeconds);
        for (var i = options.Frames ?? 600; i > 0; i--)
        {
            panel?.BeforeFrame();
            host.Step();
        }
        runtime.Log.Info($"Headless run of {runtime.Time.FrameCount} frames done.");
        ending();
        runtime.Dispose();
        return 0;
    }

    /// <summary>Prints where the replay ended; 0 when that is where the recorded run did (or the run has
    /// no end to compare with), 2 when it is not.</summary>
    private static int ReportReplay(Runtime runtime, ReplayPlayer player, string path)
    {
        var state = RunState.Describe(runtime);
        var hash = RunState.Hash(runtime);
        var verdict = !player.Finished ? $"stopped before its end at frame {player.File.Frames}"
            : !player.File.Ended ? "the recorded run was cut off, and this is the last frame the replay holds whole (there is no end state to compare with)"
            : player.File.EndHash is not { } recorded ? "the recorded run has no end state to compare with"
            : recorded == hash ? "the same state as the recorded run"
            : $"NOT the state the recorded run ended in ({recorded})";
        Console.WriteLine($"Replay of {path}: {state}; {verdict}.");
        return player.Finished && player.File.EndHash is { } end && end != hash ? 2 : 0;
    }
}
