namespace Tumbly.Platform;

/// <summary>
/// What differs between the desktop systems, each answer a function of the platform so that every
/// platform's answer can be checked on any of them.
/// </summary>
public static class PlatformRules
{
    /// <summary>The folder the data folder is named after on Windows (under the roaming application data).</summary>
    public const string WindowsFolderName = "Tumbly";

    /// <summary>The system the game runs on now; Linux stands for every other Unix, as it did before
    /// there were other builds.</summary>
    public static DesktopPlatform Current =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    /// <summary>The window is an X11 one, and the X display must be checked before raylib opens it, on
    /// Linux only (raylib's window library opens a Win32 or Cocoa window elsewhere).</summary>
    public static bool HasX11Window(DesktopPlatform platform) => platform == DesktopPlatform.Linux;

    /// <summary>Why --install and --uninstall do nothing on <paramref name="platform"/>; null on Linux,
    /// where they add the game to the desktop's menu.</summary>
    public static string? InstallProblem(DesktopPlatform platform) => platform switch
    {
        DesktopPlatform.Windows => "--install and --uninstall add Tumbly to a Linux desktop's menu and are not available on Windows: Tumbly.exe starts from its own folder as it is (pin it to Start or make a shortcut to it to have it in the menu).",
        DesktopPlatform.MacOS => "--install and --uninstall add Tumbly to a Linux desktop's menu and are not available on macOS: move Tumbly.app into Applications instead.",
        _ => null,
    };

    /// <summary>Where the data folder is by default, as --help tells it.</summary>
    public static string DataFolderHelp(DesktopPlatform platform) => platform == DesktopPlatform.Windows
        ? $"$TUMBLY_DATA_DIR, else %APPDATA%\\{WindowsFolderName}"
        : "$TUMBLY_DATA_DIR, else $XDG_DATA_HOME/tumbly, else ~/.local/share/tumbly";

    /// <summary>
    /// The data folder where none is given: TUMBLY_DATA_DIR when set; on Windows <c>Tumbly</c> in the
    /// roaming application data folder (%APPDATA%, as the known-folder API gives it in
    /// <paramref name="roamingAppData"/>); elsewhere the XDG rule of
    /// <see cref="Engine.Preferences.PreferenceStore.DefaultDataDirectory"/>. Null, with the reason in
    /// <paramref name="note"/>, when there is none.
    /// </summary>
    public static string? DataFolder(DesktopPlatform platform, Func<string, string?> environment, Func<string?> accountHome, Func<string?> roamingAppData, out string? note)
    {
        if (platform != DesktopPlatform.Windows)
            return Engine.Preferences.PreferenceStore.DefaultDataDirectory("tumbly", environment, accountHome, out note);
        note = null;
        var overridden = environment("TUMBLY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        var roaming = roamingAppData();
        if (!string.IsNullOrEmpty(roaming) && IsFullWindowsPath(roaming)) return roaming.TrimEnd('\\', '/') + '\\' + WindowsFolderName;
        note = string.IsNullOrEmpty(roaming)
            ? "The account has no application data folder (%APPDATA%)."
            : $"The account's application data folder (\"{roaming}\") is not an absolute path.";
        return null;
    }

    /// <summary>A drive path (C:\...) or a network one (\\server\share...), written with either slash.</summary>
    private static bool IsFullWindowsPath(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        || (path.Length > 2 && path[0] is '\\' or '/' && path[1] is '\\' or '/');
}
