/*
 * Gives the signed distance from a point to a stroked circular arc with round caps, negative
 * inside the stroke. The constructor turns degrees into a middle angle, a half sweep and two end
 * points. Distance measures to the ring within the sweep and to the nearer end point outside it.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

internal sealed class ArcShape : Shape
{
    private readonly Vector2 _c;
    private readonly float _r;
    private readonly float _half;
    private readonly bool _full;
    private readonly float _mid;
    private readonly float _halfSweep;
    private readonly Vector2 _a;
    private readonly Vector2 _b;

    public ArcShape(Vector2 c, float r, float start, float sweep, float width)
    {
        _c = c;
        _r = r;
        _half = width / 2;
        // A sweep of -30 from 90 becomes 30 from 60, so the half sweep is never negative.
        if (sweep < 0) { start += sweep; sweep = -sweep; }
        _full = sweep >= 360;
        _mid = (start + sweep / 2) * MathF.PI / 180f;
        _halfSweep = sweep / 2 * MathF.PI / 180f;
        _a = c + r * new Vector2(MathF.Cos(start * MathF.PI / 180f), MathF.Sin(start * MathF.PI / 180f));
        var end = (start + sweep) * MathF.PI / 180f;
        _b = c + r * new Vector2(MathF.Cos(end), MathF.Sin(end));
        Bounds = new RectF(c.X - r, c.Y - r, c.X + r, c.Y + r).Inflate(_half);
    }

    public override RectF Bounds { get; }

    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var rel = p - _c;
        if (!_full)
        {
            var angle = MathF.Atan2(rel.Y, rel.X) - _mid;
            // Wraps the difference into -π..π, so 350° against a middle of 10° counts as -20°, not
            // 340°.
            angle = MathF.IEEERemainder(angle, 2 * MathF.PI);
            if (MathF.Abs(angle) > _halfSweep)
                return MathF.Min(Vector2.Distance(p, _a), Vector2.Distance(p, _b)) - _half;
        }
        return MathF.Abs(rel.Length() - _r) - _half;
    }
}
