namespace Tumbly.Engine.Imaging;

/// <summary>A colour at position <paramref name="At"/> (0..1) along a gradient.</summary>
public readonly record struct GradientStop(float At, Rgba Colour);
