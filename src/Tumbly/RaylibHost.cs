using System.Numerics;
using Raylib_cs;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Rendering;

namespace Tumbly;

/// <summary>
/// The desktop window. The game sees a screen of the size the window had when it opened; the frame is
/// drawn into a render texture of that size (times the supersampling factor) and shown scaled to fit the
/// window, letterboxed, so a later resize only rescales the picture. The mouse is mapped back through
/// the letterbox into game pixels. Raylib's clock and input are read only here.
/// </summary>
public sealed class RaylibHost(Runtime runtime, Options options)
{
    private const int Supersample = 2;

    private readonly RenderList _renderList = new();
    private Vector2 _lastMouse = new(float.NaN);
    private bool _held;
    private readonly System.Diagnostics.Stopwatch _frameClock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Loads the first scene, once the window and the audio device are ready.</summary>
    public Action? LoadFirstScene { get; init; }

    /// <summary>Runs before every frame, after the window's input was read (the autoplay bot queues its input here).</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>Opens the window and runs until it is closed (or the screenshot frame is written).</summary>
    public int Run()
    {
        var width = runtime.Screen.Width;
        var height = runtime.Screen.Height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Tumbly");
        if (!Raylib.IsWindowReady())
        {
            runtime.Log.Error("The window could not be opened (no usable display or OpenGL); try --headless.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself, reading input all the while (see WaitForNextFrame).
        Raylib.SetTargetFPS(0);

        var fonts = FontLoader.Load(runtime.Log);
        var renderer = new RaylibRenderer(fonts, Supersample);
        var audio = RaylibAudioDevice.Open(runtime.Log);
        var soundLog = options.SoundLogPath is { } logPath ? SoundLogDevice.Open(logPath, audio, runtime.Log) : null;
        if (audio is not null) runtime.Services.Set<IAudioDevice>(soundLog ?? (IAudioDevice)audio);
        LoadFirstScene?.Invoke();

        var target = Raylib.LoadRenderTexture(width * Supersample, height * Supersample);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var frame = 0;
        var exitCode = 0;
        var shotFrame = options.ScreenshotPath is null ? -1 : options.Frames ?? 90;
        // Without a screenshot, --frames bounds a run at the real pace (a recorded autoplay run, say).
        var lastFrame = options.ScreenshotPath is null ? options.Frames ?? -1 : -1;
        var first = true;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                var (scale, offset) = Letterbox(width, height);
                PollInput(scale, offset);
                // The first frame's time counts the window's start-up; the game starts from rest.
                var dt = first ? 1f / runtime.Time.TargetFrameRate : Raylib.GetFrameTime();
                if (options.ScreenshotPath is not null) dt = 1f / runtime.Time.TargetFrameRate;
                first = false;
                BeforeFrame?.Invoke();
                runtime.Frame(dt);
                audio?.Update();

                _renderList.Build(runtime);
                Raylib.BeginTextureMode(target);
                renderer.Execute(_renderList.Span);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                // Render textures come out upside down: flip the source rectangle.
                var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
                var dest = new Rectangle(offset.X, offset.Y, width * scale, height * scale);
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                Raylib.DrawTexturePro(target.Texture, src, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
                Raylib.EndBlendMode();
                frame++;
                if (frame == shotFrame)
                {
                    Rlgl.DrawRenderBatchActive();
                    exitCode = WriteScreenshot(options.ScreenshotPath!) ? 0 : 1;
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
                if (frame == lastFrame) break;
                // A screenshot run steps fixed frames, so it need not wait for the display.
                if (options.ScreenshotPath is null) WaitForNextFrame(scale, offset);
            }
        }
        finally
        {
            runtime.Dispose();
            // GPU and audio resources go before the window and its context.
            renderer.Dispose();
            fonts.Dispose();
            Raylib.UnloadRenderTexture(target);
            audio?.Dispose();
            soundLog?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private bool WriteScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full))
            {
                runtime.Log.Info($"Screenshot of frame {options.Frames ?? 90} written to {full}.");
                return true;
            }
            runtime.Log.Error($"The screenshot could not be written to {full}.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The game picture's scale and top-left corner in the window.</summary>
    private static (float Scale, Vector2 Offset) Letterbox(int width, int height)
    {
        var ww = Raylib.GetScreenWidth();
        var wh = Raylib.GetScreenHeight();
        var scale = MathF.Max(0.01f, MathF.Min(ww / (float)width, wh / (float)height));
        return (scale, new Vector2((ww - width * scale) / 2f, (wh - height * scale) / 2f));
    }

    /// <summary>
    /// Waits out the rest of the frame while reading input about once a millisecond. Raylib compares the
    /// button between two polls, so a press and release that fall between the same two polls are lost;
    /// polling often between frames catches even a click shorter than a frame, and the pointer queue
    /// then hands the press and the release to two successive frames.
    /// </summary>
    private void WaitForNextFrame(float scale, Vector2 offset)
    {
        var frameSeconds = 1.0 / Math.Max(1, runtime.Time.TargetFrameRate);
        PollInput(scale, offset); // what the poll inside EndDrawing brought
        while (_frameClock.Elapsed.TotalSeconds < frameSeconds)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            PollInput(scale, offset);
        }
        _frameClock.Restart();
    }

    private void PollInput(float scale, Vector2 offset)
    {
        PollPointer(scale, offset);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) runtime.Back.QueuePress();
    }

    /// <summary>Queues the mouse's moves, presses and releases in game pixels. A click that went down and up
    /// between two polls shows in neither button query; raylib's gesture system still saw it as a tap.</summary>
    private void PollPointer(float scale, Vector2 offset)
    {
        var pointer = runtime.Pointer;
        var mouse = (Raylib.GetMousePosition() - offset) / scale;
        if (mouse != _lastMouse)
        {
            pointer.QueueMove(mouse);
            _lastMouse = mouse;
        }
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed && !_held)
        {
            pointer.QueuePress(mouse);
            _held = true;
        }
        if (released && _held)
        {
            pointer.QueueRelease(mouse);
            _held = false;
        }
        if (!pressed && !released && !_held && Raylib.IsGestureDetected(Gesture.Tap) && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            pointer.QueuePress(mouse);
            pointer.QueueRelease(mouse);
        }
        if (_held && !Raylib.IsMouseButtonDown(MouseButton.Left) && !released)
        {
            pointer.QueueRelease(mouse);
            _held = false;
        }
    }
}
