using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Presentation.Art;

/// <summary>
/// A circle whose radius wobbles with the angle: <c>r(θ) = r · (1 + wobble(θ))</c>. The distance is
/// the radial gap divided by the slope factor, which is close to the true distance for small
/// wobbles and far cheaper than a many-sided polygon.
/// </summary>
internal sealed class WavyCircleShape(float cx, float cy, float r, Func<float, float> wobble, float reach) : Shape
{
    private const float Step = 0.01f;

    public override float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        var a = MathF.Atan2(dy, dx);
        var rr = r * (1 + wobble(a));
        var slope = r * (wobble(a + Step) - wobble(a - Step)) / (2 * Step) / MathF.Max(rr, 1e-3f);
        return (d - rr) / MathF.Sqrt(1 + slope * slope);
    }

    public override RectF Bounds => new(cx - r * (1 + reach), cy - r * (1 + reach), cx + r * (1 + reach), cy + r * (1 + reach));
}
