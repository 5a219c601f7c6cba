namespace Tumbly.Rendering;

/// <summary>The fonts of <see cref="Files"/> rasterised, before their atlases are uploaded (see <see
/// cref="FontLoader.Prepare"/>); a face is null when its file is missing or holds no font raylib reads.</summary>
public sealed record PreparedFonts(FontFiles Files, FontRaster? Regular, FontRaster? Bold);
