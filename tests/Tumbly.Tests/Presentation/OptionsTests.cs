/*
 * Checks how command-line arguments become an Options value. Parse does not throw on bad input: it
 * adds a line to Problems, leaves the setting at its default and goes on with the other arguments.
 * The tests therefore look at both sides, the text of the problem and the values that remain. Some
 * path checks look at the real file system during parsing, so those cases rely on folders and
 * devices of a Unix-like system.
 */
using Tumbly.CommandLine;

namespace Tumbly.Tests.Presentation;

public class OptionsTests
{
    [Fact]
    public void GoodOptionsParse()
    {
        // The seed of -4 shows that a value may start with a single dash; only a following word
        // such as --demo counts as a missing value.
        var o = Options.Parse(["--size", "720x1280", "--demo", "--screenshot", "/tmp/x.png", "--frames", "30", "--seed", "-4", "--notch", "--fullscreen"]);
        Assert.Empty(o.Problems);
        Assert.Equal((720, 1280, true, true), (o.Width, o.Height, o.SizeGiven, o.Fullscreen));
        Assert.True(o.Demo);
        Assert.True(o.Notch);
        Assert.Equal("/tmp/x.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal(-4, o.Seed);
        // With no arguments the flags are off, and SizeGiven tells a size that was asked for from
        // the default one.
        Assert.Equal((false, false, false), (Options.Parse([]).Headless, Options.Parse([]).SizeGiven, Options.Parse([]).Fullscreen));
        Assert.True(Options.Parse(["--help"]).Help);
        Assert.Equal("/tmp/s.jsonl", Options.Parse(["--sound-log", "/tmp/s.jsonl"]).SoundLogPath);
        // Slow frames lengthen a frame, never shorten it below the target's.
        Assert.Equal((0.025, 1 / 60.0), (Options.Parse(["--slow-frames", "25"]).FrameSeconds(60), Options.Parse(["--slow-frames", "5"]).FrameSeconds(60)));
        // The import path has to name an existing regular file, so the test assembly itself serves
        // as one; parsing only checks the path.
        var prefs = typeof(OptionsTests).Assembly.Location;
        Assert.Equal((prefs, true), (Options.Parse(["--import-android-prefs", prefs, "--portal"]).AndroidPrefsPath, Options.Parse(["--portal"]).Portal));
    }

    [Theory]
    [InlineData("541x960", "even")]
    [InlineData("540x0", "from 120")]
    [InlineData("99999x960", "from 120")]
    [InlineData("540*960", "WIDTHxHEIGHT")]
    [InlineData("axb", "WIDTHxHEIGHT")]
    [InlineData("-540x960", "WIDTHxHEIGHT")]
    public void BadSizesAreReportedAndTheDefaultKept(string size, string reason)
    {
        // The rows cover an odd width, sizes outside the limits and text that is not two positive
        // numbers. The option --demo comes after the bad size to show that parsing carries on.
        var o = Options.Parse(["--size", size, "--demo"]);
        var problem = Assert.Single(o.Problems);
        Assert.Contains(size, problem);
        Assert.Contains(reason, problem);
        Assert.Equal((Options.DefaultWidth, Options.DefaultHeight, false), (o.Width, o.Height, o.SizeGiven)); // the remembered window may still apply
        Assert.True(o.Demo); // the rest of the line still counts
    }

    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames 0")]
    [InlineData(new[] { "--frames", "ten" }, "--frames ten")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed 1.5")]
    [InlineData(new[] { "--slow-frames", "0" }, "--slow-frames 0: not a whole number from 1 to 1000")]
    [InlineData(new[] { "--slow-frames", "5000" }, "--slow-frames 5000")]
    [InlineData(new[] { "--size" }, "--size needs a value")]
    [InlineData(new[] { "--screenshot", "--demo" }, "--screenshot needs a value")]
    [InlineData(new[] { "--maximised" }, "Unknown option --maximised")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "needs a window")]
    public void BadValuesGetOneClearLineEach(string[] args, string expected)
    {
        var o = Options.Parse(args);
        // Single also proves that one mistake does not set off a second message.
        Assert.Contains(expected, Assert.Single(o.Problems));
        // These checks run for every row, so a rejected value must not leak into its property. For
        // --headless with --screenshot both options are fine alone, but the screenshot is dropped
        // because there is no window to capture.
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        // A rejected --slow-frames leaves the normal frame length of 1/60 s.
        Assert.Equal(1 / 60.0, o.FrameSeconds(60));
    }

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
    [InlineData(new[] { "--replay", "/no/such/replay" }, "no such file")]
    [InlineData(new[] { "--import-android-prefs", "/no/such/Cocos2dxPrefsFile.xml" }, "no such file; nothing is imported")]
    [InlineData(new[] { "--import-android-prefs", "/tmp" }, "not a regular file; nothing is imported")]
    public void PathsAndNamesAreCheckedWhenRead(string[] args, string expected)
    {
        // The paths are tested against the disk here: /tmp has to exist as a folder, and /dev/null
        // as something that is neither a folder nor a regular file. Catching this during parsing
        // means a bad path is reported before anything tries to write to it.
        var o = Options.Parse(args);
        Assert.Contains(expected, Assert.Single(o.Problems));
        // A rejected path or panel name is stored as null, as if the option had not been given.
        Assert.Equal((null, null, null, null, null), (o.ScreenshotPath, o.DataDir, o.SoundLogPath, o.OpenPanel, o.ReplayPath));
        // Matters for the 8192x8192 row, where both numbers are even but above the limit of 4096.
        Assert.Equal(Options.DefaultWidth, o.Width);
    }

    [Theory]
    [InlineData("--version", true, false, false)]
    [InlineData("--install", false, true, false)]
    [InlineData("--uninstall", false, false, true)]
    public void TheOneShotOptionsParse(string arg, bool version, bool install, bool uninstall)
    {
        var o = Options.Parse([arg]);
        Assert.Empty(o.Problems);
        // Comparing the three flags together shows that an option sets its own and leaves the
        // other two off.
        Assert.Equal((version, install, uninstall), (o.Version, o.Install, o.Uninstall));
    }

    [Fact]
    public void InstallAndUninstallTogetherDoNeither()
    {
        var o = Options.Parse(["--install", "--uninstall"]);
        Assert.Contains("--install and --uninstall", Assert.Single(o.Problems));
        // The two contradict each other, so both flags are cleared and neither wins by its place
        // on the line.
        Assert.False(o.Install || o.Uninstall);
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        // The list is kept by hand: a new option is covered only once its name is added here as
        // well as to the usage text.
        foreach (var option in new[] { "--size", "--headless", "--demo", "--screenshot", "--frames", "--seed", "--notch", "--sound-log", "--fullscreen", "--replay", "--data-dir", "--open-panel", "--slow-frames", "--version", "--install", "--uninstall", "--help", "--import-android-prefs", "--portal" })
            Assert.Contains(option, Options.Usage);
    }
}
