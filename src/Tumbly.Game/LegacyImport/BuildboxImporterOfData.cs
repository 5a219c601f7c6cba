using Tumbly.Engine;
using Tumbly.Engine.Java;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;

namespace Tumbly.Game.LegacyImport;

/// <summary>
/// Brings a player's progress over from the earlier Android version, once per installation, and says
/// what came: shakes, revives, best score and the passed milestones of modes 7 to 14 (no final bosses).
/// It reaches the earlier version's preferences through the running activity; a read that fails (no
/// Java runtime, an entry of another type) imports nothing and leaves the installation as not yet
/// imported, so that a corrected file comes over at the next start, while a save with no settings writes
/// nothing and counts as imported.
/// It must start before the inventory, the best score and the modes load their values.
/// </summary>
public sealed class BuildboxImporterOfData : Component
{
    /// <summary>The earlier version's counters, by their names in its settings text.</summary>
    public sealed class BuildboxData
    {
        public int shakes;
        public int revives;
        public int coins;
        public int balls;
        public int BR12;
        public int BR312;
        public int BB12;
        public int BR412;
        public int BA12;
        public int BZ12;
        public int BRV12;
    }

    /// <summary>Shows what the import brought over; may be unset.</summary>
    public Text? infoText;

    /// <summary>What this import brought over, as <see cref="infoText"/> shows it; null until an import
    /// writes something. A panel made after the import shows it from here.</summary>
    public string? Summary { get; private set; }

    protected override void Start()
    {
        Runtime.Preferences.SetInt(SavedKeys.Modes, SavedKeys.ModesDefault);
        if (BuildboxPrefs.FirstStart(Runtime.Preferences)) GetBuildboxData();
    }

    /// <summary>Reads the earlier version's save and writes it over the game's own keys.</summary>
    public void GetBuildboxData()
    {
        string? settings, scores;
        var reading = BuildboxPrefs.SettingsEntry;
        try
        {
            settings = GetSettingsJson();
            reading = BuildboxPrefs.ScoresEntry;
            scores = GetPTPScoresRaw();
        }
        catch (JavaException e)
        {
            BuildboxPrefs.CannotRead(Runtime, $"Android pref retrieval failed for {reading}: {e.Message.TrimEnd('.')}.");
            return;
        }
        if (!BuildboxPrefs.TryRead<BuildboxData>(Runtime, settings, out var data)) return;
        var globalScore = ExtractGlobalScore(scores);

        var p = Runtime.Preferences;
        // The earlier version's first mode stands for modes 7 and 8 here.
        BuildboxPrefs.WriteCountersAndModes(p, data.shakes, data.revives, [data.BR12, data.BR12, data.BR312, data.BR412, data.BB12, data.BA12, data.BZ12, data.BRV12]);
        p.SetInt(SavedKeys.BestScore, globalScore);
        p.Flush();

        Summary = $"Shakes: {data.shakes}, Revives: {data.revives}, Coins: {data.coins}, Global Score: {globalScore}";
        if (infoText is not null) infoText.Content = Summary;
        Runtime.Log.Info($"Imported: Shakes = {data.shakes}, Revives = {data.revives}, Coins = {data.coins}, Global Score = {globalScore}");
    }

    /// <summary>The earlier version's settings text; empty when it has none. A read that fails throws.</summary>
    public string? GetSettingsJson() => BuildboxPrefs.ReadEntry(JavaBridge.Of(Runtime), throughContext: false, BuildboxPrefs.SettingsEntry, "");

    /// <summary>The earlier version's score record; empty when it has none. A read that fails throws.</summary>
    public string? GetPTPScoresRaw() => BuildboxPrefs.ReadEntry(JavaBridge.Of(Runtime), throughContext: false, BuildboxPrefs.ScoresEntry, "");

    /// <inheritdoc cref="BuildboxPrefs.ExtractGlobalScore"/>
    public static int ExtractGlobalScore(string? ptpScores) => BuildboxPrefs.ExtractGlobalScore(ptpScores);
}
