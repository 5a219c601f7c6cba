using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Tumbly.Game.LegacyImport;

/// <summary>
/// The earlier version's settings text: a JSON object whose members are its counters, each a 32-bit
/// integer. A counter reads well when its value is a JSON number that is exactly a whole number in the
/// 32-bit range, however it is written: JSON has one kind of number, so 3, 3.0 and 30e-1 are the same
/// three. Any other value is left out, as if the text lacked the member, and named: a fraction (3.5 is
/// no count, and rounding would make one up), a number beyond the range (clamping would make one up
/// too), and every value that is not a number, a string of digits ("5") included, since the earlier
/// version wrote its counters as numbers and a string would need guessing at its form (" 5", "5.0",
/// "05"). A member listed twice keeps its last value that reads well.
/// </summary>
internal static class BuildboxSettings
{
    /// <summary>The most of an outside text a log line or a replay shows: more than the earlier version's
    /// whole save takes (some 300 characters), far less than a preferences file may hold.</summary>
    public const int ExcerptChars = 512;

    /// <summary>The most of a value left out that its log line shows.</summary>
    private const int ValueExcerptChars = 30;

    /// <summary>The most counters left out that one log line names.</summary>
    private const int MaxNamed = 10;

    /// <summary>
    /// Reads the counters of <paramref name="text"/> named in <paramref name="names"/> into
    /// <paramref name="counters"/> (in the order they first stand there); other members are ignored.
    /// Those that do not read well are described in <paramref name="leftOut"/>. False, with the reason,
    /// when the text is not a JSON object.
    /// </summary>
    public static bool TryRead(string text, IReadOnlySet<string> names, Dictionary<string, int> counters, List<string> leftOut, out string problem)
    {
        problem = "";
        try
        {
            using var json = JsonDocument.Parse(text);
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the text is a JSON {json.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            foreach (var member in json.RootElement.EnumerateObject())
            {
                if (!names.Contains(member.Name)) continue;
                if (Why(member.Value, out var value) is { } why) leftOut.Add($"\"{member.Name}\" ({Cut(member.Value.GetRawText(), ValueExcerptChars)}: {why})");
                else counters[member.Name] = value;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            problem = e.Message.TrimEnd('.');
            return false;
        }
    }

    /// <summary>The line that names the counters left out; null when none was.</summary>
    public static string? LeftOutLine(List<string> leftOut)
    {
        if (leftOut.Count == 0) return null;
        var named = string.Join(", ", leftOut.Take(MaxNamed));
        var more = leftOut.Count > MaxNamed ? $" and {leftOut.Count - MaxNamed} more" : "";
        return $"These Buildbox counters are not 32-bit integers and are left out, as if the save lacked them: {named}{more}.";
    }

    /// <summary>The public integer fields of a record of counters, by name: its counters.</summary>
    public static IReadOnlySet<string> NamesOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type record) =>
        record.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int)).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    /// <summary>Every counter either importer takes.</summary>
    public static readonly IReadOnlySet<string> AllNames =
        NamesOf(typeof(BuildboxImporter.BuildboxData)).Union(NamesOf(typeof(BuildboxImporterOfData.BuildboxData))).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// A settings text that every import reads as it reads <paramref name="text"/>, and short: the
    /// counters that read well, as plain integers; for a text that is not a JSON object, its excerpt
    /// (which is none either: a cut one ends in "…", which no JSON text does); an empty text as it is.
    /// </summary>
    public static string Equivalent(string text)
    {
        if (text.Length == 0) return text;
        var counters = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!TryRead(text, AllNames, counters, [], out _)) return Excerpt(text);
        var equivalent = new StringBuilder("{");
        foreach (var (name, value) in counters)
        {
            if (equivalent.Length > 1) equivalent.Append(',');
            equivalent.Append(CultureInfo.InvariantCulture, $"\"{name}\":{value}");
        }
        return equivalent.Append('}').ToString();
    }

    /// <summary>The text as a log line shows it: whole up to <see cref="ExcerptChars"/>, else its start,
    /// "…" and its length.</summary>
    public static string ForLog(string? text) =>
        text is null || text.Length <= ExcerptChars ? text ?? "" : $"{Excerpt(text)} ({text.Length} characters in all)";

    /// <summary>The text up to <see cref="ExcerptChars"/>; a longer one cut there and ended with "…".</summary>
    public static string Excerpt(string text) => Cut(text, ExcerptChars);

    private static string Cut(string text, int chars)
    {
        if (text.Length <= chars) return text;
        // A pair of surrogates stays whole.
        if (char.IsHighSurrogate(text[chars - 1])) chars--;
        return string.Concat(text.AsSpan(0, chars), "…");
    }

    /// <summary>Why <paramref name="element"/> is no counter; null, with its value, when it is one.</summary>
    private static string? Why(JsonElement element, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number) return "not a number";
        return WholeNumber(element.GetRawText(), out value) switch
        {
            Whole.Fraction => "not a whole number",
            Whole.OutOfRange => "beyond the 32-bit range",
            _ => null,
        };
    }

    private enum Whole { Integer, Fraction, OutOfRange }

    /// <summary>
    /// The value of a JSON number (as JSON writes one: a sign, digits, a fraction, an exponent) taken
    /// exactly from its digits, with no rounding through a floating-point or decimal value: 3.0 and
    /// 30e-1 are 3, 3.0000000000000000000001 is a fraction and 1e400 is beyond the range.
    /// </summary>
    private static Whole WholeNumber(string number, out int value)
    {
        value = 0;
        var i = 0;
        var negative = number[0] == '-';
        if (negative) i++;
        var intStart = i;
        while (i < number.Length && char.IsAsciiDigit(number[i])) i++;
        var intDigits = i - intStart;
        var fracStart = i;
        if (i < number.Length && number[i] == '.')
        {
            fracStart = ++i;
            while (i < number.Length && char.IsAsciiDigit(number[i])) i++;
        }
        var fracDigits = i - fracStart;
        long exponent = 0;
        if (i < number.Length && number[i] is 'e' or 'E')
        {
            i++;
            var sign = 1;
            if (number[i] is '+' or '-') sign = number[i++] == '-' ? -1 : 1;
            // Beyond a billion, an exponent makes every nonzero number out of range or a fraction alike.
            for (; i < number.Length; i++) exponent = Math.Min(exponent * 10 + (number[i] - '0'), 1_000_000_000);
            exponent *= sign;
        }
        // The digits of the number without its point, and how many of them stand before the point.
        var digits = intDigits + fracDigits;
        char Digit(long k) => k >= digits ? '0' : k < intDigits ? number[intStart + (int)k] : number[fracStart + (int)(k - intDigits)];
        var point = intDigits + exponent;
        long first = 0;
        while (first < digits && Digit(first) == '0') first++;
        if (first == digits) return Whole.Integer;
        var last = digits - 1L;
        while (Digit(last) == '0') last--;
        if (last >= point) return Whole.Fraction;
        if (point - first > 10) return Whole.OutOfRange;
        long magnitude = 0;
        for (var k = first; k < point; k++) magnitude = magnitude * 10 + (Digit(k) - '0');
        var signed = negative ? -magnitude : magnitude;
        if (signed is < int.MinValue or > int.MaxValue) return Whole.OutOfRange;
        value = (int)signed;
        return Whole.Integer;
    }
}
