/*
 * Turns the argument words into an Options record. OptionsCommand.Parse builds a new command,
 * whose constructor registers the option fields with the library's root command; the library then
 * matches the words and runs the parser attached to each option that has a value. Those parsers
 * return a value or record an error in the ParseResult, and Read goes through that result,
 * treating an option with an error as not given, and last settles options that contradict each
 * other. Nothing is carried out here: --help, --install and the like come back as properties for
 * the caller to act on. Completions need the instance that Parse returned, while help is written
 * from a command of its own.
 */
using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Tumbly.Engine;
using Tumbly.Game.Presentation;
using Tumbly.Game.Services;
using Tumbly.Platform;
using Tumbly.Rendering;

namespace Tumbly.CommandLine;

/// <summary>
/// The program's command line, read by System.CommandLine: one typed option each, its help (--help, -h,
/// -?), its option forms (--size 540x960, --size=540x960, --size:540x960) and its completions (the
/// [suggest] directive that dotnet-suggest asks). An option with a value takes the next word as it, even
/// one that looks like an option. Reading never fails the run: each option's parser checks its value and,
/// for a bad one, adds a parse error and yields the default; every parse error, ours or the library's (an
/// unknown word, a missing or repeated value), becomes a line in <see cref="Options.Problems"/> and the
/// game starts with the defaults.
/// </summary>
public sealed class OptionsCommand
{
    /// <summary>
    /// The field initialisers run before the constructor body, so the options all exist when it
    /// lists them. The type is nullable so that null can mean "no usable size", which Read needs to
    /// tell a chosen 540x960 from the default one.
    /// </summary>
    private readonly Option<(int Width, int Height)?> _size = Value<(int, int)?>("--size", "WxH", "window and game screen size in pixels, even numbers (default 540x960; without it the window opens where and as big as it was last left)", Size);
    private readonly Option<bool> _headless = Flag("--headless", "run with no window (no picture, no sound)");
    private readonly Option<bool> _fullscreen = Flag("--fullscreen", "start in borderless fullscreen (F11 or Alt+Enter switch back and forth)");
    private readonly Option<bool> _demo = Flag("--demo", "show the engine demo scene");
    private readonly Option<string?> _screenshot = Value("--screenshot", "PATH", "write a PNG of frame N (see --frames) and exit", Screenshot);
    /// <summary>
    /// The numbers in these help texts are written out by hand. 20000 here, 540x960 at --size and
    /// 1000 at --slow-frames repeat constants of Options, so a change there needs a change here
    /// too.
    /// </summary>
    private readonly Option<int?> _frames = Value("--frames", "N", "frame to capture (default 90), or how many frames a run lasts: headless 600 (with --autoplay 20000, or until --rounds are played); in the window, frames at the real pace (default: until the window is closed)", Frames);
    private readonly Option<int?> _fastForward = Value("--fast-forward", "N", "in the window, after the first picture: play N frames at once, unseen and unheard, then go on at the real pace (--autoplay with a fuller box, say); --frames counts the frames after them", FastForward);
    private readonly Option<int?> _seed = Value("--seed", "N", "seed of the random source, to repeat a run", Seed);
    private readonly Option<bool> _autoplay = Flag("--autoplay", "a simple bot plays; with --headless it prints a JSON summary as its last line");
    private readonly Option<int?> _rounds = Value("--rounds", "N", "with --autoplay: stop after N lost rounds (with no --frames, a run far longer than its rounds should take stops at a safety cap; its summary says \"capped\": true)", Rounds);
    private readonly Option<bool> _boxDemo = Flag("--box-demo", "run the headless runtime check (a box of circles lifted and rocked) and exit");
    /// <summary>
    /// The completions come from the same enum names that the OpenPanel parser compares with, so a
    /// new panel is offered and accepted without a change here.
    /// </summary>
    private readonly Option<string?> _openPanel = Value("--open-panel", "NAME", "open the named panel (Settings, Modes, Pause, GameOver, ...) a second after start", OpenPanel, Enum.GetNames<UIPanels>());
    private readonly Option<string?> _dataDir = Value("--data-dir", "PATH", $"where preferences, the log and analytics are kept (default: {PlatformRules.DataFolderHelp(PlatformRules.Current)})", DataDir);
    /// <summary>
    /// Not nullable, so without --ads the value is the zero member of AdsMode: Read sets the
    /// property in any case, and the initialiser in Options does not count for a parsed line.
    /// </summary>
    private readonly Option<AdsMode> _ads = Value("--ads", "MODE", "how the adverts behave: normal (default), none, never-ready, load-fails, display-fails, never-rewards", Ads, [.. AdvertSettings.ModeNames]);
    private readonly Option<string?> _soundLog = Value("--sound-log", "PATH", "write a JSON line per sound started (time, clip, volume, loop), per volume change and per stop; the first line ties its clock to Unix time", SoundLog);
    private readonly Option<string?> _replay = Value("--replay", "FILE", "play back a recorded run (the data folder keeps the last few, under replays/) in the window or with --headless, and print the hash of its end", Replay);
    private readonly Option<int?> _slowFrames = Value("--slow-frames", "MS", "make every frame take at least MS milliseconds (1 to 1000), as on a slow machine: the game then lengthens its physics step, and says so in the log", SlowFrames);
    private readonly Option<string?> _androidPrefs = Value("--import-android-prefs", "PATH", "import the progress of the earlier Android version from its preferences file (shared_prefs/Cocos2dxPrefsFile.xml; without it, that file in the data folder is used when there), once per installation", AndroidPrefs);
    private readonly Option<bool> _portal = Flag("--portal", "a web-portal build: the portal's entry points, starting in mode 5");
    private readonly Option<bool> _notch = Flag("--notch", "simulate a notch: a safe area inset at the top, for checking layouts");
    private readonly Option<AntiAlias> _antialias = Value("--antialias", "MODE", "how edges are smoothed: auto (default: supersampling, which alone gives the same picture as both), both, msaa, supersample, none", AntiAliasMode, [.. Options.AntiAliasNames]);
    private readonly Option<bool> _version = Flag("--version", "print the version and exit");
    /// <summary>
    /// The platform changes only the wording of the help; the flag itself is registered and read
    /// everywhere.
    /// </summary>
    private readonly Option<bool> _install = Flag("--install", (PlatformRules.HasX11Window(PlatformRules.Current) ? "" : "Linux only: ") + "add the game to the desktop's menu for this user (an entry and an icon under $XDG_DATA_HOME, else ~/.local/share) and exit");
    private readonly Option<bool> _uninstall = Flag("--uninstall", "remove what --install added and exit");

    private readonly RootCommand _root;
    private readonly HelpOption _help;
    private readonly SuggestDirective _suggest;

    private OptionsCommand()
    {
        _root = new("A physics merge puzzle.");
        // Single throws unless the root command brings exactly one such directive. Clearing the
        // options below leaves the directives alone, so [suggest] keeps working.
        _suggest = _root.Directives.OfType<SuggestDirective>().Single();
        // Has to be fetched before the options are cleared, as the same help object is put back in
        // the list below.
        _help = _root.Options.OfType<HelpOption>().Single();
        _help.Description = "show this list";
        // Out goes the library's version option (the program prints its own version line, whatever else
        // the line holds), and help comes back last.
        _root.Options.Clear();
        // An option missing from this array is unknown to the parser, even with a field and a line
        // in Read: its word would be reported as a problem. The order here is also the order of
        // the help.
        Option[] options = [_size, _headless, _fullscreen, _demo, _screenshot, _frames, _fastForward, _seed, _autoplay, _rounds, _boxDemo, _openPanel, _dataDir, _ads, _soundLog, _replay, _slowFrames, _androidPrefs, _portal, _notch, _antialias, _version, _install, _uninstall, _help];
        foreach (var option in options) _root.Options.Add(option);
    }

    /// <summary>The result of the last <see cref="Parse"/>: what the rest of the program reads.</summary>
    public Options Options { get; private set; } = new();

    /// <summary>
    /// Null until Parse sets it. WriteCompletions relies on it being set, which holds for callers
    /// outside because the constructor is private and Parse is their only way to an instance.
    /// </summary>
    private ParseResult? Result { get; set; }

    /// <summary>True when the shell asks for completions (the [suggest] directive) rather than a run.</summary>
    public bool AsksForCompletions => Result?.GetResult(_suggest) is not null;

    /// <summary>
    /// Parses without invoking, so no library action runs and nothing is printed. Both the raw
    /// result and the Options read from it stay on the instance.
    /// </summary>
    public static OptionsCommand Parse(IReadOnlyList<string> args)
    {
        var command = new OptionsCommand();
        // No response files: a word starting with @ is an option's value or an unknown word.
        command.Result = command._root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        command.Options = command.Read(command.Result);
        return command;
    }

    /// <summary>Writes the completions the shell asked for; the program's exit code.</summary>
    public int WriteCompletions(TextWriter output) => Result!.Invoke(new InvocationConfiguration { Output = output });

    /// <summary>Writes the library's help for every option.</summary>
    public static void WriteHelp(TextWriter output) =>
        new OptionsCommand()._root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });

    /// <summary>
    /// Arity zero keeps a flag from taking the next word, which a bool option would otherwise do
    /// for true or false. With "--headless false" the flag is on, and "false" is reported as an
    /// unknown word.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>An option with one value, read by <paramref name="parse"/>, which reports a bad value
    /// with <see cref="Bad"/>.</summary>
    private static Option<T> Value<T>(string name, string valueName, string description, Func<string, ArgumentResult, T> parse, string[]? completions = null)
    {
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,
            CustomParser = result => parse(result.Tokens[0].Value, result), // the one value its arity allows
        };
        // Without a list of its own, the option keeps whatever completion sources the library
        // gives its type.
        if (completions is not null)
        {
            option.CompletionSources.Clear(); // an enum's own names are not its command-line names
            option.CompletionSources.Add(completions);
        }
        return option;
    }

    /// <summary>Reports <paramref name="problem"/> as a parse error of the option and yields its default.</summary>
    private static T Bad<T>(ArgumentResult result, string problem)
    {
        // The error is tied to the argument's result, whose parent is the option's result. Get
        // depends on that link to find the option that failed.
        result.AddError(problem);
        return default!;
    }

    /// <summary>The option's value, or its default when the option has a parse error (one of the problems).</summary>
    private static T? Get<T>(ParseResult result, Option<T> option) =>
        result.GetResult(option) is { } given && result.Errors.Any(error => error.SymbolResult == given || error.SymbolResult?.Parent == given)
            ? default : result.GetValue(option);

    /// <summary>
    /// Copies each option's value into the record first, then applies the rules that span two
    /// options, since a parser sees only its own value.
    /// </summary>
    private Options Read(ParseResult result)
    {
        // Null both when --size is absent and when it was refused, so "--size 541x960" gives the
        // default sides with SizeGiven false.
        var size = Get(result, _size);
        // Get tells which value can be used, GetResult whether the option's word was there at all.
        // A --screenshot path ending in .jpg therefore leaves ScreenshotPath null but
        // ScreenshotAsked true.
        var o = new Options
        {
            Width = size?.Width ?? Options.DefaultWidth,
            Height = size?.Height ?? Options.DefaultHeight,
            SizeGiven = size is not null,
            Headless = Get(result, _headless),
            Fullscreen = Get(result, _fullscreen),
            Demo = Get(result, _demo),
            Help = result.GetResult(_help) is not null,
            Notch = Get(result, _notch),
            ScreenshotPath = Get(result, _screenshot),
            ScreenshotAsked = result.GetResult(_screenshot) is not null,
            Frames = Get(result, _frames),
            FastForwardFrames = Get(result, _fastForward),
            Seed = Get(result, _seed),
            Autoplay = Get(result, _autoplay),
            Rounds = Get(result, _rounds),
            BoxDemo = Get(result, _boxDemo),
            OpenPanel = Get(result, _openPanel),
            DataDir = Get(result, _dataDir),
            SoundLogPath = Get(result, _soundLog),
            Version = Get(result, _version),
            Install = Get(result, _install),
            Uninstall = Get(result, _uninstall),
            Ads = Get(result, _ads),
            // Given, --replay makes a replay run, which a file it cannot play ends (see PlayableReplay).
            ReplayPath = result.GetResult(_replay) is null ? null : Get(result, _replay) ?? "",
            SlowFramesMs = Get(result, _slowFrames),
            AndroidPrefsPath = Get(result, _androidPrefs),
            Portal = Get(result, _portal),
            AntiAlias = Get(result, _antialias),
        };
        // Copied to a list of its own so that the conflicts found below can be added after the
        // parse errors.
        var problems = result.Errors.Select(error => error.Message).ToList();
        if (o.Install && o.Uninstall)
        {
            // Neither option can be taken as the one that was meant, so both are dropped and the
            // run goes on as if they had not been given.
            problems.Add("--install and --uninstall undo each other; doing neither.");
            o = o with { Install = false, Uninstall = false };
        }
        // A path that was already refused is null by now and gets no second message.
        // ScreenshotAsked stays true when the path is dropped here, so the run still counts as one
        // that was asked for a picture.
        if (o.Headless && o.ScreenshotPath is not null)
        {
            problems.Add("--screenshot needs a window; ignored with --headless.");
            o = o with { ScreenshotPath = null };
        }
        // Set last, once the list holds the conflicts as well as the parse errors.
        return o with { Problems = problems };
    }

    /// <summary>
    /// The reason comes from TryParseSize and goes into the message: 540x961 gives "--size 540x961:
    /// both sides must be even; using 540x960."
    /// </summary>
    private static (int, int)? Size(string size, ArgumentResult result) =>
        Options.TryParseSize(size, out var w, out var h, out var why) ? (w, h)
            : Bad<(int, int)?>(result, $"--size {size}: {why}; using {Options.DefaultWidth}x{Options.DefaultHeight}.");

    /// <summary>
    /// Looks only at the name and at what is now at the path; nothing is opened or created. A
    /// regular file already there is accepted, and .PNG does as well as .png.
    /// </summary>
    private static string? Screenshot(string path, ArgumentResult result) =>
        Options.CheckFileToWrite(path, ".png") is { } why ? Bad<string?>(result, $"--screenshot \"{path}\": {why}; no screenshot is taken.") : path;

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "1,000" and " 5" fail. So does a number above
    /// 2147483647, with the same message; 0 parses but is stopped by the lower bound.
    /// </summary>
    private static int? Frames(string frames, ArgumentResult result) =>
        int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n
            : Bad<int?>(result, $"--frames {frames}: not a whole number of at least 1; using the default.");

    private static int? FastForward(string frames, ArgumentResult result) =>
        int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n
            : Bad<int?>(result, $"--fast-forward {frames}: not a whole number of at least 1; the run goes at the real pace from the start.");

    /// <summary>
    /// The one number here that may carry a sign: "--seed -5" is valid, as is 0. Null stands for no
    /// seed given.
    /// </summary>
    private static int? Seed(string seed, ArgumentResult result) =>
        int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s
            : Bad<int?>(result, $"--seed {seed}: not a whole number; using a random seed.");

    /// <summary>
    /// The count also sets the cap in AutoplayFrameLimit when --frames is absent: 3 rounds allow 3
    /// × 108,000 = 324,000 frames.
    /// </summary>
    private static int? Rounds(string rounds, ArgumentResult result) =>
        int.TryParse(rounds, NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r >= 1 ? r
            : Bad<int?>(result, $"--rounds {rounds}: not a whole number of at least 1; ignored.");

    /// <summary>
    /// Compares with the names themselves, case included, so "settings" is refused where "Settings"
    /// works. Enum parsing would also let a bare number through.
    /// </summary>
    private static string? OpenPanel(string panel, ArgumentResult result) =>
        Array.IndexOf(Enum.GetNames<UIPanels>(), panel) >= 0 ? panel
            : Bad<string?>(result, $"--open-panel {panel}: not one of {string.Join(", ", Enum.GetNames<UIPanels>())}; ignored.");

    private static string? DataDir(string dir, ArgumentResult result)
    {
        if (string.IsNullOrWhiteSpace(dir)) return Bad<string?>(result, "--data-dir \"\": an empty path; using the default data folder.");
        // Only something that exists and is not a folder is refused. A path where nothing exists
        // yet passes.
        if (FileProbe.KindOf(dir) is FileKind.Regular or FileKind.Other) return Bad<string?>(result, $"--data-dir \"{dir}\": not a folder; using the default data folder.");
        return dir;
    }

    /// <summary>
    /// Bad yields the zero member of AdsMode, while the message says "normal"; the two agree only
    /// as long as Normal is that member.
    /// </summary>
    private static AdsMode Ads(string ads, ArgumentResult result) =>
        AdvertSettings.TryParseMode(ads, out var mode) ? mode
            : Bad<AdsMode>(result, $"--ads {ads}: not one of {string.Join(", ", AdvertSettings.ModeNames)}; using normal.");

    /// <summary>
    /// The null extension skips the check of the name's ending, so the log may be called anything.
    /// </summary>
    private static string? SoundLog(string path, ArgumentResult result) =>
        Options.CheckFileToWrite(path, null) is { } why ? Bad<string?>(result, $"--sound-log \"{path}\": {why}; no sound log is written.") : path;

    /// <summary>
    /// Adds no error whatever the word is: with one, Get would drop the path and Read would replace
    /// it with an empty one, losing the name that was typed.
    /// </summary>
    private static string? Replay(string replay, ArgumentResult result) => replay;

    /// <summary>
    /// A small value is valid but may change nothing, as FrameSeconds takes the longer of the two
    /// times: 10 ms at 60 frames a second stays at about 16.7 ms.
    /// </summary>
    private static int? SlowFrames(string slow, ArgumentResult result) =>
        int.TryParse(slow, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms is >= 1 and <= Options.MaxSlowFramesMs ? ms
            : Bad<int?>(result, $"--slow-frames {slow}: not a whole number from 1 to {Options.MaxSlowFramesMs}; frames are not slowed.");

    private static string? AndroidPrefs(string prefs, ArgumentResult result)
    {
        // Unlike the paths to be written, this file must already exist. The kind is kept so that
        // the message can tell a missing file from a folder or other non-regular one.
        var kind = FileProbe.KindOf(prefs);
        return kind == FileKind.Regular ? prefs
            : Bad<string?>(result, $"--import-android-prefs \"{prefs}\": {(kind == FileKind.Missing ? "no such file" : "not a regular file")}; nothing is imported.");
    }

    private static AntiAlias AntiAliasMode(string antialias, ArgumentResult result)
    {
        // The index in the list becomes the enum value, so "MSAA" at index 2 gives (AntiAlias)2.
        // Adding or moving a choice means changing the enum and the names together.
        for (var i = 0; i < Options.AntiAliasNames.Count; i++)
            if (string.Equals(Options.AntiAliasNames[i], antialias, StringComparison.OrdinalIgnoreCase)) return (AntiAlias)i;
        // The default that Bad yields is value 0, which is "auto" as long as that name comes first
        // in the list.
        return Bad<AntiAlias>(result, $"--antialias {antialias}: not one of {string.Join(", ", Options.AntiAliasNames)}; using auto.");
    }
}
