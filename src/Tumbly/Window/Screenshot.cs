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
            if (Encode(image) is { } png)
            {
                File.WriteAllBytes(full, png);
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

    /// <summary>The PNG file's bytes, encoded by raylib but written by the runtime: raylib's own file
    /// writing takes the path in the system's narrow code page on Windows, where a folder named with
    /// letters outside it could not be reached.</summary>
    private static unsafe byte[]? Encode(Image image)
    {
        var size = 0;
        var type = ".png"u8;
        byte* data;
        fixed (byte* fileType = type)
            data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        if (data is null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
