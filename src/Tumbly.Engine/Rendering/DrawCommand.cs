using System.Numerics;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.UI;

namespace Tumbly.Engine.Rendering;

/// <summary>One thing to draw, in screen pixels (origin top left, y down; rotations in degrees,
/// clockwise on screen). Colours are straight alpha with every fade already multiplied in.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawPass Pass;
    public Vector2 Position;
    public Vector2 Size;
    public float Rotation;
    public Vector2 End;
    public float Width;
    public Color Color;
    public PixelImage? Image;
    public RectF Source;
    public bool Tiled;
    public float CornerRadius;

    /// <summary>Nine-slice border of the image in source pixels (0: stretch the whole image).</summary>
    public float SliceBorder;

    /// <summary>Screen pixels that the nine-slice border takes.</summary>
    public float SliceScreen;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public TextVerticalAlign VerticalAlign;
    public bool Bold;

    /// <summary>When set, the command is clipped to <see cref="Clip"/> (screen pixels, top-left based).</summary>
    public bool HasClip;
    public RectF Clip;
}
