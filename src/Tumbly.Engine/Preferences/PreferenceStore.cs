using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tumbly.Engine.Preferences;

/// <summary>
/// The key/value preference store: text keys to 32-bit integers, 32-bit floats or text. Kept in one
/// JSON file, written atomically (temporary file, flushed to disk, renamed over the old one), so a
/// crash never leaves a half-written store. Writes mark the store dirty; the runtime writes it at most
/// once per frame, and always on <see cref="Flush"/>. A store that cannot be read is moved aside as a
/// backup, reported once, and the game starts from the defaults.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _dirty;
    private bool _failing;

    public PreferenceStore(string? path, Log log)
    {
        _path = path;
        _log = log;
        if (path is not null) Load(path);
    }

    public string? FilePath => _path;
    public int Count => _values.Count;

    /// <summary>Number of times the store has been written to its file.</summary>
    public int WriteCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the store now if anything changed since the last write.</summary>
    public void Flush()
    {
        _dirty = true;
        FlushIfDirty();
    }

    internal void FlushIfDirty()
    {
        if (!_dirty || _path is null) return;
        _dirty = false;
        try
        {
            AtomicFile.Write(_path, System.Text.Encoding.UTF8.GetBytes(Serialize()));
            WriteCount++;
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once until a write succeeds again; the values stay in memory and the game goes on.
            if (!_failing) _log.Error($"Preferences could not be saved to {_path}: {e.Message}; the game goes on and keeps trying.");
            _failing = true;
        }
    }

    private string Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: ints[key] = i; break;
                case float f: floats[key] = f; break;
                case string s: strings[key] = s; break;
            }
        }
        var root = new JsonObject { ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in Section(root, "ints")) _values[key] = node.GetValue<int>();
            foreach (var (key, node) in Section(root, "floats")) _values[key] = node.GetValue<float>();
            foreach (var (key, node) in Section(root, "strings")) _values[key] = node.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            _values.Clear();
#pragma warning disable RS0030 // the backup is named after the wall clock
            var backup = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
#pragma warning restore RS0030
            try
            {
                File.Move(path, backup, overwrite: true);
                _log.Warning($"Preferences file {path} could not be read ({e.Message}); moved it to {backup} and started from the defaults.");
            }
            catch (IOException moveError)
            {
                _log.Warning($"Preferences file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from the defaults.");
            }
        }
    }

    private static IEnumerable<KeyValuePair<string, JsonNode>> Section(JsonObject root, string name)
    {
        if (root[name] is not JsonObject section) yield break;
        foreach (var (key, node) in section)
            if (node is not null) yield return new(key, node);
    }

    /// <summary>The default location of the store: the game's folder in the user's data directory
    /// (XDG_DATA_HOME, else ~/.local/share), unless TUMBLY_DATA_DIR overrides it.</summary>
    public static string DefaultDataDirectory(string gameFolder)
    {
        var overridden = Environment.GetEnvironmentVariable("TUMBLY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, gameFolder);
    }
}
