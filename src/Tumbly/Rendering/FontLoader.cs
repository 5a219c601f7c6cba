using System.Diagnostics;
using Raylib_cs;

namespace Tumbly.Rendering;

/// <summary>The UI fonts: the game's own DejaVu Sans and its bold, shipped in the build's Fonts folder, on
/// every platform. Where they are missing, Linux asks fontconfig for the system's sans; else (or when it
/// has none) raylib's own font is used.</summary>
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

    /// <summary>A bold face, when there is one; otherwise bold text is drawn twice, offset.</summary>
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

    /// <summary>The folder, beside the executable, that holds the game's fonts and their licence.</summary>
    public const string Folder = "Fonts";

    public const string RegularFile = "DejaVuSans.ttf";

    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The fonts to load (see <see cref="Load"/>). Needs no window, so it can be asked while the
    /// window opens.</summary>
    public static FontFiles Find() => Find(AppContext.BaseDirectory, OperatingSystem.IsLinux() ? Match : null);

    /// <summary>The game's fonts in <paramref name="baseDir"/>'s Fonts folder; where the sans is missing,
    /// what <paramref name="match"/> (fontconfig's pick for a pattern) gives, when there is one.</summary>
    public static FontFiles Find(string baseDir, Func<string, string?>? match)
    {
        var regular = Path.Combine(baseDir, Folder, RegularFile);
        var bold = Path.Combine(baseDir, Folder, BoldFile);
        if (File.Exists(regular))
            return File.Exists(bold)
                ? new FontFiles(regular, bold, null)
                : new FontFiles(regular, null, $"The game's bold font {bold} is missing; bold text is drawn twice, offset.");
        var missing = $"The game's font {regular} is missing";
        if (match?.Invoke("sans") is not { } system)
            return new FontFiles(null, null, $"{missing}; using raylib's built-in font (ASCII only).");
        var systemBold = match("sans:bold");
        return new FontFiles(system, systemBold != system ? systemBold : null, $"{missing}; using the system's sans, {system}.");
    }

    /// <summary>Reads and rasterises the fonts of <paramref name="files"/> (see <see cref="Find()"/>). Needs
    /// no window, so it is made on a worker thread while the window opens; <see cref="Load"/> uploads them.</summary>
    public static PreparedFonts Prepare(FontFiles files)
    {
        var codePoints = CodePoints();
        return new PreparedFonts(files, Rasterise(files.Regular, codePoints), Rasterise(files.Bold, codePoints));
    }

    /// <summary>Loads the fonts <paramref name="fonts"/> prepared (see <see cref="Prepare"/>) into the window's context.</summary>
    public static FontLoader Load(Engine.Log log, PreparedFonts fonts)
    {
        var files = fonts.Files;
        if (files.Note is { } note) log.Warning(note);
        var regular = Upload(fonts.Regular);
        if (regular is null)
        {
            if (files.Regular is { } unreadable) log.Warning($"The font {unreadable} cannot be read; using raylib's built-in font (ASCII only).");
            return new FontLoader(Raylib.GetFontDefault(), null, false);
        }
        var bold = Upload(fonts.Bold);
        if (bold is null && files.Bold is { } unreadableBold) log.Warning($"The font {unreadableBold} cannot be read; bold text is drawn twice, offset.");
        return new FontLoader(regular.Value, bold, true);
    }

    /// <summary>The glyphs of a TrueType or OpenType file, or null when it is none. The file is read here
    /// rather than by raylib, which opens a path with the C library and so cannot, on Windows, open one
    /// with letters outside the system's code page.</summary>
    private static FontRaster? Rasterise(string? path, int[] codePoints)
    {
        if (path is null) return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return FontRaster.Rasterise(data, BaseSize, codePoints);
    }

    /// <summary>The font of a rasterised face, its atlas uploaded and filtered bilinearly; null when there is none.</summary>
    private static Font? Upload(FontRaster? raster)
    {
        if (raster?.Upload() is not { } font) return null;
        if (font.GlyphCount == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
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
