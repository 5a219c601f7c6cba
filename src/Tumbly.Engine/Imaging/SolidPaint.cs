/*
 * Gives the same colour everywhere, premultiplied once at construction rather than at each sample.
 */
using System.Numerics;

namespace Tumbly.Engine.Imaging;

public sealed class SolidPaint(Rgba colour) : Paint
{
    private readonly Vector4 _premultiplied = Premultiply(colour);

    public Rgba Colour { get; } = colour;

    public override bool IsSolid => true;

    public override Vector4 Sample(float x, float y) => _premultiplied;
}
