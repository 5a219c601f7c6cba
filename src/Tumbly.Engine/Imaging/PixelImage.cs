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
    }

    public int Width { get; }
    public int Height { get; }

    private byte[]? _pixels;

    /// <summary>RGBA bytes, row by row from the top; made at the first look, so an image that is only
    /// measured (see <see cref="PixelCanvas.DrawsNothing"/>) holds none.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is { } pixels) return pixels;
            Interlocked.CompareExchange(ref _pixels, new byte[Width * Height * 4], null);
            return _pixels;
        }
    }

    /// <summary>A name for logs and caches.</summary>
    public string Name { get; set; } = "image";

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were redrawn.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
