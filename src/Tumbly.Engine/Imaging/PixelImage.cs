namespace Tumbly.Engine.Imaging;

/// <summary>
/// An image made in code: RGBA pixels, 8 bits each, straight (not premultiplied) alpha, rows from the
/// top. Hosts upload it as a texture; <see cref="Version"/> tells them when it was redrawn.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>A name for logs and caches.</summary>
    public string Name { get; set; } = "image";

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were redrawn.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
