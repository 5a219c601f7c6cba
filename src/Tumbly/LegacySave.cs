using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Game.Flow;
using Tumbly.Game.LegacyImport;

namespace Tumbly;

/// <summary>
/// The earlier Android version's preferences file, which the desktop imports the player's progress
/// from: the file given with --import-android-prefs, else <see cref="AndroidPrefsBridge.FileName"/> in
/// the data folder when it is there. A file that cannot be read as preferences is named in a warning
/// and nothing is imported, so the installation is not marked as imported and a good copy put in its
/// place later still comes over. The data folder's copy that does not read as preferences is renamed
/// aside (<c>NAME.refused-TIME</c>), so that later starts neither read it again nor warn of it again.
/// </summary>
public static class LegacySave
{
    /// <summary>The replay setting that carries what the import reads of the file (as a preferences file
    /// of its own, <see cref="AndroidPrefsBridge.ImportCopy"/>), so that a replay imports what the run
    /// did. A replay of an earlier build carries the whole file, and imports from it alike.</summary>
    public const string ReplaySetting = "android-prefs";

    public static AndroidPrefsBridge? Open(string? givenPath, string dataDir, Runtime runtime)
    {
        var path = givenPath ?? Path.Combine(dataDir, AndroidPrefsBridge.FileName);
        if (givenPath is null && FileProbe.KindOf(path) == FileKind.Missing) return null;
        // The data folder's own copy that is refused is set aside, so that later starts neither read it
        // nor warn of it again; a copy of the game that does not own the folder leaves its files as they are.
        var setAside = givenPath is null && !runtime.Preferences.ReadOnly;
        if (!AndroidPrefsFile.TryReadBytes(path, out var bytes, out var problem))
            return Refused(runtime.Log, path, problem, setAside ? SetAside(path) : "");
        var bridge = new AndroidPrefsBridge(bytes, path);
        if (bridge.Problem is { } malformed) return Refused(runtime.Log, path, malformed, setAside ? SetAside(path) : "");
        if (runtime.Preferences.GetInt(SavedKeys.FirstTime, SavedKeys.FirstTimeDefault) == 1)
            runtime.Log.Info($"The Android preferences file {path} is not imported: an import has been made on this installation already (a progress reset makes it again).");
        return bridge;
    }

    private static AndroidPrefsBridge? Refused(Log log, string path, string problem, string aside = "")
    {
        log.Warning($"The Android preferences file {path} cannot be read: {problem}; nothing is imported from it.{aside}");
        return null;
    }

    /// <summary>Renames the data folder's file that is not preferences out of the way; says how it went,
    /// for the end of the warning.</summary>
    private static string SetAside(string path)
    {
        var stamp = $"{path}.refused-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var aside = stamp;
        for (var n = 2; Path.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return $" It is set aside as {aside}, so that it is not read again; a good copy put in its place is read at the next start.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $" It could not be set aside ({e.Message.TrimEnd('.')}).";
        }
    }

    /// <summary>The file a recorded run imported from, if it had one.</summary>
    public static AndroidPrefsBridge? FromReplay(ReplayHeader header, Log log)
    {
        if (header.Setting(ReplaySetting) is not { Length: > 0 } text) return null;
        try
        {
            return new AndroidPrefsBridge(Convert.FromBase64String(text), "the replay");
        }
        catch (FormatException)
        {
            log.Warning("The replay's Android preferences file is damaged; the replay imports nothing.");
            return null;
        }
    }

    public static string ReplayText(AndroidPrefsBridge? bridge) => bridge is null ? "" : Convert.ToBase64String(bridge.ImportCopy());
}
