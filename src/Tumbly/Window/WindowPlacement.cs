using System.Text.Json;
using System.Text.Json.Nodes;
using Tumbly.CommandLine;
using Tumbly.Engine;

namespace Tumbly.Window;

/// <summary>
/// The window's place between runs, kept in a small file of the desktop program's own ("window.json" in
/// the data folder), apart from the game's preferences: it describes this machine's desktop, not the
/// player's game. A file that cannot be read is reported once and the defaults are used.
/// </summary>
public static class WindowPlacement
{
    public const string FileName = "window.json";

    /// <summary>The remembered rectangle; null when there is none or it cannot be used.</summary>
    public static WindowRect? Read(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            var rect = new WindowRect(Number(root, "x"), Number(root, "y"), Number(root, "width"), Number(root, "height"));
            if (rect.Width < Options.MinSide || rect.Height < Options.MinSide || rect.Width > Options.MaxSide || rect.Height > Options.MaxSide)
                throw new FormatException($"a size of {rect.Width}x{rect.Height} is out of range");
            return rect;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window file {path} could not be read ({e.Message}); the window opens at its default size.");
            return null;
        }
    }

    public static void Write(string path, WindowRect rect, Log log)
    {
        var root = new JsonObject { ["x"] = rect.X, ["y"] = rect.Y, ["width"] = rect.Width, ["height"] = rect.Height };
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window file {path} could not be written: {e.Message}");
        }
    }

    /// <summary>True when <paramref name="rect"/> lies wholly on one of <paramref name="monitors"/>, so a
    /// window restored there can be seen and reached (a monitor since unplugged or a lower resolution
    /// would leave it partly or wholly off screen).</summary>
    public static bool Fits(WindowRect rect, ReadOnlySpan<WindowRect> monitors)
    {
        foreach (var monitor in monitors)
            if (rect.Inside(monitor)) return true;
        return false;
    }

    private static int Number(JsonObject root, string name) =>
        root[name] is { } node ? node.GetValue<int>() : throw new FormatException($"\"{name}\" is missing");
}
