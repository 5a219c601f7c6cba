using System.Numerics;

namespace Tumbly.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the depth axis. Its transform's position is the centre of the
/// view; <see cref="OrthographicSize"/> is half the view's height in world units (the width follows
/// the screen's shape) and may change every frame. Screen pixels have their origin at the top left,
/// y down; world y is up. The camera's rotation is ignored.
/// </summary>
public sealed class Camera : Component
{
    private float _orthographicSize = 5f;

    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The view needs a positive size.");
    }

    /// <summary>What the world pass is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Runtime.Screen.Height / (2f * _orthographicSize);

    /// <summary>The first active camera of the runtime (creation order), or null.</summary>
    public static Camera? Main(Runtime runtime) => runtime.FindFirst<Camera>();

    public Vector2 ScreenToWorld(Vector2 screenPixels)
    {
        var screen = Runtime.Screen;
        var ppu = PixelsPerUnit;
        var c = Transform.Position;
        return new Vector2(c.X + (screenPixels.X - screen.Width * 0.5f) / ppu,
            c.Y - (screenPixels.Y - screen.Height * 0.5f) / ppu);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var screen = Runtime.Screen;
        var ppu = PixelsPerUnit;
        var c = Transform.Position;
        return new Vector2(screen.Width * 0.5f + (world.X - c.X) * ppu, screen.Height * 0.5f - (world.Y - c.Y) * ppu);
    }

    /// <summary>The visible world rectangle as (left, bottom, width, height).</summary>
    public (float X, float Y, float Width, float Height) ViewRect
    {
        get
        {
            var h = 2f * _orthographicSize;
            var w = h * Runtime.Screen.Width / Math.Max(1, Runtime.Screen.Height);
            var c = Transform.Position;
            return (c.X - w / 2f, c.Y - h / 2f, w, h);
        }
    }
}
