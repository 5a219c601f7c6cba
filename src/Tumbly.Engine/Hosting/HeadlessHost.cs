using System.Numerics;

namespace Tumbly.Engine.Hosting;

/// <summary>
/// Runs a runtime with no window: frames are stepped with a given frame time, and the pointer is
/// driven by script (press, drag, release) through the same queue a window host fills; so are the keys.
/// </summary>
public sealed class HeadlessHost(Runtime runtime, float frameSeconds = 1f / 60f)
{
    public Runtime Runtime { get; } = runtime;
    public float FrameSeconds { get; set; } = frameSeconds;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    public void Press(Vector2 screen) => Runtime.Pointer.QueuePress(screen);
    public void Move(Vector2 screen) => Runtime.Pointer.QueueMove(screen);
    public void Release(Vector2 screen) => Runtime.Pointer.QueueRelease(screen);

    public void KeyDown(Input.Key key) => Runtime.Keyboard.QueuePress(key);
    public void KeyUp(Input.Key key) => Runtime.Keyboard.QueueRelease(key);

    /// <summary>A key pressed and let go: down in one frame, up in the next.</summary>
    public void KeyTap(Input.Key key)
    {
        KeyDown(key);
        KeyUp(key);
        Step(2);
    }

    /// <summary>A whole tap: down in one frame, up in the next.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
        Step(2);
    }
}
