using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Tumbly.Game.LegacyImport;

/// <summary>
/// What the import reads of the earlier version's preferences, as a preferences file of its own, which
/// a replay keeps in place of the file (some megabytes, at most) to answer the import as the run's file
/// did. It holds the two entries the import reads, each of its kind, the others not; a string entry is
/// cut to what the import takes from it: the settings to the counters that read well, the score record
/// to its global best score.
/// </summary>
public static class ImportedEntries
{
    public static byte[] Of(AndroidPrefsFile file)
    {
        var map = new XElement("map");
        foreach (var entry in (string[])[BuildboxPrefs.SettingsEntry, BuildboxPrefs.ScoresEntry])
        {
            if (!file.Entries.TryGetValue(entry, out var value)) continue;
            var name = new XAttribute("name", entry);
            map.Add(value switch
            {
                string text when entry == BuildboxPrefs.SettingsEntry => new XElement("string", name, BuildboxSettings.Equivalent(text)),
                string text => new XElement("string", name, ScoreOnly(text)),
                null => new XElement("null", name),
                int number => new XElement("int", name, Value(number)),
                long number => new XElement("long", name, Value(number)),
                float number => new XElement("float", name, Value(number)),
                bool flag => new XElement("boolean", name, new XAttribute("value", flag ? "true" : "false")),
                // A set is no string, whatever it holds.
                _ => new XElement("set", name),
            });
        }
        var bytes = new MemoryStream();
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), NewLineHandling = NewLineHandling.Entitize };
        using (var writer = XmlWriter.Create(bytes, settings)) new XDocument(new XDeclaration("1.0", "utf-8", "yes"), map).Save(writer);
        return bytes.ToArray();
    }

    private static XAttribute Value(IFormattable number) => new("value", number.ToString(null, CultureInfo.InvariantCulture));

    /// <summary>A score record that holds the same global best score, and nothing else.</summary>
    private static string ScoreOnly(string record) =>
        BuildboxPrefs.ExtractGlobalScore(record) is var score and not 0
            ? string.Create(CultureInfo.InvariantCulture, $"{BuildboxPrefs.GlobalScoreMarker} 0 0 0 0 0 0 {score}")
            : "";
}
