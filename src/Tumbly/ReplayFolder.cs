using Tumbly.Engine;

namespace Tumbly;

/// <summary>Where the runs' replays are kept: <c>replays/</c> in the data folder, the newest few.</summary>
public static class ReplayFolder
{
    public const string Name = "replays";
    public const int Kept = 5;

    /// <summary>The path for this run's replay, after removing the oldest so that, with it, <see cref="Kept"/>
    /// remain. A replay that holds no frame (of a run killed as it started) is removed and takes no place.</summary>
    public static string NewPath(string dataDir, Engine.Log log)
    {
        var folder = Path.Combine(dataDir, Name);
#pragma warning disable RS0030 // a replay is named after the wall clock, which sorts them by age
        var path = Path.Combine(folder, $"run-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.replay");
#pragma warning restore RS0030
        try
        {
            if (!Directory.Exists(folder)) return path;
            var old = new List<string>();
            foreach (var file in Directory.GetFiles(folder, "run-*.replay"))
            {
                if (FileProbe.KindOf(file) != FileKind.Regular) continue;
                if (HoldsAFrame(file)) old.Add(file);
                else Remove(file, log);
            }
            old.Sort(StringComparer.Ordinal);
            for (var i = 0; i < old.Count - (Kept - 1); i++) Remove(old[i], log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Old replays in {folder} could not be removed: {e.Message}");
        }
        return path;
    }

    /// <summary>Removes one old replay; one that cannot be (on Windows, one open in another program, such
    /// as another copy playing it back) stays, and the others still go.</summary>
    private static void Remove(string file, Engine.Log log)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The old replay {file} could not be removed: {e.Message}");
        }
    }

    /// <summary>Whether a replay goes beyond its first two lines (the format's and the header's), where
    /// the first frame's lines begin.</summary>
    private static bool HoldsAFrame(string path)
    {
        using var reader = new StreamReader(path);
        return reader.ReadLine() is not null && reader.ReadLine() is not null && reader.ReadLine() is not null;
    }
}
