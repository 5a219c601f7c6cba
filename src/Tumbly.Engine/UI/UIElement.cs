using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>One graphic of a canvas as laid out this frame.</summary>
internal struct UIElement
{
    public Graphic Graphic;
    public UIRect Rect;
    public Vector2 Scale;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool HasClip;
    public UIRect Clip;
}
