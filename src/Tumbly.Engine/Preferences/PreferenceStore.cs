using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tumbly.Engine.Preferences;

/// <summary>
/// The key/value preference store: text keys to 32-bit integers, 32-bit floats or text. Kept in one
/// JSON file, written atomically (temporary file, flushed to disk, renamed over the old one), so a
/// crash never leaves a half-written store. Writes mark the store dirty; at the end of a frame that
/// changed it the runtime hands a copy of the entries to a background writer, which writes the latest
/// copy it holds, so a change is on its way to the disk at once and no frame waits for one. The
/// runtime waits for the writer when a scene is replaced and when it is disposed; <see cref="Flush"/>
/// writes at once and waits.
///
/// <para>No file stops the game from starting. Every entry that reads well is kept, and each one that
/// does not, or that damage to the file reaches, is dropped on its own (<see cref="PreferenceFileReader"/>);
/// the original of a file that lost anything is kept aside as <c>NAME.corrupt-TIME</c> and the loss is
/// logged in one line. A file that is not a regular file, is larger than <see cref="MaxFileBytes"/> or
/// cannot be read is moved aside unread. Where the original cannot be kept aside, the store never
/// writes over it (<see cref="ReadOnly"/>). A value the file could not hold again (a float that is not
/// finite, text that is not valid UTF-16) is refused when it is set.</para>
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Far more than any store the game writes; a bigger file is not ours and is not read.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private readonly PreferenceWriter? _writer;
    private bool _dirty;
    private bool _failing;
    private int _outcomesSeen;
    private int _failingRunsTold;

    public PreferenceStore(string? path, Log log, bool readOnly = false)
    {
        _path = path;
        _log = log;
        ReadOnly = readOnly;
        if (path is null) return;
        Load(path);
        if (!ReadOnly) _writer = new PreferenceWriter(path);
    }

    public string? FilePath => _path;

    /// <summary>The background writer, for tests that hold a write; null for a store without a file or read-only.</summary>
    internal PreferenceWriter? Writer => _writer;
    public int Count => _values.Count;

    /// <summary>Number of times the store has been written to its file (a write still under way is
    /// counted once it is done: see <see cref="WaitForWrites"/>).</summary>
    public int WriteCount => _writer?.Written ?? 0;

    /// <summary>Times the thread that runs the frames waited for the writer (a flush, a scene load, the
    /// end), having found a write under way or waiting.</summary>
    public int Waits => _writer?.Waits ?? 0;

    /// <summary>True when the store keeps its values in memory only and never writes its file: another
    /// copy of the game owns the data folder, or a damaged file could not be kept aside.</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>True while the last write to the file failed (a full disk, a folder that cannot be
    /// written); the values stay in memory and each later change tries again. Learnt at the end of the
    /// frame after the write, or in <see cref="WaitForWrites"/>.</summary>
    public bool SaveFailing => _failing;

    /// <summary>Raised once when writing starts to fail (not again until a write succeeds), so a host
    /// can tell the player that progress is not being saved. Raised on the thread that runs the frames.</summary>
    public event Action<string>? SaveFailed;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite float; NaN and the infinities are refused (logged, the old value kept),
    /// as JSON cannot carry them and the next load would drop them.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsFinite(value)) Set(key, value);
        else _log.Warning($"Preference {key} not set: {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} cannot be saved; it keeps its old value.");
    }

    /// <summary>Stores text; text with an unpaired surrogate is refused (logged, the old value kept), as it
    /// would not come back from the file as it went in.</summary>
    public void SetString(string key, string value)
    {
        if (IsWellFormed(value)) Set(key, value);
        else _log.Warning($"Preference {key} not set: the text is not valid Unicode and cannot be saved; it keeps its old value.");
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    private void Set(string key, object value)
    {
        if (!IsWellFormed(key))
        {
            _log.Warning("A preference with a key that is not valid Unicode was not set.");
            return;
        }
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the store now, changed or not, and returns once it is on disk (or the write
    /// failed). For the moments that must not lose a change, never for a frame of play.</summary>
    public void Flush()
    {
        _dirty = true;
        HandOverIfDirty();
        WaitForWrites();
    }

    /// <summary>Returns once every copy handed to the writer so far is written (or failed), and tells of
    /// a failure among them. A change not yet handed over (before the end of its frame) is not waited for.</summary>
    public void WaitForWrites()
    {
        _writer?.Wait();
        TakeOutcome();
    }

    /// <summary>Hands a copy of the entries to the writer if anything changed; the runtime calls it at
    /// the end of every frame. Nothing here touches the disk or makes the file's text.</summary>
    internal void HandOverIfDirty()
    {
        TakeOutcome();
        if (!_dirty || _writer is null || ReadOnly) return;
        _dirty = false;
        _writer.Hand(_values);
    }

    /// <summary>Takes in how the writer's last writes went, on the thread that runs the frames.</summary>
    private void TakeOutcome()
    {
        if (_writer is null || _writer.Outcomes == _outcomesSeen) return;
        _outcomesSeen = _writer.Outcomes;
        var (failure, runs) = _writer.Outcome();
        _failing = failure is not null;
        // Said once per run of failures; the values stay in memory and the game goes on.
        if (failure is null || runs == _failingRunsTold) return;
        _failingRunsTold = runs;
        _log.Error($"Preferences could not be saved to {_path}: {failure.TrimEnd('.')}; the game goes on and keeps trying.");
        SaveFailed?.Invoke(failure);
    }

    /// <summary>The store as the JSON its file holds.</summary>
    public string Serialize() => ToJson(_values);

    internal static byte[] ToJsonBytes(IEnumerable<KeyValuePair<string, object>> entries) => Write(entries).WrittenSpan.ToArray();

    private static string ToJson(IEnumerable<KeyValuePair<string, object>> entries) => Encoding.UTF8.GetString(Write(entries).WrittenSpan);

    /// <summary>The three objects (ints, floats, strings), each in the keys' ordinal order, indented by
    /// two spaces; written value by value, so that saving loads no serialiser.</summary>
    private static ArrayBufferWriter<byte> Write(IEnumerable<KeyValuePair<string, object>> entries)
    {
        var sorted = entries.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();
        var buffer = new ArrayBufferWriter<byte>(256);
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" });
        json.WriteStartObject();
        json.WriteStartObject("ints");
        foreach (var (key, value) in sorted)
            if (value is int i) json.WriteNumber(key, i);
        json.WriteEndObject();
        json.WriteStartObject("floats");
        foreach (var (key, value) in sorted)
            if (value is float f) json.WriteNumber(key, f);
        json.WriteEndObject();
        json.WriteStartObject("strings");
        foreach (var (key, value) in sorted)
            if (value is string text) json.WriteString(key, text);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        return buffer;
    }

    /// <summary>Replaces every value with those of <paramref name="json"/> (as <see cref="Serialize"/>
    /// wrote it), keeping the entries that read well; returns the keys that did not.</summary>
    public IReadOnlyList<string> Replace(string json)
    {
        _values.Clear();
        _dirty = true;
        var problems = new List<string>();
        Parse(Encoding.UTF8.GetBytes(json), problems);
        return problems;
    }

    private void Load(string path)
    {
        // Anything but a regular file of at most MaxFileBytes (a folder, a pipe, a device) is moved aside unread.
        if (DataFile.Read(path, MaxFileBytes, out var unread) is not { } bytes)
        {
            if (unread is not null) SetAside(path, unread, move: true);
            return;
        }
        var problems = new List<string>();
        Parse(bytes, problems);
        if (problems.Count == 0) return;
        var what = string.Join("; ", problems);
        if (_values.Count == 0)
        {
            SetAside(path, what, move: true);
            return;
        }
        // The good entries are written back at the first save; the original stays beside them.
        SetAside(path, what, move: false);
        _dirty = true;
    }

    /// <summary>Reads every entry it can (<see cref="PreferenceFileReader"/>); each problem (a dropped
    /// key, a dropped section, damage skipped, a file that is not a store) becomes one short text in
    /// <paramref name="problems"/>.</summary>
    private void Parse(byte[] bytes, List<string> problems)
    {
        var dropped = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var duplicated = new List<string>();
        var file = PreferenceFileReader.Read(bytes);
        foreach (var (key, value) in file.Entries)
        {
            if (!seen.Add(key)) duplicated.Add(key);
            if (value is null)
            {
                dropped.Add(key);
                _values.Remove(key);
                continue;
            }
            // A key listed twice keeps its last value, as a reader of the file by hand would expect.
            _values[key] = value;
        }
        problems.AddRange(file.Problems);
        if (dropped.Count > 0) problems.Add($"dropped {Keys(dropped)}");
        if (duplicated.Count > 0) problems.Add($"listed twice, the last kept: {Keys(duplicated)}");
    }

    private static string Keys(List<string> keys) => string.Join(", ", keys.Distinct().Select(k => $"\"{k}\""));

    /// <summary>Keeps a damaged file where the player can find it: moved away when nothing in it is kept,
    /// copied when its good entries are written back over it. Where that fails, the store never writes
    /// over the original.</summary>
    private void SetAside(string path, string why, bool move)
    {
#pragma warning disable RS0030 // the backup is named after the wall clock
        var stamp = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
#pragma warning restore RS0030
        var backup = stamp;
        for (var n = 2; File.Exists(backup) || Directory.Exists(backup); n++) backup = $"{stamp}-{n}";
        var kept = _values.Count == 0 ? "started from the defaults" : $"kept the other {_values.Count} entries";
        if (ReadOnly)
        {
            // The copy of the game that owns the folder deals with the file.
            _log.Warning($"Preferences file {path} was damaged: {why}; {kept}, and left it as it is.");
            return;
        }
        try
        {
            if (!move) File.Copy(path, backup);
            else if (Directory.Exists(path)) Directory.Move(path, backup);
            else File.Move(path, backup);
            _log.Warning($"Preferences file {path} was damaged: {why}; {kept}, the original is kept as {backup}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnly = true;
            _dirty = false;
            _log.Warning($"Preferences file {path} was damaged: {why}; {kept}. It could not be kept aside ({e.Message}), so nothing is saved this session and the file is left as it is.");
        }
    }

    /// <summary>True when every surrogate in <paramref name="text"/> stands in a pair.</summary>
    internal static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// The default location of the store: the game's folder in the user's data directory, unless
    /// TUMBLY_DATA_DIR names one. The data directory is XDG_DATA_HOME, else HOME/.local/share, as the
    /// XDG rules give it; a base that is not an absolute path would put the folder under whatever folder
    /// the game was started from, so it is refused, and the home folder of the user's account
    /// (<paramref name="accountHome"/>) stands in for a HOME that is unset or relative. <paramref name="note"/>
    /// then says, in one line, what was refused and what is used. Null when no absolute base is left.
    /// </summary>
    public static string? DefaultDataDirectory(string gameFolder, Func<string, string?> environment, Func<string?> accountHome, out string? note)
    {
        note = null;
        var overridden = environment("TUMBLY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, gameFolder);
        var refused = string.IsNullOrEmpty(xdg) ? "" : $"XDG_DATA_HOME (\"{xdg}\") is not an absolute path";
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            var dir = Path.Combine(home, ".local", "share", gameFolder);
            if (refused.Length > 0) note = $"{refused}; the data folder is {dir}.";
            return dir;
        }
        refused = (refused.Length > 0 ? refused + " and " : "") + (string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME (\"{home}\") is not an absolute path");
        if (accountHome() is { } account && Path.IsPathFullyQualified(account))
        {
            var dir = Path.Combine(account, ".local", "share", gameFolder);
            note = $"{refused}; the data folder is {dir}, under the account's home folder.";
            return dir;
        }
        note = $"{refused}, and the account has no home folder.";
        return null;
    }
}
