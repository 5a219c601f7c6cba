namespace Tumbly.Engine.UI;

/// <summary>Clips the drawing and the hit-testing of its element's descendants to its rectangle.</summary>
public sealed class RectMask : Component;
