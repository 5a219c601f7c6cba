namespace Tumbly.Engine.Hosting;

/// <summary>What a run started from: its seed, the screen the game saw, the host's settings (text to
/// text, as the host chooses) and the preference store as it was read.</summary>
public sealed record ReplayHeader(int Seed, int Width, int Height, IReadOnlyDictionary<string, string> Settings, string Preferences)
{
    public string Setting(string name, string defaultValue = "") => Settings.TryGetValue(name, out var v) ? v : defaultValue;
}
