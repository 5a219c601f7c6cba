namespace Tumbly.Engine.Rendering;

/// <summary>A rectangle in pixels (x, y from the top left of an image).</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);
