using System.Numerics;

namespace Tumbly.Engine.UI;

/// <summary>Where the pointer is, for a UI handler.</summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition, Vector2 CanvasPosition, Canvas Canvas, bool OverTarget);
