using System.Globalization;
using Tumbly.Engine;
using Tumbly.Game.Services;
using Tumbly.Rendering;

namespace Tumbly.CommandLine;

/// <summary>
/// The command line as the program reads it. Parsing never fails: a bad value is reported in
/// <see cref="Problems"/> (one line each) and its default is kept, so the program still starts.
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

    /// <summary>--screenshot was given, whether or not its path could be used: a run that was asked for a
    /// picture and wrote none ends with exit code 1.</summary>
    public bool ScreenshotAsked { get; init; }

    /// <summary>Frames to run: the screenshot's frame, or the run's length (headless or in the window).</summary>
    public int? Frames { get; init; }

    /// <summary>In the window, frames played at once after the first picture, none of them drawn or heard,
    /// before the run goes on at the real pace: how a run is looked at further in (an autoplay round with
    /// its box filled).</summary>
    public int? FastForwardFrames { get; init; }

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

    /// <summary>Plays back a run recorded in this file (see <c>ReplayFile</c>) instead of reading input; taken
    /// as given (empty when --replay came without a value), and checked when the program opens it.</summary>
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

    /// <summary>Reads the command line (see <see cref="OptionsCommand"/>).</summary>
    public static Options Parse(IReadOnlyList<string> args) => OptionsCommand.Parse(args).Options;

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
