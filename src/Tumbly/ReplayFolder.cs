namespace Tumbly;

/// <summary>Where the runs' replays are kept: <c>replays/</c> in the data folder, the newest few.</summary>
internal static class ReplayFolder
{
    public const string Name = "replays";
    public const int Kept = 5;

    /// <summary>The path for this run's replay, after removing the oldest so that, with it, <see cref="Kept"/> remain.</summary>
    public static string NewPath(string dataDir, Engine.Log log)
    {
        var folder = Path.Combine(dataDir, Name);
#pragma warning disable RS0030 // a replay is named after the wall clock, which sorts them by age
        var path = Path.Combine(folder, $"run-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.replay");
#pragma warning restore RS0030
        try
        {
            if (!Directory.Exists(folder)) return path;
            var old = Directory.GetFiles(folder, "run-*.replay");
            Array.Sort(old, StringComparer.Ordinal);
            for (var i = 0; i < old.Length - (Kept - 1); i++) File.Delete(old[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Old replays in {folder} could not be removed: {e.Message}");
        }
        return path;
    }
}
