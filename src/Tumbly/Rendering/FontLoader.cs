using System.Diagnostics;
using Raylib_cs;

namespace Tumbly.Rendering;

/// <summary>The UI fonts: the system's sans (and its bold) through fontconfig, else raylib's own font.</summary>
public sealed class FontLoader : IDisposable
{
    public const int BaseSize = 64;

    private FontLoader(Font regular, Font? bold, bool ownsRegular)
    {
        Regular = regular;
        Bold = bold;
        _ownsRegular = ownsRegular;
    }

    private readonly bool _ownsRegular;

    public Font Regular { get; }

    /// <summary>A bold face, when the system has one; otherwise bold text is drawn twice, offset.</summary>
    public Font? Bold { get; }

    /// <summary>ASCII, Latin-1 (accented letters, ×, ·) and a few typographic marks. A TTF loaded without a
    /// list has ASCII only.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713]);
        return [.. list];
    }

    /// <summary>The files of the sans and of its bold (null where fontconfig has none, or no bold of its
    /// own). Needs no window, so it can be asked while the window opens.</summary>
    public static (string? Regular, string? Bold) Find()
    {
        var regular = Match("sans");
        var bold = Match("sans:bold");
        return (regular, bold != regular ? bold : null);
    }

    /// <summary>Loads the fonts of <paramref name="files"/> (see <see cref="Find"/>) into the window's context.</summary>
    public static FontLoader Load(Engine.Log log, (string? Regular, string? Bold) files)
    {
        var codePoints = CodePoints();
        var regular = LoadTtf(files.Regular, codePoints);
        if (regular is null)
        {
            log.Warning("No TrueType sans font found through fontconfig; using raylib's built-in font (ASCII only).");
            return new FontLoader(Raylib.GetFontDefault(), null, false);
        }
        var bold = files.Bold is { } boldPath ? LoadTtf(boldPath, codePoints) : null;
        return new FontLoader(regular.Value, bold, true);
    }

    private static Font? LoadTtf(string? path, int[] codePoints)
    {
        if (path is null || !File.Exists(path)) return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return null;
        var font = Raylib.LoadFontEx(path, BaseSize, codePoints, codePoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The file fontconfig picks for a pattern, or null when fc-match is missing or finds nothing.</summary>
    public static string? Match(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return p.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (Bold is { } b) Raylib.UnloadFont(b);
    }
}
