using Raylib_cs;
using Tumbly.Engine;

namespace Tumbly.Window;

/// <summary>Writes the window's picture, as drawn so far this frame, to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>False (after an error in the log) when the file could not be written.</summary>
    public static bool Write(string path, int frame, Log log)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full))
            {
                log.Info($"Screenshot of frame {frame} written to {full}.");
                return true;
            }
            log.Error($"The screenshot could not be written to {full}.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
