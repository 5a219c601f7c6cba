using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Tumbly.Engine;

namespace Tumbly.Game.LegacyImport;

/// <summary>
/// An Android shared-preferences file as the platform writes it: a <c>&lt;map&gt;</c> of
/// <c>&lt;string name="…"&gt;text&lt;/string&gt;</c>, <c>&lt;int|long|float|boolean name="…" value="…"/&gt;</c>,
/// <c>&lt;set name="…"&gt;</c> of strings and <c>&lt;null name="…"/&gt;</c>, the text XML-escaped.
///
/// <para>The file comes from outside the game (a device backup, a copy the player made), so it is read
/// with no document type declaration, no entity beyond XML's own five, nothing resolved outside it,
/// at most <see cref="MaxBytes"/> and no element deeper than <see cref="MaxDepth"/>; a file that breaks
/// any of that, or is not such a map, is a failure of the read with a reason, never an exception.</para>
/// </summary>
public sealed class AndroidPrefsFile
{
    /// <summary>Far more than the few entries a game keeps there; a bigger file is not read.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>How deep an element of a preferences file stands at most: the map holds the entries (depth
    /// 1) and a set holds its strings (depth 2). The read gives up at the first element deeper than that,
    /// so a file of elements nested thousands deep costs no more than its first few tags.</summary>
    public const int MaxDepth = 2;

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxBytes,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    private AndroidPrefsFile(Dictionary<string, object?> entries) => Entries = entries;

    /// <summary>Preferences without an entry, as Android opens a file it does not have.</summary>
    public static readonly AndroidPrefsFile Empty = new([]);

    /// <summary>The entries by name: a string, an int, a long, a float, a bool, a set (a list of strings)
    /// or null. A name listed twice keeps its last value, as Android's reader does.</summary>
    public IReadOnlyDictionary<string, object?> Entries { get; }

    /// <summary>Reads the file at <paramref name="path"/>: a regular file of at most <see cref="MaxBytes"/>.</summary>
    public static bool TryReadBytes(string path, [NotNullWhen(true)] out byte[]? bytes, out string problem)
    {
        bytes = DataFile.Read(path, MaxBytes, out var unread);
        problem = bytes is not null ? "" : unread ?? "there is no such file";
        return bytes is not null;
    }

    /// <summary>Parses the bytes of a preferences file; false with the reason when they are not one.</summary>
    public static bool TryParse(byte[] bytes, [NotNullWhen(true)] out AndroidPrefsFile? file, out string problem)
    {
        file = null;
        if (bytes.Length > MaxBytes)
        {
            problem = $"it is larger than {MaxBytes / (1 << 20)} MB";
            return false;
        }
        XElement root;
        try
        {
            if (TooDeep(bytes))
            {
                problem = $"its elements nest deeper than a preferences file's {MaxDepth} levels (a map of entries, a set of strings)";
                return false;
            }
            using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), ReaderSettings);
            // White space is kept: a string entry of spaces alone is a value like any other.
            root = XDocument.Load(reader, LoadOptions.PreserveWhitespace).Root!;
        }
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException or FormatException)
        {
            // The reader's own words on a refused DTD tell how to enable it: not advice for a player.
            problem = e is XmlException && e.Message.Contains("DTD", StringComparison.Ordinal)
                ? "it declares a document type (a DTD), which a preferences file never has"
                : $"it is not well-formed XML ({e.Message.TrimEnd('.')})";
            return false;
        }
        if (root.Name != "map")
        {
            problem = $"its root is <{root.Name}>, not <map>";
            return false;
        }
        var entries = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var element in root.Elements())
        {
            if (!TryEntry(element, out var name, out var value, out problem)) return false;
            entries[name] = value;
        }
        file = new AndroidPrefsFile(entries);
        problem = "";
        return true;
    }

    /// <summary>True at the first element deeper than <see cref="MaxDepth"/>, read no further. Building
    /// the document of a file nested thousands deep takes seconds, so the nesting is looked at first; a
    /// file that is not well-formed before that depth throws here as it would when loaded.</summary>
    private static bool TooDeep(byte[] bytes)
    {
        using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), ReaderSettings);
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.Depth > MaxDepth) return true;
        }
        return false;
    }

    private static bool TryEntry(XElement element, out string name, out object? value, out string problem)
    {
        var tag = element.Name.NamespaceName.Length == 0 ? element.Name.LocalName : element.Name.ToString();
        name = element.Attribute("name")?.Value ?? "";
        value = null;
        problem = "";
        if (element.Attribute("name") is null)
        {
            problem = $"a <{tag}> entry has no name";
            return false;
        }
        var text = element.Attribute("value")?.Value;
        switch (tag)
        {
            case "string" when !element.HasElements:
                value = element.Value;
                return true;
            case "null":
                return true;
            case "set" when element.Elements().All(e => e.Name == "string" && !e.HasElements):
                value = element.Elements().Select(e => e.Value).ToList();
                return true;
            case "int" when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                value = i;
                return true;
            case "long" when long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l):
                value = l;
                return true;
            case "float" when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = f;
                return true;
            case "boolean" when text is not null:
                // As Java's Boolean.parseBoolean: "true" in any case, anything else false.
                value = string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);
                return true;
            case "string" or "set" or "int" or "long" or "float" or "boolean":
                problem = $"the <{tag}> entry \"{name}\" holds no value of its kind";
                return false;
            default:
                problem = $"the entry \"{name}\" is of an unknown kind, <{tag}>";
                return false;
        }
    }

    /// <summary>The Java class Android keeps a value of this file as, for a failed cast's message.</summary>
    public static string JavaTypeOf(object? value) => value switch
    {
        string => "java.lang.String",
        int => "java.lang.Integer",
        long => "java.lang.Long",
        float => "java.lang.Float",
        bool => "java.lang.Boolean",
        null => "null",
        _ => "java.util.HashSet",
    };
}
