using Raylib_cs;

namespace Tumbly.Rendering;

/// <summary>
/// A font's glyphs rasterised and packed into their atlas image, in main memory: what raylib's
/// LoadFontFromMemory makes before it uploads the atlas, made here by the same calls. It needs no window,
/// so it is made on a worker thread while the window opens; <see cref="Upload"/> then makes the font
/// on the window's thread, with the same texture (and so the same pixels drawn) as LoadFontFromMemory's.
/// </summary>
public sealed unsafe class FontRaster
{
    // raylib's padding around each glyph in a TrueType font's atlas (FONT_TTF_DEFAULT_CHARS_PADDING).
    private const int Padding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The glyphs of <paramref name="codePoints"/> at <paramref name="size"/> pixels from a
    /// TrueType or OpenType file's bytes, or null when raylib finds no font in them. Any thread.</summary>
    public static FontRaster? Rasterise(byte[] data, int size, int[] codePoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codePoints)
            glyphs = Raylib.LoadFontData(file, data.Length, size, points, codePoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, Padding, 0);
        // Each glyph's image becomes its part of the atlas (with alpha), as LoadFontFromMemory leaves it.
        for (var i = 0; i < codePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new FontRaster(size, codePoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas into the window's context (on its thread) and gives the font, which
    /// then owns the glyphs (unloaded with it); null when the texture cannot be made. Once only.</summary>
    public Font? Upload()
    {
        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        if (!Raylib.IsFontValid(font) || texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        return font;
    }
}
