namespace Tumbly.Engine.Imaging;

/// <summary>An axis-aligned rectangle in pixel space (y down: <see cref="Top"/> is the smaller y): a
/// shape's bounds, a sprite's part of its image, a screen clip.</summary>
public readonly record struct RectF(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The rectangle <paramref name="width"/> by <paramref name="height"/> pixels whose top left is
    /// at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static RectF FromXywh(float x, float y, float width, float height) => new(x, y, x + width, y + height);

    /// <summary>The left edge, as an x.</summary>
    public float X => Left;

    /// <summary>The top edge, as a y.</summary>
    public float Y => Top;

    public float Width => Right - Left;
    public float Height => Bottom - Top;

    public RectF Inflate(float by) => new(Left - by, Top - by, Right + by, Bottom + by);

    public RectF Union(RectF o) =>
        new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));

    public RectF Intersect(RectF o) =>
        new(MathF.Max(Left, o.Left), MathF.Max(Top, o.Top), MathF.Min(Right, o.Right), MathF.Min(Bottom, o.Bottom));

    public RectF Offset(float dx, float dy) => new(Left + dx, Top + dy, Right + dx, Bottom + dy);
}
