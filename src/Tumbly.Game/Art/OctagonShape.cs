using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// A regular octagon with flat sides facing the axes, <paramref name="apothem"/> from its centre to each
/// side, its corners rounded by <paramref name="rounding"/>: an exact distance by folding the plane onto
/// one side, far cheaper than the polygon's edge-by-edge distance.
/// </summary>
internal sealed class OctagonShape(float cx, float cy, float apothem, float rounding) : Shape
{
    private static readonly Vector2 Fold = new(-0.9238795f, 0.3826834f);
    private const float HalfSide = 0.41421356f; // tan 22.5°

    public override float Distance(float x, float y)
    {
        var p = new Vector2(MathF.Abs(x - cx), MathF.Abs(y - cy));
        p -= 2 * MathF.Min(Vector2.Dot(Fold, p), 0) * Fold;
        var mirror = new Vector2(-Fold.X, Fold.Y);
        p -= 2 * MathF.Min(Vector2.Dot(mirror, p), 0) * mirror;
        p -= new Vector2(Math.Clamp(p.X, -HalfSide * apothem, HalfSide * apothem), apothem);
        return p.Length() * MathF.Sign(p.Y) - rounding;
    }

    public override RectF Bounds
    {
        get
        {
            var reach = apothem / 0.9238795f + rounding;
            return new RectF(cx - reach, cy - reach, cx + reach, cy + reach);
        }
    }
}
