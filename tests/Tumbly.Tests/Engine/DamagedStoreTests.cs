/*
 * Damages serialized preference stores and checks which entries a new store still reads. The named
 * faults go through a whole runtime, which must also warn, put the damaged bytes aside and leave a
 * file that reads cleanly the next time. The generated test follows each byte instead: Mutate
 * edits a list of cells, Touched turns what is left into the damaged lines of the good file, and
 * Lines gives the entries that must survive on the others. Both Mutate and Lines rely on the
 * layout of the written file, with one entry to a line, indented by four spaces under a section
 * name indented by two.
 */
using System.Text;
using CsCheck;
using Tumbly.Engine;
using Tumbly.Engine.Preferences;

namespace Tumbly.Tests.Engine;

/// <summary>A store file damaged byte by byte keeps every entry the damage does not reach.</summary>
public class DamagedStoreTests
{
    /// <summary>
    /// The entries in key order, in the form PreferenceTests.Entries gives. A fault takes its entry
    /// out together with the space after it, so the last one, zone, could not be dropped in that
    /// way.
    /// </summary>
    private const string AllKept = "bestScoreKey=42 city=Oslo hummerKey=2 name=Ann push=0.5 shakesKey=3 volume=0.8 zone=Z1";

    /// <summary>The file of a store as the game writes it.</summary>
    private static byte[] GoodFile()
    {
        var store = new PreferenceStore(null, Quiet());
        store.SetInt("bestScoreKey", 42);
        store.SetInt("hummerKey", 2);
        store.SetInt("shakesKey", 3);
        store.SetFloat("push", 0.5f);
        store.SetFloat("volume", 0.8f);
        store.SetString("city", "Oslo");
        store.SetString("name", "Ann");
        store.SetString("zone", "Z1");
        return Encoding.UTF8.GetBytes(store.Serialize());
    }

    private static Log Quiet() => new(null, toStandardError: false);

    /// <summary>One fault in the good file: the bytes put in place of the first occurrence of a text, and
    /// the entries that survive it.</summary>
    public static TheoryData<string, string, byte[], string> Faults => new()
    {
        { "a byte that is not UTF-8 in a value", "\"Oslo\"", [.. "\"Os"u8, 0xFF, .. "lo\""u8], AllKept.Replace("city=Oslo ", "") },
        { "a byte that is not UTF-8 in a key", "\"hummerKey\"", [.. "\"hum"u8, 0xC0, 0xAF, .. "merKey\""u8], AllKept.Replace("hummerKey=2 ", "") },
        { "a byte that is not UTF-8 between entries", "\n    \"shakesKey\"", [(byte)'\n', 0x80, .. "    \"shakesKey\""u8], AllKept },
        { "an escaped surrogate without its pair", "\"Ann\"", "\"A\\uD800nn\""u8.ToArray(), AllKept.Replace("name=Ann ", "") },
        { "a surrogate written in UTF-8", "\"Oslo\"", [.. "\"O"u8, 0xED, 0xA0, 0x80, .. "slo\""u8], AllKept.Replace("city=Oslo ", "") },
        { "a byte-order mark between sections", "\n  \"floats\"", [(byte)'\n', 0xEF, 0xBB, 0xBF, .. "  \"floats\""u8], AllKept },
        { "NaN for a float", "0.5", "NaN"u8.ToArray(), AllKept.Replace("push=0.5 ", "") },
        { "an infinity for a float", "0.8", "-Infinity"u8.ToArray(), AllKept.Replace("volume=0.8 ", "") },
        { "Infinity for an int", "42", "Infinity"u8.ToArray(), AllKept.Replace("bestScoreKey=42 ", "") },
        { "a quote flipped", "\"hummerKey\"", "\"hummerKey#"u8.ToArray(), AllKept.Replace("hummerKey=2 ", "") },
        { "a section's closing brace flipped", "},\n  \"strings\"", "m,\n  \"strings\""u8.ToArray(), AllKept },
        { "the opening brace flipped", "{", "z"u8.ToArray(), AllKept },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultDropsOnlyTheEntryItIsIn(string what, string replaced, byte[] with, string kept)
    {
        var good = GoodFile();
        // Only the first occurrence is replaced, so the text has to appear first at the place the
        // fault means: "{" hits the brace that opens the file. A text that is not found would make
        // the slices below throw, hence the check that names the fault.
        var at = good.AsSpan().IndexOf(Encoding.UTF8.GetBytes(replaced));
        Assert.True(at >= 0, what);
        // Spliced as bytes, because the replacement may not be valid UTF-8 and may differ in
        // length from what it replaces.
        byte[] damaged = [.. good.AsSpan(0, at), .. with, .. good.AsSpan(at + Encoding.UTF8.GetByteCount(replaced))];

        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, damaged);
        using (var t = new TestRuntime(path))
        {
            Assert.Equal(kept, PreferenceTests.Entries(t.Runtime.Preferences));
            Assert.Contains("was damaged", Assert.Single(t.Lines, l => l.Level == LogLevel.Warning).Text);
            // The copy put aside must hold the damaged file byte for byte, so nothing the reader
            // dropped is lost for good.
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"))));
            t.Step();
        }
        // The first runtime is disposed by now. A second start on the same path must find the same
        // entries and log nothing, which shows that a sound file took the place of the damaged
        // one.
        using var again = new TestRuntime(path);
        Assert.Equal(kept, PreferenceTests.Entries(again.Runtime.Preferences));
        Assert.Empty(again.Lines);
    }

    [Fact]
    public void AByteOrderMarkAtTheStartIsNoDamage()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. GoodFile()]);
        using var t = new TestRuntime(path);
        Assert.Equal(AllKept, PreferenceTests.Entries(t.Runtime.Preferences));
        Assert.Empty(t.Lines);
        // The store is alone in the folder, so no copy was put aside.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    /// <summary>An entry of a generated store: its section, key and value.</summary>
    private readonly record struct Saved(string Key, object Value);

    /// <summary>
    /// Up to five pieces joined, possibly none. Quotes, backslashes and line breaks need escaping
    /// in JSON, and the others include characters of two to four bytes in UTF-8, which damage can
    /// split.
    /// </summary>
    private static readonly Gen<string> Texts = Gen.OneOf("a", "Z", "7", " ", "\"", "\\", "/", "\n", "\t", "é", "€", "\U0001F600", "Key", "Modes", "<>&'+")
        .Array[0, 5].Select(string.Concat);

    /// <summary>
    /// The prefix i, f or s keeps a key from occurring with two types, and an empty text still
    /// gives a key of one letter. JSON has no number for NaN or the infinities, so 0.25 stands in
    /// for them; of entries with equal keys the first stays.
    /// </summary>
    private static readonly Gen<Saved[]> Stores = Gen.OneOf(
            Gen.Select(Texts, Gen.Int, (k, i) => new Saved("i" + k, i)),
            Gen.Select(Texts, Gen.Float, (k, f) => new Saved("f" + k, float.IsFinite(f) ? f : 0.25f)),
            Gen.Select(Texts, Texts, (k, s) => new Saved("s" + k, s)))
        .Array[0, 14]
        .Select(entries => entries.DistinctBy(e => e.Key, StringComparer.Ordinal).ToArray());

    /// <summary>What is done to the file: a bit flipped, bad bytes put in, a value made NaN or an
    /// infinity; places are fractions of the file's length at the time.</summary>
    private static readonly Gen<(int Kind, double Where, int Pick)> Mutations =
        Gen.Select(Gen.Int[0, 2], Gen.Double[0, 1], Gen.Int[0, 1000]);

    private static readonly byte[][] BadBytes =
    [
        [0xFF], [0x80], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xEF, 0xBB, 0xBF],
        "\\uD800"u8.ToArray(), "\\uDFFF"u8.ToArray(), [0x00], [0x1B],
    ];

    private static readonly byte[][] Literals = ["NaN"u8.ToArray(), "Infinity"u8.ToArray(), "-Infinity"u8.ToArray()];

    /// <summary>A byte of the damaged file: its value and where it stood in the good one (-1: put in).</summary>
    private record struct Cell(byte Value, int Origin, bool Changed);

    [Fact]
    public void DamageAnywhereCostsOnlyTheEntriesItReaches()
    {
        using var dir = new TempDir();
        Gen.Select(Stores, Mutations.Array[1, 4], Gen.Int[0, 3], Gen.Double[0, 1]).Sample((saved, mutations, cutChance, cutAt) =>
        {
            var store = new PreferenceStore(null, Quiet());
            foreach (var (key, value) in saved)
            {
                if (value is int i) store.SetInt(key, i);
                else if (value is float f) store.SetFloat(key, f);
                else store.SetString(key, (string)value);
            }
            var good = Encoding.UTF8.GetBytes(store.Serialize());
            var cells = good.Select((b, i) => new Cell(b, i, false)).ToList();
            // Each mutation works on the list the ones before it left, so a later one can also hit
            // bytes that were put in.
            foreach (var (kind, where, pick) in mutations) Mutate(cells, kind, where, pick);
            // One sample in four also loses its tail: with cutAt 0.5, 200 cells become 100.
            // Touched sees the lost bytes as missing.
            if (cutChance == 0) cells.RemoveRange((int)(cutAt * cells.Count), cells.Count - (int)(cutAt * cells.Count));
            var damaged = cells.Select(c => c.Value).ToArray();

            // CsCheck runs samples on several threads, so each needs a file name of its own.
            var path = Path.Combine(dir.Path, Guid.NewGuid().ToString("N") + ".json");
            File.WriteAllBytes(path, damaged);
            var read = new PreferenceStore(path, Quiet());

            var touched = Touched(good, cells);
            foreach (var (key, value, quoted, line, header) in Lines(good))
            {
                // An entry is only promised if its section's name is intact too, since that line
                // decides the type it is read as.
                if (touched[line] || touched[header]) continue;
                // Damage that turns another entry's key into this one's may win, as a key listed twice does.
                if (Occurrences(damaged, quoted) > 1) continue;
                // A missing key gives null, which equals no saved value. The comparison below is
                // between boxed values and so includes the type: 1 and 1f differ.
                object? got = value switch
                {
                    int => read.HasKey(key) ? read.GetInt(key, int.MinValue) : null,
                    float => read.HasKey(key) ? read.GetFloat(key, float.NaN) : null,
                    _ => read.HasKey(key) ? read.GetString(key, "\0missing") : null,
                };
                Assert.True(value.Equals(got), $"\"{key}\" = {value} was lost (read {got ?? "nothing"}) from:\n{Encoding.UTF8.GetString(damaged)}");
            }
        }, iter: 3000);
    }

    private static void Mutate(List<Cell> cells, int kind, double where, int pick)
    {
        // A fraction of 1 would point one past the end, so it is held to the last cell; on an
        // empty list this gives 0, which the guard of the first case keeps from being used.
        var at = Math.Min((int)(where * cells.Count), Math.Max(0, cells.Count - 1));
        switch (kind)
        {
            case 0 when cells.Count > 0:
                // A pick of 13 flips bit 5, turning "a" (0x61) into "A" (0x41). The cell stays
                // marked as changed even if a later flip restores its value.
                cells[at] = cells[at] with { Value = (byte)(cells[at].Value ^ (1 << (pick % 8))), Changed = true };
                break;
            case 1:
                // Here the place may equal the count, which appends. Origin -1 already tells
                // Touched that these bytes are new, so Changed stays false.
                cells.InsertRange((int)(where * cells.Count), BadBytes[pick % BadBytes.Length].Select(b => new Cell(b, -1, false)));
                break;
            default:
                // A value, from after ": " to the end of its line (less its comma), becomes a literal.
                var text = cells.Select(c => c.Value).ToArray();
                var values = new List<(int Start, int End)>();
                // In a line holding "city": "Oslo", after four spaces, the match is at 9, the
                // value starts at 12, and the line break at 19 less the comma gives an end of 18.
                // A section's value starts with a brace and is passed over. The search goes on
                // from the end of the value, not from inside it.
                for (var i = text.AsSpan().IndexOf("\": "u8); i >= 0;)
                {
                    var start = i + 3;
                    var end = start + Math.Max(0, text.AsSpan(start).IndexOf((byte)'\n') is var n and >= 0 ? n : text.Length - start);
                    if (end > start && text[end - 1] == ',') end--;
                    if (end > start && text[start] != '{') values.Add((start, end));
                    var next = text.AsSpan(end).IndexOf("\": "u8);
                    i = next < 0 ? -1 : end + next;
                }
                if (values.Count == 0) return;
                var (s, e) = values[pick % values.Count];
                foreach (var index in Enumerable.Range(s, e - s)) cells[index] = cells[index] with { Changed = true };
                // Touched notices the old value by its origins, which no longer occur in the list.
                cells.RemoveRange(s, e - s);
                cells.InsertRange(s, Literals[pick % Literals.Length].Select(b => new Cell(b, -1, false)));
                break;
        }
    }

    /// <summary>For each line of the good file, whether damage reached it: a byte of it or of the line
    /// breaks on either side changed or gone, or bytes put in next to one of them.</summary>
    private static bool[] Touched(byte[] good, List<Cell> cells)
    {
        // A line break gets the number of the line it ends; Mark adds the line after it.
        var lineOf = new int[good.Length];
        for (int i = 0, line = 0; i < good.Length; i++)
        {
            lineOf[i] = line;
            if (good[i] == '\n') line++;
        }
        // With n line breaks the lines are numbered 0 to n, so there is room for the line after
        // the last break.
        var lines = new bool[good.Count(b => b == '\n') + 2];
        var touched = new TouchedLines(good, lineOf, lines);
        var present = new bool[good.Length];
        // The origin of the last good byte passed, or -1 before the first. Mutations insert and
        // remove but never reorder, so origins rise along the list and the nearest ones on either
        // side are true neighbours.
        var before = -1;
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.Origin < 0)
            {
                // Bytes put in touch the lines on both sides of them.
                if (before >= 0) touched.Mark(before);
                var after = cells.FindIndex(i, n => n.Origin >= 0);
                if (after >= 0) touched.Mark(cells[after].Origin);
                continue;
            }
            before = c.Origin;
            present[c.Origin] = true;
            if (c.Changed) touched.Mark(c.Origin);
        }
        // Good bytes that never turned up were removed by a mutation or by the cut.
        for (var i = 0; i < good.Length; i++) if (!present[i]) touched.Mark(i);
        return lines;
    }

    /// <summary>Marks the line of a byte of the good file; a line break belongs to the lines on both sides.</summary>
    private readonly record struct TouchedLines(byte[] Good, int[] LineOf, bool[] Lines)
    {
        public void Mark(int origin)
        {
            Lines[LineOf[origin]] = true;
            if (Good[origin] == '\n') Lines[LineOf[origin] + 1] = true;
        }
    }

    /// <summary>The entries of a good file, each with its line and the line of its section's name.</summary>
    private static IEnumerable<(string Key, object Value, byte[] Quoted, int Line, int Header)> Lines(byte[] good)
    {
        // Splitting at line breaks is enough to separate entries, because a line break inside a
        // JSON string is written as an escape.
        var lines = Encoding.UTF8.GetString(good).Split('\n');
        var header = 0;
        var section = "";
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.StartsWith("  \"", StringComparison.Ordinal))
            {
                header = i;
                // The name between the first two quotes; it picks the type of the entries that
                // follow.
                section = line.Trim()[1..line.Trim().IndexOf('"', 1)];
                continue;
            }
            if (!line.StartsWith("    \"", StringComparison.Ordinal)) continue;
            // Braces around the line make it a JSON object of one property, so the parser undoes
            // the escapes in key and value. Only the comma after the value is trimmed, as a
            // string's own commas lie before its closing quote.
            using var doc = System.Text.Json.JsonDocument.Parse("{" + line.TrimEnd(',') + "}");
            var entry = doc.RootElement.EnumerateObject().Single();
            object value = section switch
            {
                "ints" => entry.Value.GetInt32(),
                "floats" => (float)entry.Value.GetDouble(),
                _ => entry.Value.GetString()!,
            };
            // The key as it stands in the file, with its quotes and escapes, so that Occurrences
            // can look for the same bytes in the damaged file.
            var quoted = line.Trim()[..(line.Trim().IndexOf("\": ", StringComparison.Ordinal) + 1)];
            yield return (entry.Name, value, Encoding.UTF8.GetBytes(quoted), i, header);
        }
    }

    private static int Occurrences(byte[] text, byte[] part)
    {
        var count = 0;
        for (var i = text.AsSpan().IndexOf(part); i >= 0; count++)
        {
            // Searching on from one byte past the last match counts overlapping matches too.
            var next = text.AsSpan(i + 1).IndexOf(part);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return count;
    }
}
