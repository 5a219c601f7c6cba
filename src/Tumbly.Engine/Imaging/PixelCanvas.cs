using System.Numerics;

namespace Tumbly.Engine.Imaging;

/// <summary>
/// Anti-aliased drawing onto a <see cref="PixelImage"/>. Pixels are held premultiplied in floats while
/// drawing, composed "source over", and stored back as straight 8-bit alpha by <see cref="Flush"/>;
/// so edges over transparency keep their colour instead of darkening. Pixel centres sit at +0.5.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _px;
    private readonly List<Shape> _clips = [];
    private RectF _clipBounds;

    public PixelCanvas(PixelImage target) : this(target, measuring: false)
    {
    }

    private PixelCanvas(PixelImage target, bool measuring)
    {
        Target = target;
        Width = target.Width;
        Height = target.Height;
        _clipBounds = new RectF(0, 0, Width, Height);
        if (DrawsNothing && !measuring)
        {
            _px = [];
            return;
        }
        _px = new float[Width * Height * 4];
        var src = target.Pixels;
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = src[i + 3] / 255f;
            _px[i] = src[i] / 255f * a;
            _px[i + 1] = src[i + 1] / 255f * a;
            _px[i + 2] = src[i + 2] / 255f * a;
            _px[i + 3] = a;
        }
    }

    /// <summary>A canvas over a new transparent image.</summary>
    public PixelCanvas(int width, int height, string name = "image") : this(new PixelImage(width, height) { Name = name })
    {
    }

    /// <summary>
    /// True in work that shows no picture (a headless run sets it before anything is drawn): canvases
    /// then keep no pixels and draw nothing, so images come out of the size they are drawn at,
    /// transparent, and cost neither the drawing's time nor its memory. Only the picture is left out:
    /// what is measured from a drawing is drawn on a <see cref="Measuring"/> canvas, which always draws.
    /// It holds for the flow of work that sets it and the tasks that flow starts, not for other threads
    /// of the process; caches of drawn images keep the two kinds apart (see <see cref="DrawsNothing"/>'s users).
    /// </summary>
    public static bool DrawsNothing
    {
        get => Unseen.Value;
        set => Unseen.Value = value;
    }

    private static readonly AsyncLocal<bool> Unseen = new();

    /// <summary>A canvas that draws even when <see cref="DrawsNothing"/>: for a drawing that something
    /// is measured from (how far a shape reaches), not a picture to show.</summary>
    public static PixelCanvas Measuring(int width, int height, string name = "image") =>
        new(new PixelImage(width, height) { Name = name }, measuring: true);

    /// <summary>A canvas that keeps no pixels (see <see cref="DrawsNothing"/>): drawing on it does nothing.</summary>
    private bool Blind => _px.Length == 0;

    public PixelImage Target { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Limits later drawing to <paramref name="shape"/> (coverage multiplies, so clips are soft-edged).</summary>
    public void PushClip(Shape shape)
    {
        _clips.Add(shape);
        _clipBounds = _clipBounds.Intersect(shape.Bounds.Inflate(1));
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("No clip to pop.");
        _clips.RemoveAt(_clips.Count - 1);
        _clipBounds = new RectF(0, 0, Width, Height);
        foreach (var c in _clips) _clipBounds = _clipBounds.Intersect(c.Bounds.Inflate(1));
    }

    public void Clear(Rgba colour)
    {
        var c = Paint.Premultiply(colour);
        for (var i = 0; i < _px.Length; i += 4)
        {
            _px[i] = c.X; _px[i + 1] = c.Y; _px[i + 2] = c.Z; _px[i + 3] = c.W;
        }
    }

    /// <summary>
    /// Fills <paramref name="shape"/>. <paramref name="softness"/> is the width in pixels over which the edge
    /// fades (1 is a crisp anti-aliased edge; larger values feather it).
    /// </summary>
    public void Fill(Shape shape, Paint paint, float softness = 1f, float opacity = 1f)
    {
        if (Blind) return;
        softness = MathF.Max(softness, 1e-3f);
        var inv = 1f / softness;
        var (x0, y0, x1, y1) = PixelRange(shape.Bounds.Inflate(softness));
        var solid = paint.IsSolid ? paint.Sample(0, 0) : default;
        for (var y = y0; y < y1; y++)
        {
            var fy = y + 0.5f;
            for (var x = x0; x < x1; x++)
            {
                var fx = x + 0.5f;
                var cov = Math.Clamp(0.5f - shape.Distance(fx, fy) * inv, 0f, 1f);
                if (cov <= 0f) continue;
                cov *= ClipCoverage(fx, fy) * opacity;
                if (cov <= 0f) continue;
                Blend((y * Width + x) * 4, (paint.IsSolid ? solid : paint.Sample(fx, fy)) * cov);
            }
        }
    }

    /// <summary>Strokes the edge of <paramref name="shape"/> with a band <paramref name="width"/> wide.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f) =>
        Fill(shape.Outline(width), paint, 1f, opacity);

    public void FillCircle(float cx, float cy, float r, Paint paint) => Fill(Shape.Circle(cx, cy, r), paint);

    public void FillPolygon(IReadOnlyList<Vector2> points, Paint paint) => Fill(Shape.Polygon(points), paint);

    public void DrawArc(float cx, float cy, float r, float startDegrees, float sweepDegrees, float width, Paint paint) =>
        Fill(Shape.Arc(cx, cy, r, startDegrees, sweepDegrees, width), paint);

    /// <summary>
    /// A soft shadow of <paramref name="shape"/>, moved by (dx, dy) and blurred by about
    /// <paramref name="blur"/> pixels (three box passes, close to a Gaussian).
    /// </summary>
    public void DrawShadow(Shape shape, Rgba colour, float dx, float dy, float blur)
    {
        if (Blind) return;
        var margin = MathF.Ceiling(blur) + 2;
        var (x0, y0, x1, y1) = PixelRange(shape.Bounds.Offset(dx, dy).Inflate(margin), clip: false);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        var mask = new float[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                mask[y * w + x] = Math.Clamp(0.5f - shape.Distance(x0 + x + 0.5f - dx, y0 + y + 0.5f - dy), 0f, 1f);
        var radius = (int)MathF.Round(blur / 2f);
        for (var pass = 0; pass < 3 && radius > 0; pass++) BoxBlur(mask, w, h, 1, radius);
        var c = Paint.Premultiply(colour);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var cov = mask[y * w + x];
                if (cov <= 0f) continue;
                var px = x0 + x;
                var py = y0 + y;
                cov *= ClipCoverage(px + 0.5f, py + 0.5f);
                if (cov > 0f) Blend((py * Width + px) * 4, c * cov);
            }
        }
    }

    /// <summary>Moves every pixel's colour towards its grey of equal luminance.</summary>
    public void Desaturate(float amount)
    {
        for (var i = 0; i < _px.Length; i += 4)
        {
            var l = 0.2126f * _px[i] + 0.7152f * _px[i + 1] + 0.0722f * _px[i + 2];
            _px[i] += (l - _px[i]) * amount;
            _px[i + 1] += (l - _px[i + 1]) * amount;
            _px[i + 2] += (l - _px[i + 2]) * amount;
        }
    }

    /// <summary>Multiplies every pixel's opacity.</summary>
    public void Fade(float opacity)
    {
        for (var i = 0; i < _px.Length; i++) _px[i] *= opacity;
    }

    /// <summary>Draws <paramref name="image"/> into the rectangle (x, y, w, h), bilinear, source over.</summary>
    public void DrawImage(PixelImage image, float x, float y, float w, float h, float opacity = 1f)
    {
        if (Blind) return;
        var (x0, y0, x1, y1) = PixelRange(new RectF(x, y, x + w, y + h));
        var sx = image.Width / w;
        var sy = image.Height / h;
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var u = (px + 0.5f - x) * sx - 0.5f;
                var v = (py + 0.5f - y) * sy - 0.5f;
                var c = SampleBilinear(image, u, v) * opacity * ClipCoverage(px + 0.5f, py + 0.5f);
                if (c.W > 0f) Blend((py * Width + px) * 4, c);
            }
        }
    }

    public void DrawImage(PixelImage image, float x, float y, float opacity = 1f) =>
        DrawImage(image, x, y, image.Width, image.Height, opacity);

    /// <summary>Stores the drawing into <see cref="Target"/> as straight alpha and marks it changed.</summary>
    public PixelImage Flush()
    {
        if (Blind)
        {
            Target.MarkChanged();
            return Target;
        }
        var dst = Target.Pixels;
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = Math.Clamp(_px[i + 3], 0f, 1f);
            if (a <= 0.5f / 255f)
            {
                dst[i] = dst[i + 1] = dst[i + 2] = dst[i + 3] = 0;
                continue;
            }
            var inv = 1f / a;
            dst[i] = Rgba.ToByte(_px[i] * inv);
            dst[i + 1] = Rgba.ToByte(_px[i + 1] * inv);
            dst[i + 2] = Rgba.ToByte(_px[i + 2] * inv);
            dst[i + 3] = Rgba.ToByte(a);
        }
        Target.MarkChanged();
        return Target;
    }

    /// <summary>A copy of part of an image; parts outside the source come out transparent.</summary>
    public static PixelImage Crop(PixelImage source, int x, int y, int width, int height, string? name = null)
    {
        var result = new PixelImage(width, height) { Name = name ?? source.Name };
        if (DrawsNothing) return result;
        for (var row = 0; row < height; row++)
        {
            var sy = y + row;
            if (sy < 0 || sy >= source.Height) continue;
            var from = Math.Max(0, x);
            var to = Math.Min(source.Width, x + width);
            if (to <= from) continue;
            Array.Copy(source.Pixels, (sy * source.Width + from) * 4, result.Pixels, (row * width + from - x) * 4, (to - from) * 4);
        }
        return result;
    }

    private (int X0, int Y0, int X1, int Y1) PixelRange(RectF r, bool clip = true)
    {
        if (clip) r = r.Intersect(_clipBounds);
        var x0 = Math.Max(0, (int)MathF.Floor(r.Left));
        var y0 = Math.Max(0, (int)MathF.Floor(r.Top));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(r.Right));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(r.Bottom));
        return (x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }

    private float ClipCoverage(float x, float y)
    {
        var cov = 1f;
        foreach (var c in _clips)
        {
            cov *= Math.Clamp(0.5f - c.Distance(x, y), 0f, 1f);
            if (cov <= 0f) return 0f;
        }
        return cov;
    }

    private void Blend(int i, Vector4 src)
    {
        var keep = 1f - src.W;
        _px[i] = src.X + _px[i] * keep;
        _px[i + 1] = src.Y + _px[i + 1] * keep;
        _px[i + 2] = src.Z + _px[i + 2] * keep;
        _px[i + 3] = src.W + _px[i + 3] * keep;
    }

    private static Vector4 SampleBilinear(PixelImage image, float u, float v)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        var top = Vector4.Lerp(Texel(image, x0, y0), Texel(image, x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(Texel(image, x0, y0 + 1), Texel(image, x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    private static Vector4 Texel(PixelImage image, int x, int y)
    {
        if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) return Vector4.Zero;
        var i = (y * image.Width + x) * 4;
        var p = image.Pixels;
        var a = p[i + 3] / 255f;
        return new Vector4(p[i] / 255f * a, p[i + 1] / 255f * a, p[i + 2] / 255f * a, a);
    }

    /// <summary>One separable box-blur pass with transparent surroundings.</summary>
    internal static void BoxBlur(float[] data, int w, int h, int channels, int radius)
    {
        var line = new float[Math.Max(w, h) * channels];
        var scale = 1f / (2 * radius + 1);
        for (var y = 0; y < h; y++) BlurLine(data, y * w * channels, channels, w, channels, radius, scale, line);
        for (var x = 0; x < w; x++) BlurLine(data, x * channels, w * channels, h, channels, radius, scale, line);
    }

    private static void BlurLine(float[] data, int start, int stride, int count, int channels, int radius, float scale, float[] line)
    {
        for (var c = 0; c < channels; c++)
        {
            var sum = 0f;
            for (var k = 0; k <= radius && k < count; k++) sum += data[start + k * stride + c];
            for (var i = 0; i < count; i++)
            {
                line[i * channels + c] = sum * scale;
                var add = i + radius + 1;
                var remove = i - radius;
                if (add < count) sum += data[start + add * stride + c];
                if (remove >= 0) sum -= data[start + remove * stride + c];
            }
        }
        for (var i = 0; i < count; i++)
            for (var c = 0; c < channels; c++)
                data[start + i * stride + c] = line[i * channels + c];
    }
}
