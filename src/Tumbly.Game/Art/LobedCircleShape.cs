using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// A circle whose radius rises and falls round it in <paramref name="lobes"/> bumps:
/// <c>r(θ) = r · (1 + offset + amplitude · c^power)</c> with <c>c = cos(lobes·θ + phase)</c>. The distance is the
/// radial gap over the slope factor, close to the true distance for small bumps; the angle terms come
/// from powers of the unit direction, so a pixel costs no trigonometry.
/// </summary>
internal sealed class LobedCircleShape(float cx, float cy, float r, int lobes, float phase, float amplitude, float offset, int power) : Shape
{
    private readonly float _phaseCos = MathF.Cos(phase);
    private readonly float _phaseSin = MathF.Sin(phase);

    public override float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d < 1e-4f) return -r * (1 + offset);
        // (cos θ + i sin θ)^lobes, then turned by the phase.
        float ux = dx / d, uy = dy / d, zc = 1, zs = 0;
        for (var i = 0; i < lobes; i++) (zc, zs) = (zc * ux - zs * uy, zc * uy + zs * ux);
        var c = zc * _phaseCos - zs * _phaseSin;
        var s = zc * _phaseSin + zs * _phaseCos;
        var cp = 1f;
        for (var i = 0; i < power - 1; i++) cp *= c;
        var rr = r * (1 + offset + amplitude * cp * c);
        var slope = r * amplitude * power * cp * -s * lobes / rr;
        return (d - rr) / MathF.Sqrt(1 + slope * slope);
    }

    public override RectF Bounds
    {
        get
        {
            var reach = r * (1 + offset + MathF.Abs(amplitude));
            return new RectF(cx - reach, cy - reach, cx + reach, cy + reach);
        }
    }
}
