using System.Numerics;

namespace Tumbly.Engine.Rendering;

/// <summary>A straight line between two world points, drawn while its object is active.</summary>
public sealed class LineRenderer : Renderer
{
    public Vector2 StartPoint { get; set; }
    public Vector2 EndPoint { get; set; }

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    internal override void Emit(RenderList list, in Matrix3x2 world)
    {
        if (Color.A <= 0f || Width <= 0f) return;
        list.AddWorldLine(StartPoint, EndPoint, Width, Color);
    }
}
