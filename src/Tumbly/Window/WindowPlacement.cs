using System.Text.Json;
using System.Text.Json.Nodes;
using Tumbly.CommandLine;
using Tumbly.Engine;

namespace Tumbly.Window;

/// <summary>
/// The window's place between runs, kept in a small file of the desktop program's own ("window.json" in
/// the data folder), apart from the game's preferences: it describes this machine's desktop, not the
/// player's game. A file that cannot be used is reported once and the defaults are used.
/// </summary>
public static class WindowPlacement
{
    public const string FileName = "window.json";

    /// <summary>Far more than the few numbers the file holds: a bigger file is not ours and is not read.</summary>
    public const int MaxFileBytes = 4096;

    private static readonly string[] Fields = ["x", "y", "width", "height"];

    /// <summary>The remembered rectangle; null when there is none or it cannot be used. The file is read as
    /// untrusted: anything but a regular file of at most <see cref="MaxFileBytes"/> holding one object
    /// with "x", "y", "width" and "height", each once and a whole number, with a size the command line
    /// would take, gives null and one line in the log.</summary>
    public static WindowRect? Read(string path, Log log)
    {
        var bytes = DataFile.Read(path, MaxFileBytes, out var unread);
        var problem = unread;
        var rect = bytes is null ? null : Parse(bytes, out problem);
        if (problem is not null) log.Warning($"Window file {path} is not used: {problem}; the window opens at its default size.");
        return rect;
    }

    /// <summary>The remembered rectangle where it still lies wholly on one of the monitors
    /// <paramref name="monitors"/> gives (null: they cannot be told, and so neither can the fit); else
    /// null, with one line in the log when there was one.</summary>
    public static WindowRect? ReadFitting(string path, Func<WindowRect[]?> monitors, int width, int height, Log log)
    {
        if (Read(path, log) is not { } rect) return null;
        if (monitors() is { } found && Fits(rect, found)) return rect;
        log.Info($"The remembered window ({rect.Width}x{rect.Height} at {rect.X},{rect.Y}) fits no monitor now; opening at {width}x{height}.");
        return null;
    }

    /// <summary>The rectangle the bytes hold; null with the reason when they hold none.</summary>
    private static WindowRect? Parse(byte[] bytes, out string? problem)
    {
        Span<int> values = stackalloc int[Fields.Length];
        var seen = 0;
        try
        {
            var reader = new Utf8JsonReader(bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Fail("it is not a JSON object", out problem);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var field = Fields.Length - 1;
                while (field >= 0 && !reader.ValueTextEquals(Fields[field])) field--;
                if (field < 0) return Fail("it holds a name other than x, y, width and height", out problem);
                if ((seen & (1 << field)) != 0) return Fail($"\"{Fields[field]}\" is given twice", out problem);
                seen |= 1 << field;
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out values[field]))
                    return Fail($"\"{Fields[field]}\" is not a whole number of pixels", out problem);
            }
            if (reader.TokenType != JsonTokenType.EndObject) return Fail("it is not a JSON object", out problem);
            // Anything but white space after the object makes the reader throw.
            if (reader.Read()) return Fail("something follows the object", out problem);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return Fail($"it is not JSON ({e.Message.TrimEnd('.')})", out problem);
        }
        for (var field = 0; field < Fields.Length; field++)
            if ((seen & (1 << field)) == 0) return Fail($"\"{Fields[field]}\" is missing", out problem);
        var rect = new WindowRect(values[0], values[1], values[2], values[3]);
        if (rect.Width < Options.MinSide || rect.Height < Options.MinSide || rect.Width > Options.MaxSide || rect.Height > Options.MaxSide)
            return Fail($"a size of {rect.Width}x{rect.Height} is out of range", out problem);
        problem = null;
        return rect;
    }

    private static WindowRect? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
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
}
