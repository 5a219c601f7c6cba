using Tumbly.Engine;
using Tumbly.Engine.Java;
using Tumbly.Game.Flow;

namespace Tumbly.Game.LegacyImport;

/// <summary>
/// Brings a player's progress over from the earlier Android version, once per installation: its
/// shakes, revives, best score and the milestones of modes 7 to 15 (passed and final boss). It reaches
/// the earlier version's preferences through the application context, and a read that fails (no Java
/// runtime, an entry of another type) is logged and read as the default, so the import still runs and
/// writes zeros. It must start before the inventory, the best score and the modes load their values.
/// </summary>
public sealed class BuildboxImporter : Component
{
    /// <summary>The earlier version's counters, by their names in its settings text.</summary>
    public sealed class BuildboxData
    {
        public int shakes;
        public int revives;
        public int balls;
        public int BR12;
        public int BR312;
        public int BB12;
        public int BR412;
        public int BA12;
        public int BZ12;
        public int BRV12;
        public int BH12;
        public int BRBoss1;
        public int BRBoss2;
        public int BRBoss3;
        public int BRBoss4;
        public int BRBoss5;
        public int BRBoss6;
        public int BRBoss7;
        public int BRBoss8;
        public int BRBoss9;
    }

    protected override void Start()
    {
        if (BuildboxPrefs.FirstStart(Runtime.Preferences)) GetBuildboxData();
    }

    /// <summary>Reads the earlier version's save and writes it over the game's own keys.</summary>
    public void GetBuildboxData()
    {
        var settings = GetSettingsJson();
        var scores = GetPTPScoresRaw();
        if (!BuildboxPrefs.TryRead<BuildboxData>(Runtime, settings, out var data)) return;
        var globalScore = ExtractGlobalScore(scores);

        var p = Runtime.Preferences;
        // The earlier version's first mode stands for modes 7 and 8 here, its last for 14 and 15.
        BuildboxPrefs.WriteCountersAndModes(p, data.shakes, data.revives,
            [data.BR12, data.BR12, data.BR312, data.BR412, data.BB12, data.BA12, data.BZ12, data.BRV12, data.BRV12]);
        int[] bosses = [data.BRBoss1, data.BRBoss2, data.BRBoss3, data.BRBoss4, data.BRBoss5, data.BRBoss6, data.BRBoss7, data.BRBoss8, data.BRBoss9];
        for (var i = 0; i < bosses.Length; i++) p.SetInt(SavedKeys.ModesBoss(BuildboxPrefs.FirstImportedMode + i), bosses[i]);
        p.SetInt(SavedKeys.BestScore, globalScore);
        p.Flush();

        Runtime.Log.Info($"Imported: Shakes = {data.shakes}, Revives = {data.revives}, Global Score = {globalScore}");
    }

    /// <summary>The earlier version's settings text; the fallback settings when it has none or it cannot be read.</summary>
    public string? GetSettingsJson()
    {
        try
        {
            var json = BuildboxPrefs.ReadEntry(JavaBridge.Of(Runtime), throughContext: true, BuildboxPrefs.SettingsEntry, BuildboxPrefs.FallbackSettings);
            Runtime.Log.Info("Retrieved Android JSON: " + BuildboxSettings.ForLog(json));
            return json;
        }
        catch (JavaException e)
        {
            Runtime.Log.Error("Android pref retrieval failed: " + e.Message);
            return BuildboxPrefs.FallbackSettings;
        }
    }

    /// <summary>The earlier version's score record; empty when it has none or it cannot be read.</summary>
    public string? GetPTPScoresRaw()
    {
        try
        {
            return BuildboxPrefs.ReadEntry(JavaBridge.Of(Runtime), throughContext: true, BuildboxPrefs.ScoresEntry, "");
        }
        catch (JavaException e)
        {
            Runtime.Log.Error("Android PTP_Scores retrieval failed: " + e.Message);
            return "";
        }
    }

    /// <inheritdoc cref="BuildboxPrefs.ExtractGlobalScore"/>
    public static int ExtractGlobalScore(string? ptpScores) => BuildboxPrefs.ExtractGlobalScore(ptpScores);
}
