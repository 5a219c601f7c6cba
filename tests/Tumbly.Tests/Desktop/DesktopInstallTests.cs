/*
 * Tests how the game puts its desktop entry and icon into a user's data folder and takes them out
 * again. Each test points a DesktopInstall at a temporary folder and calls Install or Uninstall
 * through Run, which collects the exit code and both outputs; then it looks at the files left on
 * disk. Lay prepares folders that already hold someone's files, and ReadExec undoes the quoting of
 * an Exec value, so that a written command is checked by reading it back. The rule behind most
 * cases is that files the game did not write stay untouched.
 */
using System.Diagnostics;
using System.Text;
using Tumbly.Engine.Imaging;
using Tumbly.Game.Presentation;
using Tumbly.Install;

namespace Tumbly.Tests.Desktop;

public class DesktopInstallTests
{
    /// <summary>
    /// Only a path to write into entries; no test here starts it.
    /// </summary>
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
        // The lookup is passed in, so the process's own environment is neither read nor changed. A
        // variable set to null and one that is missing look alike to it.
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
        // Two layers of escaping add up. Inside quotes $ becomes \$, and the string escape then
        // doubles that backslash, giving \\$; a single backslash ends up as four. A % is doubled
        // but needs no quotes by itself, whereas a space does.
        var exec = DesktopInstall.ExecValue(path);
        Assert.Equal(expected, exec);
        Assert.Equal([path], ReadExec(exec));
    }

    [Fact]
    public void InstallWritesAnEntryThatStartsTheExecutableAndItsIcon()
    {
        using var dir = new TempDir();
        // The space in the folder's name forces quotes in Exec, while TryExec must hold the same
        // path plain.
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
        // Splitting at the first = only keeps any later one in the value. A line without = or a
        // key given twice would throw here and fail the test.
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
        // The same data folder with another executable: the entry found there carries the game's
        // mark, so it may be written over.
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
        // The folders and their other files exist before the install, so the uninstall has
        // neighbours it could wrongly remove.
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

    /// <summary>
    /// What may lie at the entry's path beforehand. The last one is our own text without its mark,
    /// so it still starts this game but counts as someone else's.
    /// </summary>
    public enum EntryAtHand { None, Ours, Others, UnmarkedStartingThisGame }

    /// <summary>
    /// What may lie at the icon's path beforehand. Unmarked is the game's drawing without the mark,
    /// and whose it is depends on the entry beside it.
    /// </summary>
    public enum IconAtHand { None, Ours, Unmarked, Others }

    /// <summary>
    /// Install writes over, and uninstall removes, only a file the game wrote; each says which one it left.
    /// An unmarked entry is someone's own even where it starts this game (every version that installs
    /// marked its entry). An unmarked icon of our drawing is ours only where our entry names it (as
    /// versions before the icon's mark left it), and a marked icon is ours whoever's entry is beside it.
    /// </summary>
    [Theory]
    [InlineData(EntryAtHand.Others, IconAtHand.None, false, false)]
    [InlineData(EntryAtHand.None, IconAtHand.Others, false, false)]
    [InlineData(EntryAtHand.Others, IconAtHand.Others, false, false)]
    [InlineData(EntryAtHand.Others, IconAtHand.Unmarked, false, false)]
    [InlineData(EntryAtHand.UnmarkedStartingThisGame, IconAtHand.Unmarked, false, false)]
    [InlineData(EntryAtHand.None, IconAtHand.Unmarked, false, false)]
    [InlineData(EntryAtHand.Ours, IconAtHand.Unmarked, true, true)]
    [InlineData(EntryAtHand.Others, IconAtHand.Ours, false, true)]
    [InlineData(EntryAtHand.None, IconAtHand.Ours, false, true)]
    public void InstallAndUninstallTouchOnlyWhatTheGameWrote(EntryAtHand entry, IconAtHand icon, bool entryIsOurs, bool iconIsOurs)
    {
        // Uninstall: ours goes, the rest stays as it was, each with a line that says so.
        using (var dir = new TempDir())
        {
            // The bytes from before are kept, so that "left alone" can be checked as unchanged
            // content and not just as a file that still exists.
            var (install, entryBefore, iconBefore) = Lay(dir.Path, entry, icon);
            var (code, output, error) = Run(install.Uninstall);
            Assert.Equal(0, code);
            List<string> told = [], warned = [];
            // The entry comes before the icon, and the expected lines are gathered in that order,
            // so the order of the messages is checked too.
            foreach (var (path, what, before, ours) in new[] { (install.EntryPath, "desktop entry", entryBefore, entryIsOurs), (install.IconPath, "icon", iconBefore, iconIsOurs) })
            {
                if (before is null) told.Add($"No {what} at {path}");
                else if (ours) told.Add($"Removed the {what} {path}");
                else warned.Add($"[warning] Left {path} alone: Tumbly did not write it (");
                // Where there was no file, before is null and the path must still be empty.
                Assert.Equal(ours ? null : before, Read(path));
            }
            Assert.Equal(told, Lines(output));
            // The reason in brackets differs from case to case, so each warning is cut just after
            // its first " (" before comparing.
            Assert.Equal(warned, Lines(error).Select(l => l[..(l.IndexOf(" (", StringComparison.Ordinal) + 2)]));
        }

        // Install: with anything of someone else's in the way nothing is written, and it says what is in the way.
        using (var dir = new TempDir())
        {
            var (install, entryBefore, iconBefore) = Lay(dir.Path, entry, icon);
            // A missing file is not in the way. With someone's entry beside our own icon only the
            // entry is listed, yet the icon must not be rewritten either: an install is all or
            // nothing.
            var inTheWay = new[] { (install.EntryPath, entryBefore is not null && !entryIsOurs), (install.IconPath, iconBefore is not null && !iconIsOurs) }
                .Where(p => p.Item2).Select(p => p.Item1).ToArray();
            var (code, _, error) = Run(install.Install);
            // Two of the cases get here: our entry with an unmarked icon, and no entry with a
            // marked icon.
            if (inTheWay.Length == 0)
            {
                Assert.Equal((0, ""), (code, error));
                Assert.Equal(install.Entry(), File.ReadAllText(install.EntryPath));
                // An unmarked icon that counted as ours is replaced by the marked one.
                Assert.Equal(DesktopInstall.Icon(), Read(install.IconPath));
                return;
            }
            Assert.Equal(1, code);
            var lines = Lines(error);
            Assert.Equal(inTheWay.Select(p => $"[error] Could not install: {p} is not Tumbly's"), lines.Select(l => l[..l.IndexOf(" (", StringComparison.Ordinal)]));
            Assert.All(lines, l => Assert.EndsWith("so it is left alone; move it away and install again.", l));
            Assert.Equal(entryBefore, Read(install.EntryPath));
            Assert.Equal(iconBefore, Read(install.IconPath));
        }

        static byte[]? Read(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;
        static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Lays out an entry and an icon as found before an install or an uninstall, and returns what
    /// each file held (null where there is none).</summary>
    private static (DesktopInstall Install, byte[]? Entry, byte[]? Icon) Lay(string dataHome, EntryAtHand entry, IconAtHand icon)
    {
        // Made for the same folder and executable as the install under test, so its entry text is
        // exactly what that install would write.
        var install = new DesktopInstall(dataHome, Game, []);
        var ours = install.Entry();
        // For the unmarked entry, the marker lines are dropped and a translated name is added as a
        // person might do; its Exec line stays as it was.
        var entryText = entry switch
        {
            EntryAtHand.None => null,
            // Written by an earlier version, which the mark names.
            EntryAtHand.Ours => ours.Replace(DesktopInstall.Mark, "Tumbly 0.9.0", StringComparison.Ordinal),
            EntryAtHand.Others => "[Desktop Entry]\nType=Application\nName=Tumbly\nExec=/usr/games/tumbly\nIcon=tumbly\n",
            _ => string.Join("", ours.Split('\n').Where(l => l != "").Where(l => !l.StartsWith(DesktopInstall.MarkerKey, StringComparison.Ordinal)).Select(l => l + "\n")) + "Name[fr]=Tumbly\n",
        };
        var iconBytes = icon switch
        {
            IconAtHand.None => null,
            IconAtHand.Ours => DesktopInstall.Icon(),
            // As versions before the icon's mark drew it.
            IconAtHand.Unmarked => PngEncoder.Encode(WindowIcon.Draw(DesktopInstall.IconSize)),
            // Someone's picture, with a text of its own.
            _ => PngEncoder.Encode(new PixelImage(16, 16), "Software", "a paint program"),
        };
        // Null means no file, and then its folder is not created either, so the install also meets
        // an empty data folder.
        byte[]? entryBytes = entryText is null ? null : Encoding.UTF8.GetBytes(entryText);
        if (entryBytes is not null)
        {
            Directory.CreateDirectory(install.ApplicationsDir);
            File.WriteAllBytes(install.EntryPath, entryBytes);
        }
        if (iconBytes is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(install.IconPath)!);
            File.WriteAllBytes(install.IconPath, iconBytes);
        }
        return (install, entryBytes, iconBytes);
    }

    [Fact]
    public void AFailedInstallSaysWhyAndExitsNonZero()
    {
        using var dir = new TempDir();
        // A file where the applications folder should be.
        File.WriteAllText(dir.File("applications"), "");
        // The entry belongs in applications under the data folder, and a plain file of that name
        // keeps the folder from being made.
        var blocked = Run(new DesktopInstall(dir.Path, Game, []).Install);
        Assert.Equal(1, blocked.Code);
        Assert.StartsWith("[error] Could not install:", blocked.Error);

        // A path the menus would misread is refused before anything is written.
        using var clean = new TempDir();
        // ExecValue can write a % as %%, but Install still refuses such a path.
        var percent = Run(new DesktopInstall(clean.Path, "/games/100%/Tumbly", []).Install);
        Assert.Equal(1, percent.Code);
        Assert.Contains("%", percent.Error);
        // Counts folders as well as files, so the refusal must come before any folder is created.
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
        // The script's exit code 3 and its message on the error output stand for a broken tool. It
        // appends to the file, so a second call would show as further lines.
        File.WriteAllText(fake, $"#!/bin/sh\nfor a in \"$@\"; do echo \"$a\" >> '{calls}'; done\necho broken >&2\nexit 3\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A shell would split this folder's name at the space, expand $HOME and end the command at
        // the semicolon. The tools folder comes second, after a relative one that must be skipped.
        var install = new DesktopInstall(dir.File("data home $HOME;x"), Game, ["relative-is-never-searched", tools]);

        Assert.Equal(0, Run(install.Install).Code);
        Assert.False(File.Exists(calls)); // no cache there yet: the tool would only add a file of its own

        // The cache file is what makes the next install run the tool.
        File.WriteAllText(Path.Combine(install.ApplicationsDir, "mimeinfo.cache"), "[MIME Cache]\n");
        var (code, _, error) = Run(install.Install);
        Assert.Equal(0, code);
        Assert.Contains("[warning] update-desktop-database", error);
        // One line in all: the path came through as a single argument, and the tool ran once over
        // both installs.
        Assert.Equal([install.ApplicationsDir], File.ReadAllLines(calls));
    }

    /// <summary>
    /// The empty part, "." and "bin" are dropped, because they would depend on the folder the game
    /// is started from.
    /// </summary>
    [Fact]
    public void PathSplittingKeepsOnlyAbsoluteFolders() =>
        Assert.Equal(["/usr/bin", "/bin"], DesktopInstall.SplitPath("/usr/bin::.:bin:/bin"));

    [DesktopFileValidateFact]
    public void TheEntryPassesDesktopFileValidate()
    {
        using var dir = new TempDir();
        // Space, quotes and $ in one path put the quoting rules before the real validator.
        var install = new DesktopInstall(dir.File("data"), "/home/p/My \"Games\"/$Tumbly", []);
        Assert.Equal(0, Run(install.Install).Code);
        var start = new ProcessStartInfo("desktop-file-validate") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(install.EntryPath);
        using var p = Process.Start(start)!;
        var said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, said);
        // Holds the output to account besides the exit code, so a reported error fails the test
        // even if the tool exits with 0.
        Assert.DoesNotContain("error", said);
    }

    /// <summary>
    /// Install and Uninstall have the same shape, so either is passed as a method; the writers
    /// catch what would go to the console.
    /// </summary>
    private static (int Code, string Output, string Error) Run(Func<TextWriter, TextWriter, int> action)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = action(output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Pixels are stored row by row with four bytes each, alpha last. For (128, 128) in a picture
    /// 256 wide that is byte (128 * 256 + 128) * 4 + 3 = 131587.
    /// </summary>
    private static byte Alpha(PixelImage image, int x, int y) => image.Pixels[(y * image.Width + x) * 4 + 3];

    /// <summary>A literal % is written %%; a single one would be a field code.</summary>
    private static char Percent(string text, ref int i)
    {
        // Called with i on the first % and leaves it on the second, so the caller's loop steps
        // past the pair. A lone %, even at the end of the text, fails the test.
        Assert.True(i + 1 < text.Length && text[i + 1] == '%', $"A field code in {text}");
        i++;
        return '%';
    }

    /// <summary>Reads an Exec value the way a desktop does: string escapes first, then the quoting rules,
    /// then %% as a literal %.</summary>
    private static List<string> ReadExec(string value)
    {
        // First pass, the string escapes: \\$ becomes \$ here, and the second pass turns that into
        // $. Four backslashes become two, then one.
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                var next = value[++i];
                // An unlisted escape gives the character itself, which also covers the doubled
                // backslash.
                unescaped.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
            }
            else unescaped.Append(value[i]);
        }
        var args = new List<string>();
        var arg = new StringBuilder();
        var text = unescaped.ToString();
        // any tells that an argument has begun, even an empty one: "" counts as an argument, while
        // a run of spaces adds none.
        bool quoted = false, any = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Inside quotes a backslash escapes only these four characters; before any other
                // it is kept as it is.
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
                // Reading is strict on purpose of the test: a path with such a character that was
                // written without quotes fails here instead of being read back by luck.
                Assert.False(" \t\n\"'\\><~|&;$*?#()`".Contains(c), $"Reserved character {c} outside quotes in {value}");
                arg.Append(c == '%' ? Percent(text, ref i) : c);
                any = true;
            }
        }
        Assert.False(quoted, $"Unclosed quote in {value}");
        // The last argument has no space after it, so it is added once the text ends.
        if (any) args.Add(arg.ToString());
        return args;
    }
}
