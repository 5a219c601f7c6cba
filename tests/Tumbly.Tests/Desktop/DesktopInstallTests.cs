using System.Diagnostics;
using System.Text;
using Tumbly.Engine.Imaging;
using Tumbly.Install;

namespace Tumbly.Tests.Desktop;

public class DesktopInstallTests
{
    private const string Game = "/opt/tumbly/Tumbly";

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share")]
    [InlineData("", "/home/p", "/home/p/.local/share")]
    [InlineData(null, "/home/p", "/home/p/.local/share")]
    [InlineData("relative/data", "relative/home", null)]
    [InlineData(null, null, null)]
    public void DataHomeFollowsXdgAndIgnoresRelativePaths(string? xdg, string? home, string? expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DesktopInstall.ResolveDataHome(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("/opt/tumbly/Tumbly", "/opt/tumbly/Tumbly")]
    [InlineData("/home/p/My Games/Tumbly", "\"/home/p/My Games/Tumbly\"")]
    [InlineData("/g/a$b\"c`d/Tumbly", "\"/g/a\\\\$b\\\\\"c\\\\`d/Tumbly\"")]
    [InlineData("/g/back\\slash/Tumbly", "\"/g/back\\\\\\\\slash/Tumbly\"")]
    [InlineData("/g/100%/Tumbly", "/g/100%%/Tumbly")]
    [InlineData("/g/a b/50%/Tumbly", "\"/g/a b/50%%/Tumbly\"")]
    public void ExecIsQuotedOnlyWhenNeededAndReadsBackAsThePath(string path, string expected)
    {
        var exec = DesktopInstall.ExecValue(path);
        Assert.Equal(expected, exec);
        Assert.Equal([path], ReadExec(exec));
    }

    [Fact]
    public void InstallWritesAnEntryThatStartsTheExecutableAndItsIcon()
    {
        using var dir = new TempDir();
        var exe = Path.Combine(dir.Path, "my games", "Tumbly");
        var install = new DesktopInstall(dir.File("data"), exe, []);
        var (code, output, error) = Run(install.Install);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(dir.File("data/applications/tumbly.desktop"), install.EntryPath);
        Assert.Equal(dir.File("data/icons/hicolor/256x256/apps/tumbly.png"), install.IconPath);
        Assert.Contains(install.EntryPath, output);
        Assert.Contains(install.IconPath, output);

        var lines = File.ReadAllLines(install.EntryPath);
        Assert.Equal("[Desktop Entry]", lines[0]);
        var entry = lines.Skip(1).Select(l => l.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Tumbly", entry["Name"]);
        Assert.Equal([exe], ReadExec(entry["Exec"]));
        Assert.Equal(exe, entry["TryExec"]);
        Assert.Equal(install.IconPath, entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Equal("Game;", entry["Categories"]);
        Assert.False(File.Exists(install.EntryPath + ".partial"));

        // The icon is the drawn character: opaque in the middle, clear in the corners.
        var icon = PngDecoder.Decode(File.ReadAllBytes(install.IconPath));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.Equal(255, Alpha(icon, 128, 128));
        Assert.Equal(0, Alpha(icon, 0, 255));
        Assert.Equal(0, Alpha(icon, 255, 255));

        // Installing again (say from a moved folder) replaces the entry.
        var moved = new DesktopInstall(install.DataHome, "/elsewhere/Tumbly", []);
        Assert.Equal(0, Run(moved.Install).Code);
        Assert.Contains("Exec=/elsewhere/Tumbly", File.ReadAllLines(install.EntryPath));
    }

    [Fact]
    public void UninstallRemovesOnlyTheTwoFilesInstallWrote()
    {
        using var dir = new TempDir();
        var install = new DesktopInstall(dir.Path, Game, []);
        var apps = install.ApplicationsDir;
        var iconDir = Path.GetDirectoryName(install.IconPath)!;
        Directory.CreateDirectory(apps);
        Directory.CreateDirectory(iconDir);
        File.WriteAllText(Path.Combine(apps, "other.desktop"), "[Desktop Entry]\n");
        File.WriteAllText(Path.Combine(iconDir, "other.png"), "not ours");

        Assert.Equal(0, Run(install.Install).Code);
        var (code, output, error) = Run(install.Uninstall);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains($"Removed the desktop entry {install.EntryPath}", output);
        Assert.Contains($"Removed the icon {install.IconPath}", output);
        Assert.Equal([Path.Combine(apps, "other.desktop"), Path.Combine(iconDir, "other.png")],
            Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories).Order());

        // Nothing left to remove is no failure.
        var again = Run(install.Uninstall);
        Assert.Equal(0, again.Code);
        Assert.Contains("No desktop entry", again.Output);
    }

    [Fact]
    public void UninstallLeavesATumblyEntrySomeoneElseWrote()
    {
        using var dir = new TempDir();
        var install = new DesktopInstall(dir.Path, Game, []);
        Directory.CreateDirectory(install.ApplicationsDir);
        File.WriteAllText(install.EntryPath, "[Desktop Entry]\nType=Application\nName=Tumbly\nExec=/usr/games/tumbly\n");

        var (code, _, error) = Run(install.Uninstall);

        Assert.Equal(0, code);
        Assert.Contains("Left", error);
        Assert.True(File.Exists(install.EntryPath));
    }

    [Fact]
    public void AFailedInstallSaysWhyAndExitsNonZero()
    {
        using var dir = new TempDir();
        // A file where the applications folder should be.
        File.WriteAllText(dir.File("applications"), "");
        var blocked = Run(new DesktopInstall(dir.Path, Game, []).Install);
        Assert.Equal(1, blocked.Code);
        Assert.StartsWith("[error] Could not install:", blocked.Error);

        // A path the menus would misread is refused before anything is written.
        using var clean = new TempDir();
        var percent = Run(new DesktopInstall(clean.Path, "/games/100%/Tumbly", []).Install);
        Assert.Equal(1, percent.Code);
        Assert.Contains("%", percent.Error);
        Assert.Empty(Directory.GetFileSystemEntries(clean.Path));
    }

    [Fact]
    public void CacheToolsRunWithoutAShellOnlyWhereTheirCacheIsKeptAndNeverFailTheInstall()
    {
        if (OperatingSystem.IsWindows()) return; // the desktop's tools and the fake's script are Unix's
        using var dir = new TempDir();
        var tools = dir.File("tools");
        Directory.CreateDirectory(tools);
        var calls = dir.File("calls.txt");
        // Records each argument on its own line, then fails.
        var fake = Path.Combine(tools, "update-desktop-database");
        File.WriteAllText(fake, $"#!/bin/sh\nfor a in \"$@\"; do echo \"$a\" >> '{calls}'; done\necho broken >&2\nexit 3\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var install = new DesktopInstall(dir.File("data home $HOME;x"), Game, ["relative-is-never-searched", tools]);

        Assert.Equal(0, Run(install.Install).Code);
        Assert.False(File.Exists(calls)); // no cache there yet: the tool would only add a file of its own

        File.WriteAllText(Path.Combine(install.ApplicationsDir, "mimeinfo.cache"), "[MIME Cache]\n");
        var (code, _, error) = Run(install.Install);
        Assert.Equal(0, code);
        Assert.Contains("[warning] update-desktop-database", error);
        Assert.Equal([install.ApplicationsDir], File.ReadAllLines(calls));
    }

    [Fact]
    public void PathSplittingKeepsOnlyAbsoluteFolders() =>
        Assert.Equal(["/usr/bin", "/bin"], DesktopInstall.SplitPath("/usr/bin::.:bin:/bin"));

    [DesktopFileValidateFact]
    public void TheEntryPassesDesktopFileValidate()
    {
        using var dir = new TempDir();
        var install = new DesktopInstall(dir.File("data"), "/home/p/My \"Games\"/$Tumbly", []);
        Assert.Equal(0, Run(install.Install).Code);
        var start = new ProcessStartInfo("desktop-file-validate") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(install.EntryPath);
        using var p = Process.Start(start)!;
        var said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, said);
        Assert.DoesNotContain("error", said);
    }

    private static (int Code, string Output, string Error) Run(Func<TextWriter, TextWriter, int> action)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = action(output, error);
        return (code, output.ToString(), error.ToString());
    }

    private static byte Alpha(PixelImage image, int x, int y) => image.Pixels[(y * image.Width + x) * 4 + 3];

    /// <summary>A literal % is written %%; a single one would be a field code.</summary>
    private static char Percent(string text, ref int i)
    {
        Assert.True(i + 1 < text.Length && text[i + 1] == '%', $"A field code in {text}");
        i++;
        return '%';
    }

    /// <summary>Reads an Exec value the way a desktop does: string escapes first, then the quoting rules,
    /// then %% as a literal %.</summary>
    private static List<string> ReadExec(string value)
    {
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                var next = value[++i];
                unescaped.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
            }
            else unescaped.Append(value[i]);
        }
        var args = new List<string>();
        var arg = new StringBuilder();
        var text = unescaped.ToString();
        bool quoted = false, any = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < text.Length && text[i + 1] is '"' or '`' or '$' or '\\') arg.Append(text[++i]);
                else if (c == '"') quoted = false;
                else if (c == '%') arg.Append(Percent(text, ref i));
                else arg.Append(c);
            }
            else if (c == '"') quoted = any = true;
            else if (c == ' ')
            {
                if (any) args.Add(arg.ToString());
                arg.Clear();
                any = false;
            }
            else
            {
                Assert.False(" \t\n\"'\\><~|&;$*?#()`".Contains(c), $"Reserved character {c} outside quotes in {value}");
                arg.Append(c == '%' ? Percent(text, ref i) : c);
                any = true;
            }
        }
        Assert.False(quoted, $"Unclosed quote in {value}");
        if (any) args.Add(arg.ToString());
        return args;
    }
}
