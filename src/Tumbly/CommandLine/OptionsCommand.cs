using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Tumbly.Engine;
using Tumbly.Game.Presentation;
using Tumbly.Game.Services;
using Tumbly.Rendering;

namespace Tumbly.CommandLine;

/// <summary>
/// The program's command line, read by System.CommandLine: its help (--help, -h, -?), its option forms
/// (--size 540x960, --size=540x960, --size:540x960) and its completions (the [suggest] directive that
/// dotnet-suggest asks). Reading never fails: the library is told to leave unknown words to us, and every
/// value is checked here, so a bad one, a missing one or an unknown option is a line in
/// <see cref="Options.Problems"/> and the game starts with the default.
/// </summary>
public sealed class OptionsCommand
{
    private delegate Options Apply(Options o, string value, List<string> problems);

    private readonly RootCommand _root = new("A physics merge puzzle.") { TreatUnmatchedTokensAsErrors = false };
    private readonly Dictionary<string, Func<Options, Options>> _flags = [];
    private readonly Dictionary<string, Apply> _values = [];
    private readonly List<Option<string[]>> _valueOptions = [];
    private readonly SuggestDirective _suggest;

    private OptionsCommand()
    {
        _suggest = _root.Directives.OfType<SuggestDirective>().Single();
        var help = _root.Options.OfType<HelpOption>().Single();
        // The program prints its own version line, whatever else the line holds.
        _root.Options.Remove(_root.Options.OfType<VersionOption>().Single());

        Value("--size", "WxH", "window and game screen size in pixels, even numbers (default 540x960; without it the window opens where and as big as it was last left)", Size);
        Flag("--headless", "run with no window (no picture, no sound)", o => o with { Headless = true });
        Flag("--fullscreen", "start in borderless fullscreen (F11 or Alt+Enter switch back and forth)", o => o with { Fullscreen = true });
        Flag("--demo", "show the engine demo scene", o => o with { Demo = true });
        Value("--screenshot", "PATH", "write a PNG of frame N (see --frames) and exit", Screenshot);
        Value("--frames", "N", "frame to capture (default 90), or how many frames a run lasts: headless 600 (with --autoplay 20000, or until --rounds are played); in the window, frames at the real pace (default: until the window is closed)", Frames);
        Value("--seed", "N", "seed of the random source, to repeat a run", Seed);
        Flag("--autoplay", "a simple bot plays; with --headless it prints a JSON summary as its last line", o => o with { Autoplay = true });
        Value("--rounds", "N", "with --autoplay: stop after N lost rounds (with no --frames, a run far longer than its rounds should take stops at a safety cap; its summary says \"capped\": true)", Rounds);
        Flag("--box-demo", "run the headless runtime check (a box of circles lifted and rocked) and exit", o => o with { BoxDemo = true });
        Value("--open-panel", "NAME", "open the named panel (Settings, Modes, Pause, GameOver, ...) a second after start", OpenPanel, Enum.GetNames<UIPanels>());
        Value("--data-dir", "PATH", "where preferences, the log and analytics are kept (default: $TUMBLY_DATA_DIR, else $XDG_DATA_HOME/tumbly, else ~/.local/share/tumbly)", DataDir);
        Value("--ads", "MODE", "how the adverts behave: normal (default), none, never-ready, load-fails, display-fails, never-rewards", Ads, [.. AdvertSettings.ModeNames]);
        Value("--sound-log", "PATH", "write a JSON line per sound started (time, clip, volume, loop), per volume change and per stop; the first line ties its clock to Unix time", SoundLog);
        Value("--replay", "FILE", "play back a recorded run (the data folder keeps the last few, under replays/) in the window or with --headless, and print the hash of its end", Replay);
        Value("--slow-frames", "MS", "make every frame take at least MS milliseconds (1 to 1000), as on a slow machine: the game then lengthens its physics step, and says so in the log", SlowFrames);
        Value("--import-android-prefs", "PATH", "import the progress of the earlier Android version from its preferences file (shared_prefs/Cocos2dxPrefsFile.xml; without it, that file in the data folder is used when there), once per installation", AndroidPrefs);
        Flag("--portal", "a web-portal build: the portal's entry points, starting in mode 5", o => o with { Portal = true });
        Flag("--notch", "simulate a notch: a safe area inset at the top, for checking layouts", o => o with { Notch = true });
        Value("--antialias", "MODE", "how edges are smoothed: auto (default: supersampling, which alone gives the same picture as both), both, msaa, supersample, none", AntiAliasMode, [.. Options.AntiAliasNames]);
        Flag("--version", "print the version and exit", o => o with { Version = true });
        Flag("--install", "add the game to the desktop's menu for this user (an entry and an icon under $XDG_DATA_HOME, else ~/.local/share) and exit", o => o with { Install = true });
        Flag("--uninstall", "remove what --install added and exit", o => o with { Uninstall = true });

        // Help is listed last, as the library's own option.
        help.Description = "show this list";
        _root.Options.Remove(help);
        _root.Options.Add(help);
        foreach (var alias in help.Aliases.Append(help.Name)) _flags[alias] = o => o with { Help = true };
    }

    /// <summary>The result of the last <see cref="Parse"/>: what the rest of the program reads.</summary>
    public Options Options { get; private set; } = new();

    private ParseResult? Result { get; set; }

    /// <summary>True when the shell asks for completions (the [suggest] directive) rather than a run.</summary>
    public bool AsksForCompletions => Result?.GetResult(_suggest) is not null;

    public static OptionsCommand Parse(IReadOnlyList<string> args)
    {
        var command = new OptionsCommand();
        // No response files: a word starting with @ is an option's value or an unknown word, as it always was.
        command.Result = command._root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        command.Options = command.Read(command.Result);
        return command;
    }

    /// <summary>Writes the completions the shell asked for; the program's exit code.</summary>
    public int WriteCompletions(TextWriter output) => Result!.Invoke(new InvocationConfiguration { Output = output });

    /// <summary>Writes the library's help for every option.</summary>
    public static void WriteHelp(TextWriter output) =>
        new OptionsCommand()._root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });

    private void Flag(string name, string description, Func<Options, Options> apply)
    {
        _root.Options.Add(new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero });
        _flags[name] = apply;
    }

    /// <summary>An option with a value. The library takes every occurrence's value as a word (each
    /// checked here, in order, the last good one kept), so it never fails on one.</summary>
    private void Value(string name, string valueName, string description, Apply apply, string[]? completions = null)
    {
        var option = new Option<string[]>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = false,
        };
        if (completions is not null) option.CompletionSources.Add(completions);
        _root.Options.Add(option);
        _valueOptions.Add(option);
        _values[name] = apply;
    }

    /// <summary>Walks the words in the order given, so the problems come in that order too.</summary>
    private Options Read(ParseResult result)
    {
        var o = new Options();
        var problems = new List<string>();
        var values = new HashSet<Token>(ReferenceEqualityComparer.Instance);
        foreach (var option in _valueOptions)
            if (result.GetResult(option) is { } taken)
                foreach (var token in taken.Tokens) values.Add(token);
        var tokens = result.Tokens;
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (token.Type == TokenType.Option && _flags.TryGetValue(token.Value, out var flag)) o = flag(o);
            else if (token.Type == TokenType.Option && _values.TryGetValue(token.Value, out var apply))
            {
                // A value never starts with "--": that word is an option of its own (or an unknown one).
                if (i + 1 < tokens.Count && values.Contains(tokens[i + 1]) && !tokens[i + 1].Value.StartsWith("--", StringComparison.Ordinal))
                    o = apply(o, tokens[++i].Value, problems);
                else problems.Add($"{token.Value} needs a value; ignored.");
            }
            else if (token.Type == TokenType.Directive && result.GetResult(_suggest) is not null) continue;
            else if (token.Type != TokenType.DoubleDash) problems.Add($"Unknown option {token.Value}; ignored (--help lists the options).");
        }
        foreach (var error in result.Errors) problems.Add(error.Message);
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

    private static Options Size(Options o, string size, List<string> problems)
    {
        if (Options.TryParseSize(size, out var w, out var h, out var why)) return o with { Width = w, Height = h, SizeGiven = true };
        problems.Add($"--size {size}: {why}; using {Options.DefaultWidth}x{Options.DefaultHeight}.");
        return o;
    }

    private static Options Screenshot(Options o, string path, List<string> problems)
    {
        if (Options.CheckFileToWrite(path, ".png") is not { } why) return o with { ScreenshotPath = path };
        problems.Add($"--screenshot \"{path}\": {why}; no screenshot is taken.");
        return o;
    }

    private static Options Frames(Options o, string frames, List<string> problems)
    {
        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1) return o with { Frames = n };
        problems.Add($"--frames {frames}: not a whole number of at least 1; using the default.");
        return o;
    }

    private static Options Seed(Options o, string seed, List<string> problems)
    {
        if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) return o with { Seed = s };
        problems.Add($"--seed {seed}: not a whole number; using a random seed.");
        return o;
    }

    private static Options Rounds(Options o, string rounds, List<string> problems)
    {
        if (int.TryParse(rounds, NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r >= 1) return o with { Rounds = r };
        problems.Add($"--rounds {rounds}: not a whole number of at least 1; ignored.");
        return o;
    }

    private static Options OpenPanel(Options o, string panel, List<string> problems)
    {
        if (Array.IndexOf(Enum.GetNames<UIPanels>(), panel) >= 0) return o with { OpenPanel = panel };
        problems.Add($"--open-panel {panel}: not one of {string.Join(", ", Enum.GetNames<UIPanels>())}; ignored.");
        return o;
    }

    private static Options DataDir(Options o, string dir, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(dir)) problems.Add("--data-dir \"\": an empty path; using the default data folder.");
        else if (FileProbe.KindOf(dir) is FileKind.Regular or FileKind.Other) problems.Add($"--data-dir \"{dir}\": not a folder; using the default data folder.");
        else return o with { DataDir = dir };
        return o;
    }

    private static Options Ads(Options o, string ads, List<string> problems)
    {
        if (AdvertSettings.TryParseMode(ads, out var mode)) return o with { Ads = mode };
        problems.Add($"--ads {ads}: not one of {string.Join(", ", AdvertSettings.ModeNames)}; using normal.");
        return o;
    }

    private static Options SoundLog(Options o, string path, List<string> problems)
    {
        if (Options.CheckFileToWrite(path, null) is not { } why) return o with { SoundLogPath = path };
        problems.Add($"--sound-log \"{path}\": {why}; no sound log is written.");
        return o;
    }

    private static Options Replay(Options o, string replay, List<string> problems)
    {
        if (FileProbe.KindOf(replay) == FileKind.Regular) return o with { ReplayPath = replay };
        problems.Add($"--replay \"{replay}\": no such file; nothing to play back.");
        return o;
    }

    private static Options SlowFrames(Options o, string slow, List<string> problems)
    {
        if (int.TryParse(slow, NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms is >= 1 and <= Options.MaxSlowFramesMs) return o with { SlowFramesMs = ms };
        problems.Add($"--slow-frames {slow}: not a whole number from 1 to {Options.MaxSlowFramesMs}; frames are not slowed.");
        return o;
    }

    private static Options AndroidPrefs(Options o, string prefs, List<string> problems)
    {
        var kind = FileProbe.KindOf(prefs);
        if (kind == FileKind.Regular) return o with { AndroidPrefsPath = prefs };
        problems.Add($"--import-android-prefs \"{prefs}\": {(kind == FileKind.Missing ? "no such file" : "not a regular file")}; nothing is imported.");
        return o;
    }

    private static Options AntiAliasMode(Options o, string antialias, List<string> problems)
    {
        for (var i = 0; i < Options.AntiAliasNames.Count; i++)
            if (string.Equals(Options.AntiAliasNames[i], antialias, StringComparison.OrdinalIgnoreCase)) return o with { AntiAlias = (AntiAlias)i };
        problems.Add($"--antialias {antialias}: not one of {string.Join(", ", Options.AntiAliasNames)}; using auto.");
        return o;
    }
}
