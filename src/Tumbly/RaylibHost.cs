using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Input;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Presentation;

namespace Tumbly;

/// <summary>
/// The desktop window. The game sees a screen of the size --size gives (540x960 by default); the frame is
/// drawn into a render texture of that size (times the supersampling factor, more where the picture may
/// cover more screen pixels: a high-DPI screen, a big monitor in fullscreen) and shown scaled to fit the
/// window, letterboxed in the scene's background colour, so a resize, fullscreen or the remembered window
/// only rescale the picture and the layout stays as designed. The mouse is mapped back through the
/// letterbox into game pixels. Raylib's clock and input are read only here.
/// </summary>
public sealed class RaylibHost(Runtime runtime, Options options) : X11Pointer.IPointerEvents
{
    private const int Supersample = 2;

    /// <summary>The window icon's side in pixels.</summary>
    public const int IconSize = 64;

    /// <summary>The most the render texture is supersampled on a high-DPI screen.</summary>
    private const int MaxSupersample = 4;

    /// <summary>Frame times are whole ticks of this many a second (the rest carried to the next frame):
    /// a steady 60 fps is then one frame time over and over, which keeps a replay short.</summary>
    private const float TicksPerSecond = 1200f;

    /// <summary>How long a notice (saving failed, a second copy) stays at the top of the window.</summary>
    private const double NoticeSeconds = 8;

    /// <summary>The replay marks of the window going away and coming back.</summary>
    public const string AwayMark = "away";
    public const string BackMark = "back";

    private readonly RenderList _renderList = new();
    private readonly FocusPause _focus = new();
    private readonly FrameRateWatch _watch = new();
    private bool _slowSaid;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _held;
    private bool _toggleFullscreen;
    private bool _hadFocus;
    private bool _away;
    private float _carry;
    private string? _notice;
    private X11Pointer? _x11;
    private Action<string>? _onMark;
    private float _scale = 1f;
    private Vector2 _offset;
    private double _noticeUntil;
    private volatile bool _terminated;
    private WindowRect _windowed;
    private readonly System.Diagnostics.Stopwatch _frameClock = System.Diagnostics.Stopwatch.StartNew();
    private double _due;

    /// <summary>Where the window's size and place are kept between runs; null keeps nothing (a screenshot
    /// run always opens at its given size).</summary>
    public string? WindowFile { get; init; }

    /// <summary>Where and how big the window was last left, if that is where it opens (the runtime's
    /// screen already has its size).</summary>
    public WindowRect? Remembered { get; init; }

    /// <summary>Loads the first scene, once the window and the audio device are ready.</summary>
    public Action? LoadFirstScene { get; init; }

    /// <summary>Runs before every frame, after the window's input was read (the autoplay bot queues its input here).</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>Runs once the last frame is done, before the runtime is disposed.</summary>
    public Action? Ending { get; init; }

    /// <summary>Records the window's own events (focus) beside the input the runtime records.</summary>
    public ReplayRecorder? Recorder { get; init; }

    /// <summary>Plays a recorded run: its input and frame times replace the window's, which then only shows it.</summary>
    public ReplayPlayer? Replay { get; init; }

    /// <summary>The art, icon and fonts started as the program started; null makes them here.</summary>
    public WindowPreload? Preload { get; init; }

    /// <summary>A notice shown at the top of the window for a few seconds from the start.</summary>
    public string? StartNotice { get; init; }

    /// <summary>Opens the window and runs until it is closed (or the screenshot frame is written).</summary>
    public int Run()
    {
        var preload = Preload ?? WindowPreload.Start(gameArt: !options.Demo);
        NativeLog.Attach(runtime.Log);
        // No raylib high-DPI mode: the window works in device pixels throughout, so the letterbox, the
        // mouse and the monitors agree; a high-DPI screen instead gets a window as many device pixels
        // bigger and a texture sampled as much finer (see OpenAtScale).
        // Multisampling only reaches what is drawn straight into the window: the picture, drawn into a
        // render texture that is single-sampled, comes out the same pixel for pixel without it, and a
        // software renderer spends a fifth to a third of its frame on it. Left off unless asked for.
        var multisample = options.AntiAlias is AntiAlias.Both or AntiAlias.Msaa;
        Raylib.SetConfigFlags(multisample ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(runtime.Screen.Width, runtime.Screen.Height, WindowIcon.Title);
        if (!Raylib.IsWindowReady())
        {
            runtime.Log.Error("The window could not be opened (no usable display or OpenGL); try --headless.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon(preload.Icon);
        // A replay's pointer is the recorded one.
        _x11 = Replay is null ? X11Pointer.Open(runtime.Log, Raylib.SetWindowTitle, WindowIcon.Title) : null;
        var width = runtime.Screen.Width;
        var height = runtime.Screen.Height;
        var dpi = Raylib.GetWindowScaleDPI();
        if (Remembered is not { } rect || !Restore(rect)) OpenAtScale(width, height, dpi);
        _windowed = CurrentRect();
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        // The host paces frames itself, reading input all the while (see WaitForNextFrame).
        Raylib.SetTargetFPS(0);

        var fonts = FontLoader.Load(runtime.Log, preload.Fonts);
        var supersample = options.AntiAlias is AntiAlias.Msaa or AntiAlias.None ? 1 : SupersampleFor(dpi, LargestFit(width, height));
        runtime.Log.Info($"Edges are smoothed by {Layers(supersample, multisample)} (--antialias {Options.AntiAliasNames[(int)options.AntiAlias]}).");
        var renderer = new RaylibRenderer(fonts, supersample);
        RaylibAudioDevice? audio = null;
        NativeLog.Quietly(runtime.Log, "audio", () => audio = RaylibAudioDevice.Open(runtime.Log));
        var soundLog = options.SoundLogPath is { } logPath ? SoundLogDevice.Open(logPath, audio, runtime.Log) : null;
        if (audio is not null) runtime.Services.Set<IAudioDevice>(soundLog ?? (IAudioDevice)audio);
        LoadFirstScene?.Invoke();

        var target = Raylib.LoadRenderTexture(width * supersample, height * supersample);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var frame = 0;
        var exitCode = 0;
        var shotFrame = options.ScreenshotPath is null ? -1 : options.Frames ?? 90;
        // Without a screenshot, --frames bounds a run at the real pace (a recorded autoplay run, say).
        var lastFrame = options.ScreenshotPath is null ? options.Frames ?? -1 : -1;
        var first = true;
        if (StartNotice is { } notice) Notify(notice);
        runtime.Preferences.SaveFailed += OnSaveFailed;
        // A session that ends sends a termination signal: leave through the loop's end so the window's
        // place is kept and the devices close as they do when the window is closed.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            _terminated = true;
        });
        try
        {
            while (!Raylib.WindowShouldClose() && !_terminated)
            {
                var frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
                TrackWindow();
                var (scale, offset) = Letterbox(width, height);
                PollInput(scale, offset);
                // The first frame's time counts the window's start-up; the game starts from rest.
                var dt = first || options.ScreenshotPath is not null ? 1f / runtime.Time.TargetFrameRate : Ticks(Raylib.GetFrameTime());
                if (Replay is not null)
                {
                    if (Replay.Finished) break;
                    dt = Replay.BeforeFrame(_onMark ??= OnMark);
                    Focus(_away);
                }
                first = false;
                BeforeFrame?.Invoke();
                runtime.Frame(dt);
                audio?.Update();

                _renderList.Build(runtime);
                Raylib.BeginTextureMode(target);
                renderer.Execute(_renderList.Span);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Backdrop());
                // Render textures come out upside down: flip the source rectangle.
                var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
                var dest = new Rectangle(offset.X, offset.Y, width * scale, height * scale);
                // The frame is the whole picture: copied as it is, not blended, so that a translucent
                // stroke (whose texture alpha is below 1 over an opaque card) does not let the letterbox's
                // colour show through it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawTexturePro(target.Texture, src, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                DrawNotice(fonts.Regular);
                frame++;
                if (frame == shotFrame)
                {
                    Rlgl.DrawRenderBatchActive();
                    exitCode = WriteScreenshot(options.ScreenshotPath!) ? 0 : 1;
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
                if (frame == 1) LogFirstFrame();
                if (options.ScreenshotPath is null) WatchFrameRate(System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds, supersample, multisample);
                if (frame == lastFrame) break;
                // A screenshot run steps fixed frames, so it need not wait for the display.
                if (options.ScreenshotPath is null) WaitForNextFrame(scale, offset);
            }
        }
        finally
        {
            runtime.Preferences.SaveFailed -= OnSaveFailed;
            if (WindowFile is { } windowFile) WindowPlacement.Write(windowFile, _windowed, runtime.Log);
            Ending?.Invoke();
            runtime.Dispose();
            // GPU and audio resources go before the window and its context.
            renderer.Dispose();
            fonts.Dispose();
            Raylib.UnloadRenderTexture(target);
            audio?.Dispose();
            soundLog?.Dispose();
            _x11?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>Says once, in the log, when the frames take longer to make than their rate allows, with
    /// the anti-aliasing they are made with: the picture is the same, only slower than it should be.</summary>
    private void WatchFrameRate(double seconds, int supersample, bool multisample)
    {
        if (_slowSaid || !_watch.Add(seconds, options.FrameSeconds(runtime.Time.TargetFrameRate))) return;
        _slowSaid = true;
        var faster = supersample > 1 ? " (--antialias none draws faster, with rougher edges)" : "";
        runtime.Log.Warning($"Frames take {_watch.LastMedian * 1000:F1} ms to make, too long for {runtime.Time.TargetFrameRate} a second with {Layers(supersample, multisample)}{faster}.");
    }

    private static string Layers(int supersample, bool multisample) => (supersample > 1, multisample) switch
    {
        (true, true) => $"supersampling {supersample}x and multisampling",
        (true, false) => $"supersampling {supersample}x",
        (false, true) => "multisampling",
        _ => "no anti-aliasing",
    };

    /// <summary>Counted from the process's start, so the runtime's own start-up is in it: what a player
    /// waits from the launch to a picture.</summary>
    private void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        runtime.Log.Info($"First frame after {ms:F0} ms.");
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
    /// Waits out the rest of the frame (the target frame rate's, or --slow-frames' when longer) while
    /// reading input about once a millisecond. Raylib compares the
    /// button between two polls, so a press and release that fall between the same two polls are lost;
    /// polling often between frames catches even a click shorter than a frame, and the pointer queue
    /// then hands the press and the release to two successive frames.
    /// </summary>
    private void WaitForNextFrame(float scale, Vector2 offset)
    {
        // The target is read every frame: the game may ask for another rate while it runs.
        var frameSeconds = options.FrameSeconds(runtime.Time.TargetFrameRate);
        PollInput(scale, offset); // what the poll inside EndDrawing brought
        // A frame is due a frame's time after the last one was due, not after its wait ended: the sleeps'
        // overshoot then evens out instead of adding up (to about 58 frames for 60). A late frame sets
        // the count from now, so the next ones do not rush to catch up.
        _due = Math.Max(_due + frameSeconds, _frameClock.Elapsed.TotalSeconds);
        while (_frameClock.Elapsed.TotalSeconds < _due)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            PollInput(scale, offset);
        }
    }

    private void PollInput(float scale, Vector2 offset)
    {
        // A replay's input is the recorded one; the window's own only switches fullscreen.
        if (Replay is null) PollPointer(scale, offset);
        // Raylib's queue of presses keeps a key pressed and released between two polls, which the
        // key-state queries miss; each press leaves the queue once, however often it is read.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (key == KeyboardKey.Escape && Replay is null) runtime.Back.QueuePress();
            else if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) _toggleFullscreen = true;
            else if (Replay is null && GameKey(key) is { } game) PressKey(game);
        }
        if (Replay is null) ReleaseKeys();
    }

    /// <summary>The window's keys that the game reads, each with the key it stands for.</summary>
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S), (KeyboardKey.P, Key.P),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    ];

    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];

    private static Key? GameKey(KeyboardKey key)
    {
        foreach (var (raylib, game) in Keys)
            if (raylib == key) return game;
        return null;
    }

    private void PressKey(Key key)
    {
        if (_keysDown[(int)key]) return;
        _keysDown[(int)key] = true;
        runtime.Keyboard.QueuePress(key);
    }

    /// <summary>Raylib's queue has every press, however short; the key states tell when one ended (a key
    /// pressed and let go between two polls is pressed above and let go here).</summary>
    private void ReleaseKeys()
    {
        for (var k = 0; k < _keysDown.Length; k++)
        {
            if (!_keysDown[k]) continue;
            var down = false;
            foreach (var (raylib, game) in Keys)
                if ((int)game == k && Raylib.IsKeyDown(raylib)) down = true;
            if (down) continue;
            _keysDown[k] = false;
            runtime.Keyboard.QueueRelease((Key)k);
        }
    }

    /// <summary>
    /// Once a frame: switches fullscreen when asked (between frames, not in the middle of the input
    /// wait), keeps the windowed rectangle up to date for the window file, and tells the game when the
    /// window is away. A window that never had focus (a display with no window manager) is not away:
    /// the game would otherwise pause a bot's round before it began.
    /// </summary>
    private void TrackWindow()
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (_toggleFullscreen)
        {
            _toggleFullscreen = false;
            Raylib.ToggleBorderlessWindowed();
            // Back from fullscreen, the window goes where and as big as it was.
            if (fullscreen) Place(_windowed);
            fullscreen = !fullscreen;
        }
        var minimised = Raylib.IsWindowMinimized();
        if (!fullscreen && !minimised && !Raylib.IsWindowMaximized()) _windowed = CurrentRect();
        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        if (Replay is not null) return;
        var away = minimised || (_hadFocus && !focused);
        if (away != _away) Recorder?.Mark(away ? AwayMark : BackMark);
        _away = away;
        Focus(away);
    }

    private void Focus(bool away)
    {
        if (away) _focus.Lost(runtime);
        else _focus.Gained(runtime);
    }

    private void OnMark(string mark)
    {
        if (mark == AwayMark) _away = true;
        else if (mark == BackMark) _away = false;
    }

    /// <summary>The frame's time in whole ticks, the rest carried to the next frame so none is lost.</summary>
    private float Ticks(float seconds)
    {
        _carry += seconds;
        var dt = MathF.Round(_carry * TicksPerSecond) / TicksPerSecond;
        _carry -= dt;
        return dt;
    }

    private void OnSaveFailed(string why) => Notify("Progress could not be saved (is the disk full?); the game goes on.");

    private void Notify(string text)
    {
        _notice = text;
        _noticeUntil = Raylib.GetTime() + NoticeSeconds;
    }

    /// <summary>The notice in a dark band along the top of the window, over the game.</summary>
    private void DrawNotice(Font font)
    {
        if (_notice is not { } text) return;
        if (Raylib.GetTime() > _noticeUntil)
        {
            _notice = null;
            return;
        }
        var size = MathF.Max(14f, MathF.Round(Raylib.GetScreenHeight() / 48f));
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        var width = Raylib.GetScreenWidth();
        if (measured.X > width - 16f)
        {
            size *= (width - 16f) / measured.X;
            measured = Raylib.MeasureTextEx(font, text, size, 0f);
        }
        Raylib.DrawRectangle(0, 0, width, (int)(measured.Y + size), new Raylib_cs.Color(0, 0, 0, 200));
        Raylib.DrawTextEx(font, text, new Vector2((width - measured.X) / 2f, size / 2f), size, 0f, Raylib_cs.Color.White);
    }

    private static WindowRect CurrentRect()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Place(WindowRect rect)
    {
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
    }

    /// <summary>Opens the window where and as big as it was last closed, if that still lies on a monitor.</summary>
    private bool Restore(WindowRect rect)
    {
        Span<WindowRect> monitors = stackalloc WindowRect[MonitorCount()];
        for (var i = 0; i < monitors.Length; i++) monitors[i] = Monitor(i);
        if (!WindowPlacement.Fits(rect, monitors))
        {
            runtime.Log.Info($"The remembered window ({rect.Width}x{rect.Height} at {rect.X},{rect.Y}) fits no monitor now; opening at {runtime.Screen.Width}x{runtime.Screen.Height}.");
            return false;
        }
        Place(rect);
        return true;
    }

    /// <summary>On a high-DPI screen, makes the window as many device pixels bigger as the screen's scale,
    /// as far as its monitor has room, so the layout looks the size it does on an ordinary screen.</summary>
    private static void OpenAtScale(int width, int height, Vector2 dpiScale)
    {
        var dpi = MathF.Max(dpiScale.X, dpiScale.Y);
        if (dpi <= 1.01f) return;
        var monitor = Monitor(Raylib.GetCurrentMonitor());
        var scale = MathF.Min(dpi, 0.9f * MathF.Min(monitor.Width / (float)width, monitor.Height / (float)height));
        if (scale <= 1f) return;
        var w = (int)(width * scale);
        var h = (int)(height * scale);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2);
    }

    private static int MonitorCount() => Math.Clamp(Raylib.GetMonitorCount(), 0, 16);

    private static WindowRect Monitor(int i)
    {
        var at = Raylib.GetMonitorPosition(i);
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
    }

    /// <summary>How far the picture is enlarged when it fills the biggest monitor.</summary>
    private static float LargestFit(int width, int height)
    {
        var fit = 1f;
        for (var i = 0; i < MonitorCount(); i++)
        {
            var m = Monitor(i);
            fit = MathF.Max(fit, MathF.Min(m.Width / (float)width, m.Height / (float)height));
        }
        return fit;
    }

    /// <summary>The letterbox's colour: the scene's own background, the first thing its frame clears to.</summary>
    private Raylib_cs.Color Backdrop()
    {
        foreach (ref readonly var c in _renderList.Span)
            if (c.Kind == DrawKind.Clear) return new Raylib_cs.Color(c.Color.R8, c.Color.G8, c.Color.B8, (byte)255);
        return Raylib_cs.Color.Black;
    }

    /// <summary>Enough texture pixels for every screen pixel the picture may cover: the window's size
    /// times its DPI scale, up to the biggest monitor in fullscreen (which counts in device pixels).</summary>
    private static int SupersampleFor(Vector2 dpiScale, float largestFit)
    {
        var dpi = MathF.Max(1f, MathF.Max(dpiScale.X, dpiScale.Y));
        return Math.Clamp((int)MathF.Ceiling(MathF.Max(Supersample * dpi, largestFit)), Supersample, MaxSupersample);
    }

    private static unsafe void SetIcon(PixelImage icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            // Raylib copies the pixels into the window's icon property; they need not outlive the call.
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>Queues the mouse's moves, presses and releases in game pixels. A click that went down and up
    /// between two polls shows in neither button query; raylib's gesture system still saw it as a tap.</summary>
    private void PollPointer(float scale, Vector2 offset)
    {
        if (_x11 is not null)
        {
            _scale = scale;
            _offset = offset;
            _x11.Poll(this);
            return;
        }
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
        if (Raylib.GetMouseWheelMove() is var wheel && wheel != 0f) pointer.QueueScroll(wheel);
    }

    void X11Pointer.IPointerEvents.Wheel(float notches) => runtime.Pointer.QueueScroll(notches);

    /// <summary>One mouse event read from X11, in the window's pixels: queued in game pixels, each press
    /// and release on its own however close together they came.</summary>
    void X11Pointer.IPointerEvents.On(bool? press, Vector2 at)
    {
        var pointer = runtime.Pointer;
        var mouse = (at - _offset) / _scale;
        if (mouse != _lastMouse)
        {
            pointer.QueueMove(mouse);
            _lastMouse = mouse;
        }
        if (press == true && !_held)
        {
            pointer.QueuePress(mouse);
            _held = true;
        }
        else if (press == false && _held)
        {
            pointer.QueueRelease(mouse);
            _held = false;
        }
    }
}
