using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
using System.Text;
using Tumbly.Engine;
using Tumbly.Engine.Imaging;
using Tumbly.Game.Presentation;

namespace Tumbly.Install;

/// <summary>
/// Puts the game in the desktop's menu for the current user: a desktop entry that starts this executable
/// and an icon drawn with the game's art, both under the user's data directory. <see cref="Uninstall"/>
/// removes those two files and nothing else (folders and other programs' files stay). Where the user already
/// keeps the desktop's caches, both refresh them with update-desktop-database and gtk-update-icon-cache; a
/// missing or failing tool is reported and never fails either.
///
/// <para>Both files carry <see cref="MarkerKey"/>: the entry as a key of its own, the icon as a PNG text.
/// Install overwrites, and uninstall removes, only a file so marked, and each says which file it left
/// alone. An unmarked entry is someone else's even where it starts this game: every version that installs
/// has marked its entry, so one without the mark was made by hand or by a package, perhaps with options
/// of its own. An unmarked icon is ours only where our entry beside it names it: versions before the
/// icon's mark wrote the two together.</para>
/// </summary>
public sealed class DesktopInstall
{
    public const string EntryName = "tumbly.desktop";
    public const string IconName = "tumbly.png";
    public const int IconSize = 256;
    private const string PartialSuffix = ".partial";

    /// <summary>A key of our own in the entry, and the keyword of the icon's text, so that installing and
    /// uninstalling leave a tumbly.desktop or a tumbly.png someone else wrote alone.</summary>
    public const string MarkerKey = "X-Tumbly-Installed-By";

    /// <summary>The icon's first bytes, where its mark is.</summary>
    private const int IconHeadBytes = 4096;

    /// <param name="dataHome">The user's data directory (see <see cref="DataHome"/>).</param>
    /// <param name="executable">Absolute path of the program the entry starts.</param>
    /// <param name="toolPath">Folders searched for the cache tools (the PATH's, normally).</param>
    public DesktopInstall(string dataHome, string executable, IReadOnlyList<string> toolPath)
    {
        if (!Path.IsPathFullyQualified(dataHome)) throw new ArgumentException("The data directory must be absolute.", nameof(dataHome));
        if (!Path.IsPathFullyQualified(executable)) throw new ArgumentException("The executable's path must be absolute.", nameof(executable));
        DataHome = dataHome;
        Executable = executable;
        _toolPath = toolPath;
    }

    private readonly IReadOnlyList<string> _toolPath;

    public string DataHome { get; }
    public string Executable { get; }
    public string ApplicationsDir => Path.Combine(DataHome, "applications");
    public string EntryPath => Path.Combine(ApplicationsDir, EntryName);
    public string IconThemeDir => Path.Combine(DataHome, "icons", "hicolor");
    public string IconPath => Path.Combine(IconThemeDir, $"{IconSize}x{IconSize}", "apps", IconName);

    /// <summary>
    /// The user's data directory as the XDG base directory rules give it: $XDG_DATA_HOME when set to an
    /// absolute path (a relative one is ignored), else $HOME/.local/share. Null when neither gives an
    /// absolute path.
    /// </summary>
    public static string? ResolveDataHome(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        var home = environment("HOME");
        return !string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) ? Path.Combine(home, ".local", "share") : null;
    }

    /// <summary>The folders of a PATH value, skipping empty and relative entries (which would make the
    /// tools found depend on the current folder).</summary>
    public static IReadOnlyList<string> SplitPath(string? path) =>
        (path ?? "").Split(Path.PathSeparator).Where(Path.IsPathFullyQualified).ToArray();

    /// <summary>The install for the running program and the current user, or null with the reason in
    /// <paramref name="problem"/>.</summary>
    public static DesktopInstall? ForCurrentUser(out string problem)
    {
        problem = "";
        var dataHome = ResolveDataHome(Environment.GetEnvironmentVariable);
        if (dataHome is null)
        {
            problem = "Neither XDG_DATA_HOME nor HOME is an absolute path, so there is no user data folder to install into.";
            return null;
        }
        var executable = Environment.ProcessPath;
        // Started as "dotnet Tumbly.dll" the process is the dotnet host, which the menu cannot start the game with.
        if (executable is null || Path.GetFileNameWithoutExtension(executable) == "dotnet")
        {
            problem = "The game was not started from its own executable (Tumbly); install from the published folder's Tumbly.";
            return null;
        }
        return new DesktopInstall(dataHome, executable, SplitPath(Environment.GetEnvironmentVariable("PATH")));
    }

    /// <summary>The game's version, as the program's assembly carries it.</summary>
    public static string Version =>
        typeof(DesktopInstall).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The text of the desktop entry.</summary>
    public string Entry()
    {
        var text = new StringBuilder();
        text.Append("[Desktop Entry]\n");
        text.Append("Type=Application\n");
        text.Append("Version=1.4\n");
        text.Append("Name=Tumbly\n");
        text.Append("GenericName=Merge puzzle\n");
        text.Append("Comment=Drop characters into a glass box; two of a kind that touch merge into the next\n");
        text.Append("Exec=").Append(ExecValue(Executable)).Append('\n');
        text.Append("TryExec=").Append(EscapeString(Executable)).Append('\n');
        text.Append("Icon=").Append(EscapeString(IconPath)).Append('\n');
        text.Append("Terminal=false\n");
        text.Append("Categories=Game;\n");
        text.Append("Keywords=puzzle;merge;physics;\n");
        text.Append(MarkerKey).Append('=').Append(EscapeString(Mark)).Append('\n');
        return text.ToString();
    }

    /// <summary>The value of the mark: which program wrote the file, in which version.</summary>
    public static string Mark => $"Tumbly {Version}";

    /// <summary>The icon's PNG, marked.</summary>
    public static byte[] Icon() => PngEncoder.Encode(WindowIcon.Draw(IconSize), MarkerKey, Mark);

    /// <summary>Writes the icon and the entry, then refreshes the desktop's caches. Returns the exit code:
    /// 0, or 1 with the reason on <paramref name="error"/>.</summary>
    public int Install(TextWriter output, TextWriter error)
    {
        try
        {
            CheckRepresentable(Executable, "the executable's path");
            // Written as %%, as it should be, GLib's menus still look for the program under the doubled name
            // and drop the entry.
            if (Executable.Contains('%', StringComparison.Ordinal))
                throw new ArgumentException($"the executable's path holds a %, which desktops read differently (move the game's folder): {Executable}");
            CheckRepresentable(IconPath, "the icon's path");
            var entry = ReadEntry();
            var icon = ReadIcon(entry);
            if (entry is Found.Others || icon is Found.Others)
            {
                if (entry is Found.Others) error.WriteLine($"[error] Could not install: {EntryPath} is not Tumbly's ({EntryUnmarked}), so it is left alone; move it away and install again.");
                if (icon is Found.Others) error.WriteLine($"[error] Could not install: {IconPath} is not Tumbly's ({IconUnmarked}), so it is left alone; move it away and install again.");
                return 1;
            }
            // Written beside the target and renamed over it, so that a menu never reads half a file.
            AtomicFile.Write(IconPath, Icon(), PartialSuffix);
            output.WriteLine($"Wrote the icon {IconPath}");
            AtomicFile.Write(EntryPath, Encoding.UTF8.GetBytes(Entry()), PartialSuffix);
            output.WriteLine($"Wrote the desktop entry {EntryPath} (it starts {Executable})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"[error] Could not install: {e.Message}");
            return 1;
        }
        RefreshCaches(output, error);
        return 0;
    }

    /// <summary>Removes the entry and the icon, each where it is ours. Nothing installed is not a failure,
    /// nor is a file left because someone else wrote it.</summary>
    public int Uninstall(TextWriter output, TextWriter error)
    {
        try
        {
            var entry = ReadEntry();
            var icon = ReadIcon(entry);
            Remove(EntryPath, "desktop entry", entry, EntryUnmarked, output, error);
            Remove(IconPath, "icon", icon, IconUnmarked, output, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"[error] Could not uninstall: {e.Message}");
            return 1;
        }
        RefreshCaches(output, error);
        return 0;
    }

    private const string EntryUnmarked = $"it has no {MarkerKey} line";
    private const string IconUnmarked = "it carries no mark of Tumbly's, and no entry of Tumbly's names it";

    private static void Remove(string path, string what, Found found, string unmarked, TextWriter output, TextWriter error)
    {
        switch (found)
        {
            case Found.Nothing:
                output.WriteLine($"No {what} at {path}");
                break;
            case Found.Others:
                error.WriteLine($"[warning] Left {path} alone: Tumbly did not write it ({unmarked}).");
                break;
            default:
                File.Delete(path);
                output.WriteLine($"Removed the {what} {path}");
                break;
        }
    }

    /// <summary>What is at the entry's place: ours when it carries the mark, and whether it names our icon.</summary>
    private Found ReadEntry()
    {
        if (!File.Exists(EntryPath)) return Found.Nothing;
        bool marked = false, namesIcon = false;
        var iconLine = "Icon=" + EscapeString(IconPath);
        foreach (var line in File.ReadLines(EntryPath))
        {
            marked |= line.StartsWith(MarkerKey + "=", StringComparison.Ordinal);
            namesIcon |= line == iconLine;
        }
        return !marked ? Found.Others : namesIcon ? Found.OursWithIcon : Found.Ours;
    }

    /// <summary>What is at the icon's place: ours when it carries the mark, or, written before the icon was
    /// marked, when our entry names it.</summary>
    private Found ReadIcon(Found entry)
    {
        if (!File.Exists(IconPath)) return Found.Nothing;
        if (entry is Found.OursWithIcon) return Found.Ours;
        Span<byte> head = stackalloc byte[IconHeadBytes];
        int read;
        using (var file = File.OpenRead(IconPath)) read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return PngDecoder.Text(head[..read], MarkerKey) is not null ? Found.Ours : Found.Others;
    }

    /// <summary>
    /// The Exec value for a program path: quoted when it holds a reserved character, with the quoting's
    /// escapes (\" \` \$ \\) inside, then escaped once more as a string value (each \ doubled), and % doubled
    /// so that no part of the path reads as a field code.
    /// </summary>
    public static string ExecValue(string program)
    {
        const string reserved = " \t\n\"'\\><~|&;$*?#()`";
        var value = program.Replace("%", "%%", StringComparison.Ordinal);
        if (value.IndexOfAny(reserved.ToCharArray()) < 0) return value;
        var quoted = new StringBuilder("\"");
        foreach (var c in value)
        {
            if (c is '"' or '`' or '$' or '\\') quoted.Append('\\');
            quoted.Append(c);
        }
        quoted.Append('"');
        return EscapeString(quoted.ToString());
    }

    /// <summary>A string value of a desktop entry: a backslash is written \\ (control characters are
    /// refused before this).</summary>
    public static string EscapeString(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal);

    private static void CheckRepresentable(string path, string what)
    {
        // A line break would end the entry's line; the other control characters are not allowed in a value.
        if (path.Any(char.IsControl)) throw new ArgumentException($"{what} holds a control character, which a desktop entry cannot carry: {path}");
    }

    private void RefreshCaches(TextWriter output, TextWriter error)
    {
        // Each tool runs only where its cache is already kept, so that install leaves no file of the tools'
        // behind that uninstall would not take away. Where there is no cache, the desktop reads the folders.
        if (File.Exists(Path.Combine(ApplicationsDir, "mimeinfo.cache")) && FindTool("update-desktop-database") is { } desktopDatabase)
            Run(desktopDatabase, [ApplicationsDir], output, error);
        // The icon cache also needs the theme's index, without which the tool refuses to build one.
        if (File.Exists(Path.Combine(IconThemeDir, "icon-theme.cache")) && File.Exists(Path.Combine(IconThemeDir, "index.theme"))
            && FindTool("gtk-update-icon-cache") is { } iconCache)
            Run(iconCache, ["--quiet", IconThemeDir], output, error);
    }

    private string? FindTool(string name)
    {
        foreach (var dir in _toolPath)
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void Run(string program, string[] args, TextWriter output, TextWriter error)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        var shown = $"{Path.GetFileName(program)} {string.Join(' ', args)}";
        try
        {
            using var p = Process.Start(start);
            if (p is null) return;
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(30_000))
            {
                p.Kill();
                error.WriteLine($"[warning] {shown} took too long; stopped.");
                return;
            }
            if (p.ExitCode == 0) output.WriteLine($"Ran {shown}");
            else error.WriteLine($"[warning] {shown} failed ({p.ExitCode}): {err.Result.Trim()}");
        }
        catch (Win32Exception e)
        {
            error.WriteLine($"[warning] Could not run {shown}: {e.Message}");
        }
    }
}
