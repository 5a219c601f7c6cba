using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using Tumbly.Engine;
using Tumbly.Engine.Java;
using Tumbly.Engine.Preferences;
using Tumbly.Game.Flow;

namespace Tumbly.Game.LegacyImport;

/// <summary>
/// What both legacy importers share: the way into the earlier version's preferences through the Java
/// bridge, the score record's global best score, the settings text's counters and the once-only gate.
/// </summary>
internal static class BuildboxPrefs
{
    /// <summary>The shared preferences the earlier version kept its save data in.</summary>
    public const string PreferencesName = "Cocos2dxPrefsFile";

    /// <summary>Private mode, the only one the earlier version used.</summary>
    public const int PrivateMode = 0;

    public const string SettingsEntry = "SettingsJS";
    public const string ScoresEntry = "PTP_Scores";

    /// <summary>Stands for the settings of a player who never got a shake.</summary>
    public const string FallbackSettings = "{\"shakes\":0}";

    public const string GlobalScoreMarker = "<ptp_score_global>:";

    /// <summary>The first of the modes the earlier version had; its milestones come over from here on.</summary>
    public const int FirstImportedMode = 7;

    /// <summary>The field of the score record that holds the global best score, counting from 0.</summary>
    private const int GlobalScoreField = 6;

    /// <summary>
    /// Reads one string entry of the legacy preferences: the player class, its running activity, (with
    /// <paramref name="throughContext"/>) the application context, the preferences, the entry. Every
    /// reference taken is released, last taken first, whether the steps succeed or not; a failure of any
    /// step is thrown to the caller.
    /// </summary>
    public static string? ReadEntry(IJavaBridge bridge, bool throughContext, string entry, string defaultText)
    {
        IJavaObject? player = null, activity = null, context = null, preferences = null;
        try
        {
            player = bridge.FindClass(JavaBridge.PlayerClassName);
            activity = player.GetStaticObjectField(JavaBridge.CurrentActivityField);
            var owner = throughContext ? context = activity.CallObjectMethod("getApplicationContext") : activity;
            preferences = owner.CallObjectMethod("getSharedPreferences", PreferencesName, PrivateMode);
            return preferences.CallStringMethod("getString", entry, defaultText);
        }
        finally
        {
            preferences?.Dispose();
            context?.Dispose();
            activity?.Dispose();
            player?.Dispose();
        }
    }

    /// <summary>The global best score in a legacy score record: the seventh space-separated field after
    /// the marker (in any letter case), before the first ';' after it; 0 for anything else.</summary>
    public static int ExtractGlobalScore(string? ptpScores)
    {
        if (string.IsNullOrEmpty(ptpScores)) return 0;
        var at = ptpScores.IndexOf(GlobalScoreMarker, StringComparison.OrdinalIgnoreCase);
        if (at < 0) return 0;
        var rest = ptpScores.AsSpan(at + GlobalScoreMarker.Length);
        if (rest.IndexOf(';') is var end and >= 0) rest = rest[..end];
        // Only the space separates fields: a tab or a line break stays inside its field.
        var field = 0;
        foreach (var range in rest.Split(' '))
        {
            var piece = rest[range];
            if (piece.IsEmpty) continue;
            if (field++ < GlobalScoreField) continue;
            return int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score) ? score : 0;
        }
        return 0;
    }

    /// <summary>
    /// The settings text read into <typeparamref name="T"/>: each of its public integer fields takes the
    /// member of its exact name that reads well (see <see cref="BuildboxSettings"/>), a member the text
    /// lacks leaves 0, one that does not read well is named in a warning and left out, and other members
    /// are ignored. The text is logged as its excerpt and length, never whole. False when there is no text
    /// ("No Buildbox data found."), or when it is not a JSON object: that save cannot be read, and is
    /// left for a corrected copy (<see cref="CannotRead"/>).
    /// </summary>
    public static bool TryRead<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(
        Runtime runtime, string? settings, [NotNullWhen(true)] out T? data) where T : class, new()
    {
        data = null;
        var log = runtime.Log;
        if (string.IsNullOrEmpty(settings))
        {
            log.Warning("No Buildbox data found.");
            return false;
        }
        log.Info("Retrieved JSON: " + BuildboxSettings.ForLog(settings));
        var counters = new Dictionary<string, int>(StringComparer.Ordinal);
        var leftOut = new List<string>();
        if (!BuildboxSettings.TryRead(settings, BuildboxSettings.NamesOf(typeof(T)), counters, leftOut, out var problem))
        {
            CannotRead(runtime, $"Failed to parse Buildbox JSON: {problem}.");
            return false;
        }
        if (BuildboxSettings.LeftOutLine(leftOut) is { } line) log.Warning(line);
        var read = new T();
        foreach (var (name, value) in counters) typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Instance)!.SetValue(read, value);
        data = read;
        return true;
    }

    /// <summary>
    /// A save that cannot be read (an entry of another kind, a settings text that is no JSON object):
    /// nothing is imported, which <paramref name="reason"/> and one error line say, and the installation
    /// is left as not yet imported, so that a corrected file put in place comes over at the next start.
    /// </summary>
    public static void CannotRead(Runtime runtime, string reason)
    {
        runtime.Log.Error($"{reason} Nothing is imported; a corrected file is imported at the next start.");
        runtime.Preferences.SetInt(SavedKeys.FirstTime, SavedKeys.FirstTimeDefault);
    }

    /// <summary>Writes the counters and the passed milestones both importers bring, in their order:
    /// "shakesKey", "reviveKey", then "ModesPassed7" onwards, one mode for each of <paramref name="passed"/>.</summary>
    public static void WriteCountersAndModes(PreferenceStore preferences, int shakes, int revives, ReadOnlySpan<int> passed)
    {
        preferences.SetInt(SavedKeys.Shakes, shakes);
        preferences.SetInt(SavedKeys.Revives, revives);
        for (var i = 0; i < passed.Length; i++) preferences.SetInt(SavedKeys.ModesPassed(FirstImportedMode + i), passed[i]);
    }

    /// <summary>The once-only gate: false when an import has been tried on this installation; otherwise
    /// marks it tried, before the import, so that one that finds nothing is not tried again. One whose
    /// save cannot be read opens it again (<see cref="CannotRead"/>).</summary>
    public static bool FirstStart(PreferenceStore preferences)
    {
        if (preferences.GetInt(SavedKeys.FirstTime, SavedKeys.FirstTimeDefault) == 1) return false;
        preferences.SetInt(SavedKeys.FirstTime, 1);
        return true;
    }
}
