using Tumbly.Engine.Java;

namespace Tumbly.Game.LegacyImport;

/// <summary>
/// The Java bridge of the desktop, where there is no Android runtime but a player can bring the
/// preferences file of the earlier Android version (<c>shared_prefs/Cocos2dxPrefsFile.xml</c> in the
/// app's data folder, or a device backup). It answers what the legacy import asks of Android: the
/// player class, its running activity, the application context, <c>getSharedPreferences(name, mode)</c>
/// and <c>getString(name, default)</c>, the last from that file. Preferences of another name are
/// empty, as Android gives for a file it does not have; an entry of another type than string fails
/// <c>getString</c> with a ClassCastException, as on Android.
/// </summary>
public sealed class AndroidPrefsBridge : IJavaBridge
{
    /// <summary>The name of the file in the game's data folder that the desktop imports from: the
    /// name Android gives the file of the earlier version's preferences.</summary>
    public const string FileName = BuildboxPrefs.PreferencesName + ".xml";

    private const string ActivityClass = "android.app.Activity";
    private const string ContextClass = "android.app.Application";
    private const string PreferencesClass = "android.app.SharedPreferencesImpl";

    private readonly AndroidPrefsFile? _file;

    /// <param name="fileBytes">The file of the earlier version's preferences, as read.</param>
    /// <param name="source">Where the file came from, for messages.</param>
    public AndroidPrefsBridge(byte[] fileBytes, string source)
    {
        FileBytes = fileBytes;
        Source = source;
        if (AndroidPrefsFile.TryParse(fileBytes, out var file, out var problem)) _file = file;
        else Problem = problem;
    }

    public string Source { get; }

    /// <summary>The file's bytes, as given.</summary>
    public byte[] FileBytes { get; }

    /// <summary>What the import reads of the file, for a replay to answer as the run did
    /// (<see cref="ImportedEntries"/>); a file that cannot be read as preferences, as it is.</summary>
    public byte[] ImportCopy() => _file is null ? FileBytes : ImportedEntries.Of(_file);

    /// <summary>Why the file cannot be read as preferences; null when it can. Opening them then fails.</summary>
    public string? Problem { get; }

    /// <summary>References handed out and not yet released.</summary>
    public int LiveReferences { get; private set; }

    public IJavaObject FindClass(string className) =>
        className == JavaBridge.PlayerClassName
            ? new Reference(this, Kind.PlayerClass, className)
            : throw new JavaException("java.lang.ClassNotFoundException", className);

    private enum Kind { PlayerClass, Activity, Context, Preferences }

    private sealed class Reference : IJavaObject
    {
        private readonly AndroidPrefsBridge _bridge;
        private readonly Kind _kind;
        private readonly string _javaClass;
        private readonly AndroidPrefsFile? _preferences;
        private bool _released;

        public Reference(AndroidPrefsBridge bridge, Kind kind, string javaClass, AndroidPrefsFile? preferences = null)
        {
            _bridge = bridge;
            _kind = kind;
            _javaClass = javaClass;
            _preferences = preferences;
            bridge.LiveReferences++;
        }

        public IJavaObject GetStaticObjectField(string field)
        {
            CheckHeld();
            if (_kind == Kind.PlayerClass && field == JavaBridge.CurrentActivityField) return new Reference(_bridge, Kind.Activity, ActivityClass);
            throw new JavaException("java.lang.NoSuchFieldError", $"no static field {field} in {_javaClass}");
        }

        public IJavaObject CallObjectMethod(string method, params object?[] args)
        {
            CheckHeld();
            switch (method)
            {
                case "getApplicationContext" when _kind is Kind.Activity or Kind.Context && args.Length == 0:
                    return new Reference(_bridge, Kind.Context, ContextClass);
                case "getSharedPreferences" when _kind is Kind.Activity or Kind.Context && args is [string name, int]:
                    return new Reference(_bridge, Kind.Preferences, PreferencesClass, _bridge.Open(name));
                default:
                    throw NoSuchMethod(method, args);
            }
        }

        public string? CallStringMethod(string method, params object?[] args)
        {
            CheckHeld();
            if (method != "getString" || _kind != Kind.Preferences || args is not [string key, string or null]) throw NoSuchMethod(method, args);
            var defaultValue = (string?)args[1];
            if (!_preferences!.Entries.TryGetValue(key, out var value) || value is null) return defaultValue;
            return value as string
                ?? throw new JavaException("java.lang.ClassCastException", $"{AndroidPrefsFile.JavaTypeOf(value)} cannot be cast to java.lang.String");
        }

        public void Dispose()
        {
            if (_released) return;
            _released = true;
            _bridge.LiveReferences--;
        }

        private void CheckHeld()
        {
            if (_released) throw new JavaException("java.lang.IllegalStateException", $"a released reference to {_javaClass} was used");
        }

        private JavaException NoSuchMethod(string method, object?[] args) =>
            new("java.lang.NoSuchMethodError", $"no method {method} taking {args.Length} argument{(args.Length == 1 ? "" : "s")} in {_javaClass}");
    }

    private AndroidPrefsFile Open(string name)
    {
        if (name != BuildboxPrefs.PreferencesName) return AndroidPrefsFile.Empty;
        return _file ?? throw new JavaException("java.io.IOException", $"the preferences file {Source} cannot be read: {Problem}");
    }
}
