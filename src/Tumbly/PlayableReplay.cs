using Tumbly.CommandLine;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Preferences;
using Tumbly.Game.LegacyImport;
using Tumbly.Game.Presentation;
using Tumbly.Game.Services;
using Tumbly.Install;

namespace Tumbly;

/// <summary>
/// A replay file given to --replay, read as untrusted input: a regular file (never a folder, a pipe or a
/// device, which would block or never end), a replay by <see cref="ReplayFile.Read"/>, and a header
/// this program can have written: a screen of a size the window takes, the settings' known values, the
/// saved data whole, and an Android preferences file the import would have taken.
/// </summary>
public static class PlayableReplay
{
    /// <summary>The replay at <paramref name="path"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static ReplayFile? Open(string path, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "no file was named";
            return null;
        }
        var kind = FileProbe.KindOf(path);
        if (kind != FileKind.Regular)
        {
            problem = kind == FileKind.Missing ? $"{path}: no such file" : $"{path} is {FileProbe.Describe(kind)}, not a replay file";
            return null;
        }
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            problem = e is FormatException ? e.Message : $"{path} cannot be read ({e.Message})";
            return null;
        }
        if (HeaderProblem(file.Header) is { } why)
        {
            problem = $"{path}, line 2: {why}";
            return null;
        }
        return file;
    }

    /// <summary>A note for a replay recorded by another version of the game (which may play differently);
    /// null for this version's.</summary>
    public static string? VersionNote(ReplayHeader header)
    {
        var version = header.Setting("version");
        if (version == DesktopInstall.Version) return null;
        var recorded = version.Length == 0 ? "a version that did not say which" : $"Tumbly {version}";
        return $"The replay was recorded by {recorded}, and this is Tumbly {DesktopInstall.Version}: it may not play as the recorded run did.";
    }

    /// <summary>Why no run of this program records <paramref name="header"/>; null when one can.</summary>
    public static string? HeaderProblem(ReplayHeader header)
    {
        if (header.Width is < Options.MinSide or > Options.MaxSide || header.Height is < Options.MinSide or > Options.MaxSide)
            return $"a screen of {header.Width}x{header.Height}, where each side is from {Options.MinSide} to {Options.MaxSide} pixels";
        if (!AdvertSettings.TryParseMode(header.Setting("ads", "normal"), out _))
            return $"the adverts' mode \"{header.Setting("ads")}\" is not one of {string.Join(", ", AdvertSettings.ModeNames)}";
        foreach (var flag in (string[])["notch", "autoplay", "headless", "portal"])
        {
            if (header.Setting(flag, "0") is not ("0" or "1")) return $"the setting \"{flag}\" is \"{header.Setting(flag)}\", not 0 or 1";
        }
        if (header.Setting("open-panel") is { Length: > 0 } panel && Array.IndexOf(Enum.GetNames<UIPanels>(), panel) < 0)
            return $"the panel \"{panel}\" is not one of {string.Join(", ", Enum.GetNames<UIPanels>())}";
        if (header.Setting(LegacySave.ReplaySetting) is { Length: > 0 } android && AndroidProblem(android) is { } androidProblem)
            return $"its Android preferences file {androidProblem}";
        using var scratch = new Log(toStandardError: false);
        var dropped = new PreferenceStore(null, scratch).Replace(header.Preferences);
        return dropped.Count == 0 ? null : $"its saved data is damaged ({dropped[0]})";
    }

    private static string? AndroidProblem(string text)
    {
        if (text.Length > (AndroidPrefsFile.MaxBytes + 2) / 3 * 4) return "is larger than an import takes";
        var bytes = new byte[text.Length / 4 * 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length)) return "is not base64 text";
        return new AndroidPrefsBridge(bytes[..length], "the replay").Problem is { } problem ? $"is not one an import takes ({problem})" : null;
    }
}
