using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>One graphic of a canvas as laid out this frame.</summary>
internal struct UIElement
{
    public Graphic Graphic;
    public UIRect Rect;
    public Vector2 Scale;

    /// <summary>The element's own turn about its centre, degrees anticlockwise (its object's local rotation).</summary>
    public float Rotation;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool HasClip;
    public UIRect Clip;
}
