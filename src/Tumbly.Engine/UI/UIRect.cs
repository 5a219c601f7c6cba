/*
 * Holds a rectangle as corner plus size, with helpers that convert to and from corner points for
 * layout, clipping and hit-testing.
 */
using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>A rectangle in canvas units: origin at the canvas's bottom left, y up.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// All four edges count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public UIRect Intersect(UIRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Taking the maximum with min stops a negative size when the two do not overlap: X spans
        // 0..10 and 20..30 give min 20, max 20, width 0.
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }
}
