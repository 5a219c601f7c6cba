using System.Globalization;
using Tumbly.Engine;
using Tumbly.Game.Presentation;
using Tumbly.Game.Services;
using Tumbly.Rendering;

namespace Tumbly.CommandLine;

/// <summary>
/// The command line. Parsing never fails: a bad value is reported in <see cref="Problems"/> (one line
/// each) and its default is kept, so the program still starts.
/// </summary>
public sealed record Options
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinSide = 120;
    /// <summary>The largest side: more than any monitor the game is played on, and a supersampled frame of
    /// this size still fits in memory.</summary>
    public const int MaxSide = 4096;

    /// <summary>Length of an autoplay run given neither --frames nor --rounds.</summary>
    public const long DefaultAutoplayFrames = 20_000;

    /// <summary>Safety cap of an autoplay run given --rounds and no --frames, per round asked for: half an
    /// hour of play at 60 frames a second, where a bot round takes a few minutes.</summary>
    public const long AutoplayFramesPerRound = 108_000;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when --size was given (and valid): the window then opens at that size, not as it was
    /// last left.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Starts in borderless fullscreen on the window's monitor (F11 or Alt+Enter leave it).</summary>
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }
    public bool Demo { get; init; }
    public bool Help { get; init; }

    /// <summary>Simulates a notch: the safe area loses this fraction of the height at the top.</summary>
    public bool Notch { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run: the screenshot's frame, or the run's length (headless or in the window).</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    /// <summary>A bot plays (headless or in the window) through the same pointer input a player uses.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With --autoplay: stop after this many lost rounds.</summary>
    public int? Rounds { get; init; }

    /// <summary>Runs the headless runtime check (a rocked box of circles) and exits.</summary>
    public bool BoxDemo { get; init; }

    /// <summary>Opens this panel a second after the game scene starts (for looking at panels).</summary>
    public string? OpenPanel { get; init; }

    /// <summary>Folder of the saved preferences, the log and the local analytics file.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where to write one JSON line per sound the game starts (and per volume change or stop).</summary>
    public string? SoundLogPath { get; init; }

    /// <summary>Prints the version and exits.</summary>
    public bool Version { get; init; }

    /// <summary>Adds the game to the desktop's menu for the current user (an entry and an icon) and exits.</summary>
    public bool Install { get; init; }

    /// <summary>Removes what <see cref="Install"/> added and exits.</summary>
    public bool Uninstall { get; init; }

    /// <summary>How the desktop's own adverts behave (none: no adverts at all).</summary>
    public AdsMode Ads { get; init; } = AdsMode.Normal;

    /// <summary>Plays back a run recorded in this file (see <c>ReplayFile</c>) instead of reading input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Each frame takes at least this many milliseconds: the window waits that long, a headless run
    /// gives its frames that time. Shows how the game meets a slow machine.</summary>
    public int? SlowFramesMs { get; init; }

    /// <summary>The longest frame --slow-frames may ask for; the runtime takes a longer one as a stall.</summary>
    public const int MaxSlowFramesMs = 1000;

    /// <summary>The earlier Android version's preferences file to import the player's progress from
    /// (else the one in the data folder, if there is one).</summary>
    public string? AndroidPrefsPath { get; init; }

    /// <summary>A web-portal build: the portal's entry points are there and the game starts in mode 5.</summary>
    public bool Portal { get; init; }

    /// <summary>How edges are smoothed (see <see cref="Rendering.AntiAlias"/>).</summary>
    public AntiAlias AntiAlias { get; init; } = AntiAlias.Auto;

    /// <summary>The command-line names of the anti-aliasing choices, in the order of <see cref="Rendering.AntiAlias"/>.</summary>
    public static readonly IReadOnlyList<string> AntiAliasNames = ["auto", "both", "msaa", "supersample", "none"];

    public IReadOnlyList<string> Problems { get; init; } = [];

    public const string Usage = """
        Usage: Tumbly [options]
          --size WxH         window and game screen size in pixels, even numbers (default 540x960; without
                             it the window opens where and as big as it was last left)
          --headless         run with no window (no picture, no sound)
          --fullscreen       start in borderless fullscreen (F11 or Alt+Enter switch back and forth)
          --demo             show the engine demo scene
          --screenshot PATH  write a PNG of frame N (see --frames) and exit
          --frames N         frame to capture (default 90), or how many frames a run lasts: headless 600
                             (with --autoplay 20000, or until --rounds are played); in the window, frames
                             at the real pace (default: until the window is closed)
          --seed N           seed of the random source, to repeat a run
          --autoplay         a simple bot plays; with --headless it prints a JSON summary as its last line
          --rounds N         with --autoplay: stop after N lost rounds (with no --frames, a run far longer
                             than its rounds should take stops at a safety cap; its summary says "capped": true)
          --box-demo         run the headless runtime check (a box of circles lifted and rocked) and exit
          --open-panel NAME  open the named panel (Settings, Modes, Pause, GameOver, ...) a second after start
          --data-dir PATH    where preferences, the log and analytics are kept
                             (default: $TUMBLY_DATA_DIR, else $XDG_DATA_HOME/tumbly, else ~/.local/share/tumbly)
          --ads MODE         how the adverts behave: normal (default), none, never-ready, load-fails,
                             display-fails, never-rewards
          --sound-log PATH   write a JSON line per sound started (time, clip, volume, loop), per volume
                             change and per stop; the first line ties its clock to Unix time
          --replay FILE      play back a recorded run (the data folder keeps the last few, under
                             replays/) in the window or with --headless, and print the hash of its end
          --slow-frames MS   make every frame take at least MS milliseconds (1 to 1000), as on a slow
                             machine: the game then lengthens its physics step, and says so in the log
          --import-android-prefs PATH
                             import the progress of the earlier Android version from its preferences file
                             (shared_prefs/Cocos2dxPrefsFile.xml; without it, that file in the data folder
                             is used when there), once per installation
          --portal           a web-portal build: the portal's entry points, starting in mode 5
          --notch            simulate a notch: a safe area inset at the top, for checking layouts
          --antialias MODE   how edges are smoothed: auto (default: supersampling, which alone gives the
                             same picture as both), both, msaa, supersample, none
          --version          print the version and exit
          --install          add the game to the desktop's menu for this user (an entry and an icon under
                             $XDG_DATA_HOME, else ~/.local/share) and exit
          --uninstall        remove what --install added and exit
          --help             show this list
        """;

    /// <summary>The most frames an autoplay run may last: --frames when given; with --rounds alone, a
    /// safety cap of <paramref name="framesPerRound"/> a round, so that the run ends when its rounds are
    /// played; else <paramref name="defaultFrames"/>.</summary>
    public long AutoplayFrameLimit(long defaultFrames = DefaultAutoplayFrames, long framesPerRound = AutoplayFramesPerRound) =>
        Frames ?? (Rounds is { } rounds ? rounds * framesPerRound : defaultFrames);

    /// <summary>The real seconds of one frame for a target of <paramref name="frameRate"/> frames a second,
    /// lengthened to --slow-frames when that asks for more.</summary>
    public double FrameSeconds(int frameRate)
    {
        var paced = 1.0 / Math.Max(1, frameRate);
        return SlowFramesMs is { } ms ? Math.Max(paced, ms / 1000.0) : paced;
    }

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        var problems = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                problems.Add($"{arg} needs a value; ignored.");
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--notch":
                    o = o with { Notch = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--install":
                    o = o with { Install = true };
                    break;
                case "--uninstall":
                    o = o with { Uninstall = true };
                    break;
                case "--box-demo":
                    o = o with { BoxDemo = true };
                    break;
                case "--portal":
                    o = o with { Portal = true };
                    break;
                case "--import-android-prefs":
                    if (Value() is { } prefs)
                    {
                        if (FileProbe.KindOf(prefs) is var kind && kind == FileKind.Regular) o = o with { AndroidPrefsPath = prefs };
                        else problems.Add($"--import-android-prefs \"{prefs}\": {(kind == FileKind.Missing ? "no such file" : "not a regular file")}; nothing is imported.");
                    }
                    break;
                case "--rounds":
                    if (Value() is { } rounds)
                    {
                        if (int.TryParse(rounds, NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r >= 1) o = o with { Rounds = r };
                        else problems.Add($"--rounds {rounds}: not a whole number of at least 1; ignored.");
                    }
                    break;
                case "--open-panel":
                    if (Value() is { } panel)
                    {
                        if (Array.IndexOf(Enum.GetNames<UIPanels>(), panel) >= 0) o = o with { OpenPanel = panel };
                        else problems.Add($"--open-panel {panel}: not one of {string.Join(", ", Enum.GetNames<UIPanels>())}; ignored.");
                    }
                    break;
                case "--ads":
                    if (Value() is { } ads)
                    {
                        if (AdvertSettings.TryParseMode(ads, out var mode)) o = o with { Ads = mode };
                        else problems.Add($"--ads {ads}: not one of {string.Join(", ", AdvertSettings.ModeNames)}; using normal.");
                    }
                    break;
                case "--sound-log":
                    if (Value() is { } soundLog)
                    {
                        if (CheckFileToWrite(soundLog, null) is { } why) problems.Add($"--sound-log \"{soundLog}\": {why}; no sound log is written.");
                        else o = o with { SoundLogPath = soundLog };
                    }
                    break;
                case "--data-dir":
                    if (Value() is { } dir)
                    {
                        if (string.IsNullOrWhiteSpace(dir)) problems.Add("--data-dir \"\": an empty path; using the default data folder.");
                        else if (FileProbe.KindOf(dir) is FileKind.Regular or FileKind.Other) problems.Add($"--data-dir \"{dir}\": not a folder; using the default data folder.");
                        else o = o with { DataDir = dir };
                    }
                    break;
                case "--size":
                    if (Value() is { } size)
                    {
                        if (TryParseSize(size, out var w, out var h, out var why)) o = o with { Width = w, Height = h, SizeGiven = true };
                        else problems.Add($"--size {size}: {why}; using {DefaultWidth}x{DefaultHeight}.");
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } path)
                    {
                        if (CheckFileToWrite(path, ".png") is { } why) problems.Add($"--screenshot \"{path}\": {why}; no screenshot is taken.");
                        else o = o with { ScreenshotPath = path };
                    }
                    break;
                case "--frames":
                    if (Value() is { } frames)
                    {
                        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) o = o with { Frames = n };
                        else problems.Add($"--frames {frames}: not a whole number of at least 1; using the default.");
                    }
                    break;
                case "--slow-frames":
                    if (Value() is { } slow)
                    {
                        if (int.TryParse(slow, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms is >= 1 and <= MaxSlowFramesMs) o = o with { SlowFramesMs = ms };
                        else problems.Add($"--slow-frames {slow}: not a whole number from 1 to {MaxSlowFramesMs}; frames are not slowed.");
                    }
                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) o = o with { Seed = s };
                        else problems.Add($"--seed {seed}: not a whole number; using a random seed.");
                    }
                    break;
                case "--antialias":
                    if (Value() is { } antialias)
                    {
                        var index = IndexOf(AntiAliasNames, antialias);
                        if (index >= 0) o = o with { AntiAlias = (AntiAlias)index };
                        else problems.Add($"--antialias {antialias}: not one of {string.Join(", ", AntiAliasNames)}; using auto.");
                    }
                    break;
                case "--replay":
                    if (Value() is { } replay)
                    {
                        if (FileProbe.KindOf(replay) != FileKind.Regular) problems.Add($"--replay \"{replay}\": no such file; nothing to play back.");
                        else o = o with { ReplayPath = replay };
                    }
                    break;
                default:
                    problems.Add($"Unknown option {arg}; ignored (--help lists the options).");
                    break;
            }
        }
        if (o.Install && o.Uninstall)
        {
            problems.Add("--install and --uninstall undo each other; doing neither.");
            o = o with { Install = false, Uninstall = false };
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            problems.Add("--screenshot needs a window; ignored with --headless.");
            o = o with { ScreenshotPath = null };
        }
        return o with { Problems = problems };
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>Why <paramref name="path"/> cannot name a file to write (null when it can): empty, a
    /// folder, or without the <paramref name="extension"/> the file must have.</summary>
    public static string? CheckFileToWrite(string path, string? extension)
    {
        if (string.IsNullOrWhiteSpace(path)) return "an empty path";
        if (path.EndsWith('/') || FileProbe.KindOf(path) == FileKind.Directory) return "a folder, not a file";
        if (FileProbe.KindOf(path) == FileKind.Other) return "not a regular file";
        if (extension is not null && !path.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return $"the file's name must end in {extension}";
        return null;
    }

    public static bool TryParseSize(string text, out int width, out int height, out string why)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            why = "not of the form WIDTHxHEIGHT";
            return false;
        }
        if (width < MinSide || height < MinSide || width > MaxSide || height > MaxSide)
            why = $"each side must be from {MinSide} to {MaxSide} pixels";
        else if (width % 2 != 0 || height % 2 != 0)
            why = "both sides must be even";
        else
        {
            why = "";
            return true;
        }
        return false;
    }
}
