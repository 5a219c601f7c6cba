using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tumbly.Engine.Preferences;

/// <summary>
/// Reads the entries of a preference file as <see cref="PreferenceStore"/> writes it: a JSON object
/// whose sections ("ints", "floats", "strings") are objects of key to value, one entry a line.
///
/// <para>Text that is well-formed JSON reads as a JSON reader reads it: a section of another name or
/// shape is dropped whole, a value of the wrong kind is dropped on its own. Damage costs only the entry
/// it stands in: bytes that are not UTF-8, an escaped surrogate without its pair, a byte-order mark past
/// the start, a NaN or an infinity, a quote or a brace flipped into something else. The reading picks
/// up again at the next comma or at the next line, as the store writes every entry (and every closing
/// brace) on a line of its own and no JSON text holds a raw line break; a section whose closing brace is
/// damaged ends where the next section begins. A file cut short keeps the entries before the cut.</para>
///
/// <para>Nothing here throws on what a file holds, and the work grows with the file's length alone.</para>
/// </summary>
internal sealed class PreferenceFileReader
{
    private static readonly string[] Sections = ["ints", "floats", "strings"];

    /// <summary>An entry as read: its key, and its value (an int, a float or a string by its section),
    /// null when the entry was damaged or its value is not of its section's kind.</summary>
    public readonly record struct Entry(string Key, object? Value);

    private enum Kind { End, OpenObject, CloseObject, OpenArray, CloseArray, Colon, Comma, Text, Scalar, Junk }

    /// <summary>A token of the text: where it stands, whether a line break comes before it and, for a
    /// text, whether its closing quote is there.</summary>
    private readonly record struct Token(Kind Kind, int Start, int Length, bool LineStart, bool Closed = true)
    {
        public int End => Start + Length;
    }

    private const int LinesNamed = 5;

    private readonly byte[] _bytes;
    private readonly List<int> _damagedLines = [];
    private int _damagedLineCount;
    private int _damageCount;
    private int _lastDamagedLine;
    private int _pos;
    private Token? _pending;
    private bool _cut;
    private int _noCommentEndFrom = int.MaxValue;
    private int _lineAt;
    private int _lineOfLineAt = 1;

    private PreferenceFileReader(byte[] bytes) => _bytes = bytes;

    /// <summary>The entries in the order the file lists them.</summary>
    public List<Entry> Entries { get; } = [];

    /// <summary>What is wrong with the text beyond its entries' values, each a short phrase: damage
    /// skipped, a section dropped, a cut; or why the text is no store at all.</summary>
    public List<string> Problems { get; } = [];

    public static PreferenceFileReader Read(byte[] bytes)
    {
        var reader = new PreferenceFileReader(bytes);
        reader.ReadFile();
        return reader;
    }

    private void ReadFile()
    {
        // A byte-order mark at the start is how some editors save UTF-8; it says nothing.
        if (_bytes.AsSpan().StartsWith("\uFEFF"u8)) _pos = 3;
        var first = Next();
        if (first.Kind == Kind.End)
        {
            Problems.Add("not a store (the file is empty)");
            return;
        }
        if (first.Kind != Kind.OpenObject)
        {
            if (IsJsonValue(_bytes.AsSpan(first.Start)))
            {
                Problems.Add("not a store (the top level is not an object)");
                return;
            }
            // Not JSON: an object whose opening brace is damaged, perhaps. Read on, for what is there.
            Damage(first);
            _pending = first;
        }
        ReadSections();
        if (Entries.Count == 0 && first.Kind != Kind.OpenObject)
        {
            Problems.Clear();
            Problems.Add("not a store (it is not a JSON object)");
            return;
        }
        if (_damagedLineCount > 0)
        {
            var more = _damagedLineCount - _damagedLines.Count;
            var lines = string.Join(", ", _damagedLines) + (more > 0 ? $" and {more} more" : "");
            Problems.Insert(0, $"unreadable text skipped (line{(_damagedLineCount == 1 ? "" : "s")} {lines})");
        }
    }

    /// <summary>The members of the file's object, each a section, to the end of the text. What follows
    /// the object's closing brace is damage, and is read on in case a brace was damaged.</summary>
    private void ReadSections()
    {
        var closed = false;
        var expectMember = true;
        while (true)
        {
            var t = Next();
            switch (t.Kind)
            {
                case Kind.End:
                    if (!closed) CutShort(t);
                    return;
                case Kind.CloseObject:
                    if (closed) Damage(t);
                    closed = true;
                    expectMember = false;
                    continue;
                case Kind.Comma:
                    if (expectMember || closed) Damage(t);
                    expectMember = true;
                    continue;
                case Kind.Text:
                    if (!expectMember || closed) Damage(t);
                    expectMember = ReadSection(t);
                    continue;
                default:
                    Damage(t);
                    continue;
            }
        }
    }

    /// <summary>One member of the file's object, from its name on; true when damage took the comma after it.</summary>
    private bool ReadSection(Token nameToken)
    {
        var damageBefore = _damageCount;
        var colon = Next();
        if (colon.Kind != Kind.Colon)
        {
            Damage(nameToken);
            Damage(colon);
            return Resync(colon);
        }
        var value = Next();
        var name = TextOf(nameToken);
        var section = name is null ? -1 : Array.IndexOf(Sections, name);
        switch (value.Kind)
        {
            case Kind.OpenObject when section >= 0:
                ReadEntries(section);
                return false;
            case Kind.OpenObject or Kind.OpenArray or Kind.Scalar or Kind.Text:
                if (name is null) Damage(nameToken);
                else Problems.Add(section < 0 ? $"unknown section \"{name}\" dropped" : $"section \"{name}\" is not an object, dropped");
                SkipValue(value, damageBefore);
                return false;
            default:
                Damage(nameToken);
                Damage(value);
                return Resync(value);
        }
    }

    /// <summary>The entries of a section, after its opening brace, to its closing one.</summary>
    private void ReadEntries(int section)
    {
        var damageBefore = _damageCount;
        var expectMember = true;
        while (true)
        {
            var t = Next();
            switch (t.Kind)
            {
                case Kind.End:
                    _pending = t;
                    return;
                case Kind.CloseObject when Closes(t):
                    return;
                case Kind.Comma:
                    if (expectMember) Damage(t);
                    expectMember = true;
                    continue;
                case Kind.Text:
                    // The next section, in a section damaged already: the damage took this section's
                    // closing brace.
                    if (_damageCount > damageBefore && StartsSection(t))
                    {
                        _pending = t;
                        return;
                    }
                    if (!expectMember) Damage(t);
                    expectMember = ReadEntry(section, t);
                    continue;
                default:
                    Damage(t);
                    continue;
            }
        }
    }

    /// <summary>One entry, from its key on; true when damage took the comma after it.</summary>
    private bool ReadEntry(int section, Token keyToken)
    {
        var damageBefore = _damageCount;
        var key = TextOf(keyToken);
        var colon = Next();
        if (colon.Kind != Kind.Colon)
        {
            Lose(key, keyToken);
            Damage(colon);
            return Resync(colon);
        }
        var v = Next();
        object? value;
        switch (v.Kind)
        {
            case Kind.Scalar or Kind.Text:
                value = ValueOf(section, v);
                // A number that ends the text may have lost digits to the cut.
                if (v.Kind == Kind.Scalar && v.End == _bytes.Length) value = null;
                if (!v.Closed) Damage(v);
                break;
            case Kind.OpenObject or Kind.OpenArray:
                SkipValue(v, damageBefore);
                value = null;
                break;
            default:
                Lose(key, keyToken);
                Damage(v);
                return Resync(v);
        }
        var after = Peek();
        if (after.Kind is not (Kind.Comma or Kind.CloseObject or Kind.End) && !after.LineStart)
        {
            // More on the entry's line than a comma: the value may not be all it was.
            Lose(key, keyToken);
            return Resync(Next());
        }
        if (key is null) Damage(keyToken);
        else Entries.Add(new Entry(key, value));
        return false;
    }

    /// <summary>An entry that was damaged: dropped, under its key when the key reads well.</summary>
    private void Lose(string? key, Token keyToken)
    {
        Damage(keyToken);
        if (key is not null) Entries.Add(new Entry(key, null));
    }

    /// <summary>Skips what is left of damage, from <paramref name="from"/> (taken already) on: to the next
    /// comma (taken; true) or the first token of another line. A closing brace on the damaged line is
    /// taken as damage too: the store puts a section's closing brace on a line of its own, and a byte that
    /// damage made into a brace must not end the section.</summary>
    private bool Resync(Token from)
    {
        var depth = 0;
        for (var t = from; ; t = Next())
        {
            if (t.Kind == Kind.End || t.LineStart)
            {
                _pending = t;
                return false;
            }
            if (t.Kind == Kind.Comma && depth == 0) return true;
            if (t.Kind is Kind.OpenObject or Kind.OpenArray) depth++;
            else if (t.Kind is (Kind.CloseObject or Kind.CloseArray) && depth > 0) depth--;
            Damage(t);
        }
    }

    /// <summary>Skips a value whose first token is taken: an object or an array to its end, else the
    /// token. One that is damaged (since <paramref name="damageBefore"/> was the count) ends where the
    /// next section begins, on a line of its own.</summary>
    private void SkipValue(Token first, int damageBefore)
    {
        if (first.Kind is not (Kind.OpenObject or Kind.OpenArray)) return;
        for (var depth = 1; depth > 0;)
        {
            var t = Next();
            switch (t.Kind)
            {
                case Kind.End:
                    _pending = t;
                    return;
                case Kind.OpenObject or Kind.OpenArray:
                    depth++;
                    break;
                case Kind.CloseObject or Kind.CloseArray:
                    depth--;
                    break;
                case Kind.Junk:
                case Kind.Text when !t.Closed:
                    Damage(t);
                    break;
                case Kind.Text when _damageCount > damageBefore && t.LineStart && StartsSection(t):
                    _pending = t;
                    return;
            }
        }
    }

    /// <summary>True when the closing brace <paramref name="t"/> (taken) ends the object it is in: a
    /// comma, another closing brace, a line break or the end follows it. A brace with more after it on its
    /// line is a byte of an entry that damage made into a brace.</summary>
    private bool Closes(Token t)
    {
        var (pos, pending) = (_pos, _pending);
        var next = Next();
        (_pos, _pending) = (pos, pending);
        return next.Kind is Kind.Comma or Kind.CloseObject or Kind.End || next.LineStart;
    }

    /// <summary>True when <paramref name="t"/> names a section and an object follows it.</summary>
    private bool StartsSection(Token t)
    {
        if (TextOf(t) is not { } name || Array.IndexOf(Sections, name) < 0) return false;
        var (pos, pending) = (_pos, _pending);
        var starts = Next().Kind == Kind.Colon && Next().Kind == Kind.OpenObject;
        (_pos, _pending) = (pos, pending);
        return starts;
    }

    /// <summary>The value of an entry in <paramref name="section"/>, or null when it is not of its kind.</summary>
    private object? ValueOf(int section, Token t)
    {
        if (section == 2) return TextOf(t);
        if (t.Kind != Kind.Scalar) return null;
        var reader = new Utf8JsonReader(Span(t));
        reader.Read();
        if (reader.TokenType != JsonTokenType.Number) return null;
        if (section == 0) return reader.TryGetInt32(out var i) ? i : null;
        return reader.TryGetDouble(out var d) && float.IsFinite((float)d) ? (float)d : null;
    }

    /// <summary>The text a string token stands for; null when it is not closed or does not decode: bytes
    /// that are not UTF-8, a control character, a bad escape, a surrogate without its pair.</summary>
    private string? TextOf(Token t)
    {
        if (t.Kind != Kind.Text || !t.Closed) return null;
        var inner = _bytes.AsSpan(t.Start + 1, t.Length - 2);
        if (!Utf8.IsValid(inner)) return null;
        var text = Encoding.UTF8.GetString(inner);
        if (!text.AsSpan().ContainsAnyInRange('\0', '\u001F') && !text.Contains('\\')) return text;
        if (text.AsSpan().ContainsAnyInRange('\0', '\u001F')) return null;
        var unescaped = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\')
            {
                unescaped.Append(text[i]);
                continue;
            }
            if (++i == text.Length) return null;
            switch (text[i])
            {
                case '"' or '\\' or '/': unescaped.Append(text[i]); break;
                case 'b': unescaped.Append('\b'); break;
                case 'f': unescaped.Append('\f'); break;
                case 'n': unescaped.Append('\n'); break;
                case 'r': unescaped.Append('\r'); break;
                case 't': unescaped.Append('\t'); break;
                case 'u' when i + 4 < text.Length && ushort.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit):
                    unescaped.Append((char)unit);
                    i += 4;
                    break;
                default: return null;
            }
        }
        var result = unescaped.ToString();
        return PreferenceStore.IsWellFormed(result) ? result : null;
    }

    private ReadOnlySpan<byte> Span(Token t) => _bytes.AsSpan(t.Start, t.Length);

    private void Damage(Token t)
    {
        if (t.Kind == Kind.End)
        {
            CutShort(t);
            return;
        }
        _damageCount++;
        var line = LineOf(t.Start);
        if (_damagedLineCount > 0 && _lastDamagedLine == line) return;
        _lastDamagedLine = line;
        _damagedLineCount++;
        if (_damagedLines.Count < LinesNamed) _damagedLines.Add(line);
    }

    private void CutShort(Token t)
    {
        if (_cut) return;
        _cut = true;
        Problems.Add($"cut short at line {LineOf(Math.Max(0, t.Start - 1))}");
    }

    /// <summary>The line of a position, counted from the last one asked for (they come nearly in order).</summary>
    private int LineOf(int position)
    {
        position = Math.Min(position, _bytes.Length);
        if (position >= _lineAt) _lineOfLineAt += _bytes.AsSpan(_lineAt, position - _lineAt).Count((byte)'\n');
        else _lineOfLineAt -= _bytes.AsSpan(position, _lineAt - position).Count((byte)'\n');
        _lineAt = position;
        return _lineOfLineAt;
    }

    private Token Peek()
    {
        var t = Next();
        _pending = t;
        return t;
    }

    private Token Next()
    {
        if (_pending is { } pending)
        {
            _pending = null;
            return pending;
        }
        var lineStart = SkipSpace();
        if (_pos >= _bytes.Length) return new Token(Kind.End, _bytes.Length, 0, lineStart);
        var start = _pos;
        var kind = _bytes[_pos] switch
        {
            (byte)'{' => Kind.OpenObject,
            (byte)'}' => Kind.CloseObject,
            (byte)'[' => Kind.OpenArray,
            (byte)']' => Kind.CloseArray,
            (byte)':' => Kind.Colon,
            (byte)',' => Kind.Comma,
            (byte)'"' => Kind.Text,
            _ => Kind.Junk,
        };
        if (kind == Kind.Text) return ScanText(lineStart);
        if (kind != Kind.Junk)
        {
            _pos++;
            return new Token(kind, start, 1, lineStart);
        }
        do _pos++;
        while (_pos < _bytes.Length && !EndsRun(_pos));
        var run = _bytes.AsSpan(start, _pos - start);
        return new Token(IsScalar(run) ? Kind.Scalar : Kind.Junk, start, run.Length, lineStart);
    }

    /// <summary>A string from its opening quote: to its closing quote, or (not closed) to the end of the
    /// line or of the text.</summary>
    private Token ScanText(bool lineStart)
    {
        var start = _pos++;
        while (_pos < _bytes.Length)
        {
            var b = _bytes[_pos];
            if (b is (byte)'\n' or (byte)'\r') break;
            _pos++;
            if (b == '"') return new Token(Kind.Text, start, _pos - start, lineStart);
            if (b == '\\' && _pos < _bytes.Length && _bytes[_pos] is not ((byte)'\n' or (byte)'\r')) _pos++;
        }
        return new Token(Kind.Text, start, _pos - start, lineStart, Closed: false);
    }

    /// <summary>Skips white space and comments; true when a line break was among them, or the text starts here.</summary>
    private bool SkipSpace()
    {
        var lineStart = _pos == 0;
        while (_pos < _bytes.Length)
        {
            var b = _bytes[_pos];
            var next = _pos + 1 < _bytes.Length ? _bytes[_pos + 1] : (byte)0;
            if (b is (byte)'\n' or (byte)'\r') lineStart = true;
            else if (b == '/' && next == '/')
            {
                var end = _bytes.AsSpan(_pos).IndexOfAny((byte)'\n', (byte)'\r');
                _pos = end < 0 ? _bytes.Length : _pos + end;
                continue;
            }
            else if (b == '/' && next == '*')
            {
                var end = _pos + 2 >= _noCommentEndFrom ? -1 : _bytes.AsSpan(_pos + 2).IndexOf("*/"u8);
                // A comment that is never closed is damage, not the rest of the file.
                if (end < 0)
                {
                    _noCommentEndFrom = Math.Min(_noCommentEndFrom, _pos + 2);
                    return lineStart;
                }
                if (_bytes.AsSpan(_pos, end + 4).ContainsAny((byte)'\n', (byte)'\r')) lineStart = true;
                _pos += end + 4;
                continue;
            }
            else if (b is not ((byte)' ' or (byte)'\t')) return lineStart;
            _pos++;
        }
        return lineStart;
    }

    /// <summary>True where a run of bytes that is not white space, punctuation, a string or a comment ends.</summary>
    private bool EndsRun(int i) => _bytes[i] switch
    {
        (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r' or (byte)'{' or (byte)'}' or (byte)'[' or (byte)']' or (byte)':' or (byte)',' or (byte)'"' => true,
        (byte)'/' => i + 1 < _bytes.Length && _bytes[i + 1] is (byte)'/' or (byte)'*',
        _ => false,
    };

    /// <summary>True when <paramref name="run"/> is a JSON number, true, false or null: no NaN, no
    /// infinity, no leading zero or plus.</summary>
    private static bool IsScalar(ReadOnlySpan<byte> run)
    {
        if (run.SequenceEqual("true"u8) || run.SequenceEqual("false"u8) || run.SequenceEqual("null"u8)) return true;
        var i = 0;
        if (i < run.Length && run[i] == '-') i++;
        if (i < run.Length && run[i] == '0') i++;
        else if (!Digits(run, ref i)) return false;
        if (i < run.Length && run[i] == '.')
        {
            i++;
            if (!Digits(run, ref i)) return false;
        }
        if (i < run.Length && run[i] is (byte)'e' or (byte)'E')
        {
            i++;
            if (i < run.Length && run[i] is (byte)'+' or (byte)'-') i++;
            if (!Digits(run, ref i)) return false;
        }
        return i == run.Length;
    }

    /// <summary>Steps over one digit or more; false when there is none.</summary>
    private static bool Digits(ReadOnlySpan<byte> run, ref int i)
    {
        var start = i;
        while (i < run.Length && char.IsAsciiDigit((char)run[i])) i++;
        return i > start;
    }

    /// <summary>True when <paramref name="text"/> is one whole JSON value (comments and white space around
    /// it allowed), as a JSON reader takes it.</summary>
    private static bool IsJsonValue(ReadOnlySpan<byte> text)
    {
        try
        {
            var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read()) return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
