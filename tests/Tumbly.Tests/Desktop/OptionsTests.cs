/*
 * Checks how command-line words become settings: nearly every test hands an array of words to
 * Options.Parse, then reads the properties and the Problems list of what comes back. A refused
 * value adds one line to Problems and its property reads as if the option had not been given,
 * while the rest of the line still counts. The help and the shell's completions are tested through
 * OptionsCommand, which writes them to a TextWriter. The tests share no state, but some rows rest
 * on the machine's own paths: /tmp has to be a folder and /dev/null something other than one.
 */
using Tumbly.CommandLine;

namespace Tumbly.Tests.Desktop;

public class OptionsTests
{
    [Fact]
    public void GoodOptionsParse()
    {
        // The -4 after --seed is taken as its value although it starts with a dash. SizeGiven
        // tells a size that was asked for from the default one.
        var o = Options.Parse(["--size", "720x1280", "--demo", "--screenshot", "/tmp/x.png", "--frames", "30", "--seed", "-4", "--notch", "--fullscreen"]);
        Assert.Empty(o.Problems);
        Assert.Equal((720, 1280, true, true), (o.Width, o.Height, o.SizeGiven, o.Fullscreen));
        Assert.True(o.Demo);
        Assert.True(o.Notch);
        Assert.Equal("/tmp/x.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal(-4, o.Seed);
        // The second half of the tuple reads the first parse, which had no --fast-forward: an
        // option left out is null, not 0.
        Assert.Equal((10800, null), (Options.Parse(["--fast-forward", "10800"]).FastForwardFrames, o.FastForwardFrames));
        Assert.Equal((false, false, false), (Options.Parse([]).Headless, Options.Parse([]).SizeGiven, Options.Parse([]).Fullscreen));
        Assert.True(Options.Parse(["--help"]).Help);
        Assert.Equal("/tmp/s.jsonl", Options.Parse(["--sound-log", "/tmp/s.jsonl"]).SoundLogPath);
        // Slow frames lengthen a frame, never shorten it below the target's.
        Assert.Equal((0.025, 1 / 60.0), (Options.Parse(["--slow-frames", "25"]).FrameSeconds(60), Options.Parse(["--slow-frames", "5"]).FrameSeconds(60)));
        // The path has to name an existing regular file, so the test uses its own assembly, which
        // is sure to be there. That a DLL is accepted shows that parsing does not judge the file's
        // contents.
        var prefs = typeof(OptionsTests).Assembly.Location;
        Assert.Equal((prefs, true), (Options.Parse(["--import-android-prefs", prefs, "--portal"]).AndroidPrefsPath, Options.Parse(["--portal"]).Portal));
    }

    /// <summary>
    /// The rows cover three reasons: 541 is odd, 0 and 99999 lie outside 120 to 4096, and the last
    /// three do not have the form of two plain numbers around an x. The minus sign in -540x960
    /// therefore fails on form, not on range.
    /// </summary>
    [Theory]
    [InlineData("541x960", "even")]
    [InlineData("540x0", "from 120")]
    [InlineData("99999x960", "from 120")]
    [InlineData("540*960", "WIDTHxHEIGHT")]
    [InlineData("axb", "WIDTHxHEIGHT")]
    [InlineData("-540x960", "WIDTHxHEIGHT")]
    public void BadSizesAreReportedAndTheDefaultKept(string size, string reason)
    {
        var o = Options.Parse(["--size", size, "--demo"]);
        // Single fails on no problem as well as on two, and returns the one line. That line has to
        // repeat the words typed, so the user can see which value was refused.
        var problem = Assert.Single(o.Problems);
        Assert.Contains(size, problem);
        Assert.Contains(reason, problem);
        Assert.Equal((Options.DefaultWidth, Options.DefaultHeight, false), (o.Width, o.Height, o.SizeGiven)); // the remembered window may still apply
        Assert.True(o.Demo); // the rest of the line still counts
    }

    /// <summary>
    /// The rows mix numbers out of range, words that are not whole numbers, and lines worded by the
    /// parsing library. In the last row each option is good alone, and the refusal comes from the
    /// pair: a headless run has no window to take a picture of.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames 0")]
    [InlineData(new[] { "--frames", "ten" }, "--frames ten")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed 1.5")]
    [InlineData(new[] { "--fast-forward", "0" }, "--fast-forward 0: not a whole number of at least 1")]
    [InlineData(new[] { "--slow-frames", "0" }, "--slow-frames 0: not a whole number from 1 to 1000")]
    [InlineData(new[] { "--slow-frames", "5000" }, "--slow-frames 5000")]
    [InlineData(new[] { "--size" }, "Required argument missing for option: '--size'")]
    [InlineData(new[] { "--screenshot", "--demo" }, "--screenshot \"--demo\": the file's name must end in .png")] // the word after an option is its value
    [InlineData(new[] { "--maximised" }, "Unrecognized command or argument '--maximised'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "needs a window")]
    public void BadValuesGetOneClearLineEach(string[] args, string expected)
    {
        var o = Options.Parse(args);
        Assert.Contains(expected, Assert.Single(o.Problems));
        // These checks run for every row, whichever option it names, so a refused value must read
        // as null and must not spill into another property.
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.FastForwardFrames);
        // A refused --slow-frames leaves the frame at the target's 1/60 s; had 5000 been taken,
        // the frame would last 5 s.
        Assert.Equal(1 / 60.0, o.FrameSeconds(60));
    }

    /// <summary>
    /// Each row is built to fail for one reason only. 8192 is even, so only the upper limit can
    /// refuse it; /dev/null.png/ holds the right ending, but its last slash makes it a folder;
    /// /dev/null exists, but is no folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "" }, "an empty path")]
    [InlineData(new[] { "--screenshot", "/" }, "a folder, not a file")]
    [InlineData(new[] { "--screenshot", "/tmp" }, "a folder, not a file")]
    [InlineData(new[] { "--screenshot", "/tmp/shot.jpg" }, "must end in .png")]
    [InlineData(new[] { "--screenshot", "/dev/null.png/" }, "a folder")]
    [InlineData(new[] { "--data-dir", "" }, "an empty path; using the default data folder")]
    [InlineData(new[] { "--data-dir", "/dev/null" }, "not a folder")]
    [InlineData(new[] { "--sound-log", " " }, "an empty path")]
    [InlineData(new[] { "--headless", "--open-panel", "Setings" }, "--open-panel Setings: not one of MainMenu, Game")]
    [InlineData(new[] { "--size", "8192x8192" }, "from 120 to 4096")]
    [InlineData(new[] { "--import-android-prefs", "/no/such/Cocos2dxPrefsFile.xml" }, "no such file; nothing is imported")]
    [InlineData(new[] { "--import-android-prefs", "/tmp" }, "not a regular file; nothing is imported")]
    public void PathsAndNamesAreCheckedWhenRead(string[] args, string expected)
    {
        var o = Options.Parse(args);
        Assert.Contains(expected, Assert.Single(o.Problems));
        // A refused path or name reads as null, just as one that was never given, so only Problems
        // tells the two apart.
        Assert.Equal((null, null, null, null, null), (o.ScreenshotPath, o.DataDir, o.SoundLogPath, o.OpenPanel, o.ReplayPath));
        Assert.Equal(Options.DefaultWidth, o.Width);
    }

    /// <summary>
    /// Each row also expects the other two flags to stay false, which catches an option wired to
    /// the wrong property.
    /// </summary>
    [Theory]
    [InlineData("--version", true, false, false)]
    [InlineData("--install", false, true, false)]
    [InlineData("--uninstall", false, false, true)]
    public void TheOneShotOptionsParse(string arg, bool version, bool install, bool uninstall)
    {
        var o = Options.Parse([arg]);
        Assert.Empty(o.Problems);
        Assert.Equal((version, install, uninstall), (o.Version, o.Install, o.Uninstall));
    }

    [Fact]
    public void InstallAndUninstallTogetherDoNeither()
    {
        // Each option is good alone. Together they clear both flags rather than let one win, so a
        // contradictory line changes nothing on the machine.
        var o = Options.Parse(["--install", "--uninstall"]);
        Assert.Contains("--install and --uninstall", Assert.Single(o.Problems));
        Assert.False(o.Install || o.Uninstall);
    }

    /// <summary>
    /// WriteHelp takes the writer to use, so the text is caught here without redirecting the
    /// console.
    /// </summary>
    private static string Help()
    {
        var output = new StringWriter();
        OptionsCommand.WriteHelp(output);
        return output.ToString();
    }

    [Fact]
    public void HelpNamesEveryOptionWithItsDescription()
    {
        var help = Help();
        // The strings include the value's placeholder, so renaming <WxH> fails the test too. The
        // loop finds only what is listed: a new option has to be added here by hand.
        foreach (var option in new[] { "--size <WxH>", "--headless", "--demo", "--screenshot <PATH>", "--frames <N>", "--fast-forward <N>", "--seed <N>", "--notch", "--sound-log <PATH>", "--fullscreen", "--replay <FILE>", "--data-dir <PATH>", "--open-panel <NAME>", "--slow-frames <MS>", "--version", "--install", "--uninstall", "--help", "--import-android-prefs <PATH>", "--portal", "--ads <MODE>", "--antialias <MODE>", "--autoplay", "--rounds <N>", "--box-demo" })
            Assert.Contains(option, help);
        Assert.Contains("-?, -h, --help", help);
        Assert.Contains("show this list", help);
        Assert.Contains("print the version and exit", help);
        Assert.Contains("how edges are smoothed: auto", help);
        Assert.DoesNotContain("Additional Arguments", help);
    }

    /// <summary>The library's forms of an option and its value, and the help's other names.</summary>
    [Theory]
    [InlineData(new[] { "--size=720x1280" }, 720, false)]
    [InlineData(new[] { "--size:720x1280" }, 720, false)]
    [InlineData(new[] { "-h" }, Options.DefaultWidth, true)]
    [InlineData(new[] { "-?" }, Options.DefaultWidth, true)]
    public void TheLibrarysFormsParse(string[] args, int width, bool help)
    {
        // An equals sign and a colon both part an option from its value. The help rows expect the
        // default width, which has to be a compile-time constant to stand in an attribute.
        var o = Options.Parse(args);
        Assert.Empty(o.Problems);
        Assert.Equal((width, help), (o.Width, o.Help));
    }

    /// <summary>Each bad word is its own line (ours or the library's), and the rest of the line still counts.</summary>
    [Theory]
    [InlineData(new[] { "--bogus", "--size", "5x5", "--demo" }, new[] { "Unrecognized command or argument '--bogus'.", "--size 5x5: each side must be from 120 to 4096 pixels; using 540x960." })]
    [InlineData(new[] { "--frames", "0", "--size", "5x5", "--demo" }, new[] { "--size 5x5: each side", "--frames 0: not a whole number" })]
    [InlineData(new[] { "--screenshot", "--bogus", "--demo" }, new[] { "--screenshot \"--bogus\": the file's name must end in .png" })] // the word after an option is its value
    [InlineData(new[] { "--size", "600x900", "extra", "--demo" }, new[] { "Unrecognized command or argument 'extra'" })]
    [InlineData(new[] { "--demo", "@words.rsp" }, new[] { "Unrecognized command or argument '@words.rsp'" })]
    [InlineData(new[] { "--demo=yes" }, new[] { "Unrecognized command or argument 'yes'" })]
    [InlineData(new[] { "--demo", "--", "x" }, new[] { "Unrecognized command or argument 'x'" })]
    public void EachBadWordIsOneLine(string[] args, string[] expected)
    {
        var o = Options.Parse(args);
        // The count catches an extra line, and Single below catches one that is missing or
        // doubled. Order is left open: the second row expects the --size line first although
        // --frames was typed first. In the third row --bogus is the screenshot's value, so it
        // gives one line, not two.
        Assert.Equal(expected.Length, o.Problems.Count);
        foreach (var line in expected) Assert.Single(o.Problems, problem => problem.Contains(line, StringComparison.Ordinal));
        Assert.True(o.Demo);
    }

    [Fact]
    public void ARepeatedValueIsOneLineAndTheDefaultIsKept()
    {
        // Both sizes are valid alone, so only the repetition is refused, and neither the first nor
        // the last one wins.
        var o = Options.Parse(["--size", "800x1280", "--size", "720x1280", "--demo"]);
        Assert.Contains("'--size' expects a single argument", Assert.Single(o.Problems));
        Assert.Equal((Options.DefaultWidth, Options.DefaultHeight, false, true), (o.Width, o.Height, o.SizeGiven, o.Demo));
    }

    [Fact]
    public void VersionWithOtherOptionsIsStillJustTheVersion()
    {
        // Unlike --install with --uninstall, this pair is no clash: both flags stay set and no
        // problem is reported.
        var o = Options.Parse(["--version", "--headless"]);
        Assert.Empty(o.Problems);
        Assert.True(o.Version && o.Headless);
    }

    [Fact]
    public void TheShellsCompletionsAreTheOptionsAndTheirValues()
    {
        // What dotnet-suggest sends: the cursor's place, then the line typed so far.
        var command = OptionsCommand.Parse(["[suggest:14]", "--antialias su"]);
        // The bracketed first word marks a request for completions. Its 14 is the length of
        // "--antialias su", so the cursor stands at the end and the word to complete is "su".
        Assert.True(command.AsksForCompletions);
        var output = new StringWriter();
        Assert.Equal(0, command.WriteCompletions(output));
        // Only one value of --antialias starts with "su", so the output is a single line, and Trim
        // drops its line break.
        Assert.Equal("supersample", output.ToString().Trim());
        Assert.False(OptionsCommand.Parse(["--demo"]).AsksForCompletions);
    }
}
