using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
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
    /// member of its exact name, a member the text lacks leaves 0 and other members are ignored. Logs and
    /// returns false when there is no text ("No Buildbox data found.") or it is not a JSON object of
    /// such members.
    /// </summary>
    public static bool TryRead<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(
        Log log, string? settings, [NotNullWhen(true)] out T? data) where T : class, new()
    {
        data = null;
        if (string.IsNullOrEmpty(settings))
        {
            log.Warning("No Buildbox data found.");
            return false;
        }
        log.Info("Retrieved JSON: " + settings);
        var read = new T();
        try
        {
            using var json = JsonDocument.Parse(settings);
            if (json.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"the text is a JSON {json.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
            foreach (var member in json.RootElement.EnumerateObject())
            {
                if (typeof(T).GetField(member.Name, BindingFlags.Public | BindingFlags.Instance) is not { } field || field.FieldType != typeof(int)) continue;
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var value))
                    throw new JsonException($"the member \"{member.Name}\" is not a 32-bit integer");
                field.SetValue(read, value);
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            log.Error("Failed to parse Buildbox JSON: " + e.Message);
            return false;
        }
        data = read;
        return true;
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
    /// marks it tried, before the import, so that one that finds nothing or fails is not tried again.</summary>
    public static bool FirstStart(PreferenceStore preferences)
    {
        if (preferences.GetInt(SavedKeys.FirstTime, SavedKeys.FirstTimeDefault) == 1) return false;
        preferences.SetInt(SavedKeys.FirstTime, 1);
        return true;
    }
}
