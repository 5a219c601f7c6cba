/*
 * Checks the rules that differ between operating systems by passing the platform in as an
 * argument, so that one machine can ask for the answers of all three. The data folder's rule also
 * takes its environment, account folder and roaming folder as functions, and so its tests change
 * no real variable. The nested DisplayCheck class does change one, DISPLAY, and puts it back. In
 * the checks that report a problem, null means there is none and a text gives the reason.
 */
using Raylib_cs;
using Tumbly.Engine.Preferences;
using Tumbly.Platform;

namespace Tumbly.Tests.Desktop;

/// <summary>Each platform's answers, checked here on Linux: the data folder, the X display check, --install
/// and a native library that is missing.</summary>
public class PlatformRulesTests
{
    /// <summary>
    /// An override is used as it stands, with no Tumbly added, and a blank one counts as unset. A
    /// trailing backslash is not doubled, and a network path is absolute. C:Roaming is refused
    /// because a drive without a backslash after it means a place relative to that drive's current
    /// folder.
    /// </summary>
    [Theory]
    [InlineData(null, @"C:\Users\Ann Lee\AppData\Roaming", @"C:\Users\Ann Lee\AppData\Roaming\Tumbly", null)]
    [InlineData(null, @"C:\Users\Zoë Ærø\AppData\Roaming\", @"C:\Users\Zoë Ærø\AppData\Roaming\Tumbly", null)]
    [InlineData(null, @"\\server\profiles\ann\Roaming", @"\\server\profiles\ann\Roaming\Tumbly", null)]
    [InlineData(@"D:\Games\Tumbly data", @"C:\Users\ann\AppData\Roaming", @"D:\Games\Tumbly data", null)]
    [InlineData("  ", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming\Tumbly", null)]
    [InlineData(null, null, null, "The account has no application data folder (%APPDATA%).")]
    [InlineData(null, @"Roaming", null, "The account's application data folder (\"Roaming\") is not an absolute path.")]
    [InlineData(null, @"C:Roaming", null, "The account's application data folder (\"C:Roaming\") is not an absolute path.")]
    public void OnWindowsTheDataFolderIsTumblyInTheRoamingApplicationData(string? overridden, string? roaming, string? expected, string? note)
    {
        // XDG and HOME, set as under Wine or MSYS, play no part on Windows.
        var environment = new Dictionary<string, string?> { ["TUMBLY_DATA_DIR"] = overridden, ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/ann" };
        Assert.Equal(expected, PlatformRules.DataFolder(DesktopPlatform.Windows, name => environment.GetValueOrDefault(name), () => "/account", () => roaming, out var told));
        Assert.Equal(note, told);
    }

    [Theory]
    [InlineData(DesktopPlatform.Linux)]
    [InlineData(DesktopPlatform.MacOS)]
    public void ElsewhereTheDataFolderFollowsTheXdgRule(DesktopPlatform platform)
    {
        // A null value stands for an unset variable. The indexer throws on any name not listed, so
        // a rule that read a fourth variable would fail here.
        var environment = new Dictionary<string, string?> { ["TUMBLY_DATA_DIR"] = null, ["XDG_DATA_HOME"] = null, ["HOME"] = "/home/ann" };
        // The expected value is the engine's own rule, not a literal, so the two cannot drift
        // apart. The roaming folder is passed in to show that it is ignored.
        Assert.Equal(
            PreferenceStore.DefaultDataDirectory("tumbly", name => environment[name], () => "/account", out _),
            PlatformRules.DataFolder(platform, name => environment[name], () => "/account", () => @"C:\Roaming", out var note));
        // Pins the shared rule to a real path: with XDG_DATA_HOME unset, HOME gives
        // /home/ann/.local/share/tumbly, and the account's folder is not needed.
        Assert.Equal("/home/ann/.local/share/tumbly", PlatformRules.DataFolder(platform, name => environment[name], () => null, () => null, out _));
        Assert.Null(note);
        Assert.Equal(DesktopPlatform.Linux, PlatformRules.Current);
    }

    // Changes DISPLAY, which DisplayCheckTests reads too.
    [Collection(DisplayVariablesCollection.Name)]
    public class DisplayCheck
    {
        [Fact]
        public void OnlyLinuxChecksForAnXDisplayAndOnlyLinuxInstalls()
        {
            var old = Environment.GetEnvironmentVariable("DISPLAY");
            try
            {
                // A DISPLAY that would never answer: Windows and macOS ask no X server at all.
                Environment.SetEnvironmentVariable("DISPLAY", ":4093");
                // The namespace is needed: inside this nested class the bare name DisplayCheck
                // means the test class itself.
                Assert.Null(Tumbly.DisplayCheck.Problem(DesktopPlatform.Windows));
                Assert.Null(Tumbly.DisplayCheck.Problem(DesktopPlatform.MacOS));
                Assert.Contains("cannot be opened", Tumbly.DisplayCheck.Problem(DesktopPlatform.Linux));
            }
            finally
            {
                // Setting null removes the variable, so a DISPLAY that was unset before is unset
                // again.
                Environment.SetEnvironmentVariable("DISPLAY", old);
            }
            Assert.Null(PlatformRules.InstallProblem(DesktopPlatform.Linux));
            Assert.Contains("not available on Windows", PlatformRules.InstallProblem(DesktopPlatform.Windows));
            Assert.Contains("Applications", PlatformRules.InstallProblem(DesktopPlatform.MacOS));
            Assert.True(PlatformRules.HasX11Window(DesktopPlatform.Linux));
            Assert.Equal(@"$TUMBLY_DATA_DIR, else %APPDATA%\Tumbly", PlatformRules.DataFolderHelp(DesktopPlatform.Windows));
        }
    }

    [Theory]
    [InlineData(DesktopPlatform.Windows, "tumbly-missing.dll")]
    [InlineData(DesktopPlatform.Linux, "libtumbly-missing.so")]
    [InlineData(DesktopPlatform.MacOS, "libtumbly-missing.dylib")]
    public void AMissingNativeLibraryIsNamedWithWhatToDo(DesktopPlatform platform, string file)
    {
        // The platform decides only the file's name and the wording; the load is tried on the
        // machine running the test. No library has this name, so all three rows fail to load as
        // they should.
        var problem = NativeLibraries.Problem("tumbly-missing", typeof(Raylib).Assembly, platform);
        Assert.NotNull(problem);
        Assert.StartsWith(file + ", which draws the game's window, is missing from the game's folder", problem);
        Assert.Contains("--headless", problem);
        Assert.DoesNotContain('\n', problem);
        // The build's own raylib loads.
        Assert.Null(NativeLibraries.RaylibProblem());
    }
}
