using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tumbly.Audio;
using Tumbly.CommandLine;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;
using Tumbly.Frames;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;
using Tumbly.Input;
using Tumbly.Rendering;
using Tumbly.Window;

namespace Tumbly;

/// <summary>
/// The desktop window. The game sees a screen of the size --size gives (540x960 by default); the frame is
/// drawn into a render texture of that size (times the supersampling factor, more where the picture may
/// cover more screen pixels: a high-DPI screen, a big monitor in fullscreen) and shown scaled to fit the
/// window, letterboxed in the scene's background colour, so a resize, fullscreen or the remembered window
/// only rescale the picture and the layout stays as designed. The mouse is mapped back through the
/// letterbox into game pixels. Raylib's clock and input are read only here. The game's frames keep their
/// rate all the while the window is open, minimised or not; what is drawn rests while nobody plays (see
/// <see cref="DrawSchedule"/>), and a minimised window draws nothing.
/// </summary>
public sealed class RaylibHost(Runtime runtime, Options options)
{
    /// <summary>Milliseconds between two reads of input while the window is minimised or asleep.</summary>
    private const int RestingPollMs = 4;

    private readonly WindowShape _shape = new(runtime.Log);
    private readonly WindowAway _away = new(runtime);
    private readonly NoticeBand _notice = new();
    private readonly MouseInput _mouse = new(runtime);
    private readonly KeyboardInput _keyboard = new(runtime);
    private readonly FramePacer _pacer = new();
    private readonly FrameReport _report = new(runtime, options);
    private readonly DrawSchedule _schedule = new();
    private int _panels;
    private bool _closeAsked;
    private readonly int _shotFrame = options.ScreenshotPath is null ? -1 : options.Frames ?? 90;
    // Without a screenshot, --frames bounds a run at the real pace (a recorded autoplay run, say).
    private readonly int _lastFrame = options.ScreenshotPath is null ? options.Frames ?? -1 : -1;
    private int _width;
    private int _height;
    private int _frame;
    private bool _first = true;
    private int _exitCode;
    private UIManager? _ui;
    private (int Width, int Height, bool Away, bool Minimised, bool Notice) _lastWindow;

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

    /// <summary>A screenshot run steps fixed frames as fast as they come; any other waits out each frame.</summary>
    private bool Paced => options.ScreenshotPath is null;

    /// <summary>Opens the window and runs until it is closed (or the screenshot frame is written).</summary>
    public int Run()
    {
        // Ctrl+C, a closed terminal, a session that ends: each leaves through the loop's end, so the
        // window's place is kept and the devices close as they do when the window is closed.
        using var quit = QuitSignals.Listen();
        if (Open() is not { } devices) return 1;
        try
        {
            while (!_closeAsked && !Raylib.WindowShouldClose() && !quit.Asked)
            {
                var frameStart = Stopwatch.GetTimestamp();
                TrackWindow();
                var letterbox = Letterbox.Fit(_width, _height);
                PollInput(letterbox);
                if (!TakeFrameTime(out var dt)) break;
                BeforeFrame?.Invoke();
                // A screenshot shows the modes' art the panels ask for, however long the workers take.
                if (_frame + 1 == _shotFrame) ModeArt.WaitForDrawing();
                runtime.Frame(dt);
                devices.Audio?.Update();
                var draw = WhatToDraw(devices.Picture);
                var drawStart = Stopwatch.GetTimestamp();
                if (draw == FrameDraw.Picture) devices.Picture.Draw();
                if (draw != FrameDraw.Nothing)
                {
                    devices.Picture.Show(letterbox);
                    _notice.Draw(devices.Fonts.Regular);
                }
                if (++_frame == _shotFrame)
                {
                    TakeScreenshot();
                    break;
                }
                // Ending a frame drawn also reads the window's events; one that draws nothing reads them here.
                if (draw == FrameDraw.Nothing) Raylib.PollInputEvents();
                else Raylib.EndDrawing();
                NoteCloseAsked();
                Report(frameStart, drawStart, devices, draw == FrameDraw.Picture);
                if (_frame == _lastFrame) break;
                if (_frame == 1 && options.FastForwardFrames is { } ahead && !FastForward(devices, ahead, quit)) break;
                if (Paced) WaitForNextFrame(letterbox);
            }
            if (quit.Asked) runtime.Log.Info($"{quit.Signal} asked the game to end.");
        }
        finally
        {
            Close(devices);
            quit.Ended();
        }
        return _exitCode;
    }

    /// <summary>What this frame draws: nothing while the window is minimised; else its picture is built,
    /// and the schedule tells whether it is drawn (every frame of a screenshot run is).</summary>
    private FrameDraw WhatToDraw(FramePicture picture)
    {
        var minimised = Raylib.IsWindowMinimized();
        var window = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _away.Away, minimised, _notice.Showing);
        var windowChanged = window != _lastWindow;
        _lastWindow = window;
        if (minimised) return FrameDraw.Nothing;
        var changed = picture.Build(runtime);
        var exposed = _mouse.TakeExposed();
        if (!Paced) return FrameDraw.Picture;
        return _schedule.Next(_pacer.Now, Busy(), _away.Away, runtime.Time.Paused, windowChanged, exposed, changed);
    }

    /// <summary>Somebody plays: a round is in play, or an advert on screen in a window in focus, or a panel
    /// opened or closed (a lost round's panel comes in at the full rate), or input (the player's, the
    /// bot's, a replay's) reached this frame. A scene without the game's panels (the start, the demo)
    /// counts as play.</summary>
    private bool Busy()
    {
        if (_ui is null || !_ui.IsAlive()) _ui = runtime.FindFirst<UIManager>();
        var pointer = runtime.Pointer;
        var panels = _ui?.VisiblePanelBits ?? 0;
        var panelsChanged = panels != _panels;
        _panels = panels;
        return _ui is not { RoundInPlay: false } || panelsChanged || (AdsManagerMax.Live is { isAdTriggered: true } && !_away.Away)
            || pointer.Moved || pointer.Held || pointer.Up || pointer.Scroll != 0f || runtime.Keyboard.AnyPressed || runtime.Back.Pressed;
    }

    /// <summary>Opens the window and its devices and loads the first scene; null when no window opens.</summary>
    private HostDevices? Open()
    {
        var preload = Preload ?? WindowPreload.Start(gameArt: !options.Demo);
        NativeLog.Attach(runtime.Log);
        (_width, _height) = (runtime.Screen.Width, runtime.Screen.Height);
        if (!DesktopWindow.Open(_width, _height, EdgeSmoothing.Multisamples(options.AntiAlias), preload, runtime.Log)) return null;
        // A replay's pointer is the recorded one.
        if (Replay is null) _mouse.Use((IPointerSource?)X11Pointer.Open(runtime.Log, Raylib.SetWindowTitle, WindowIcon.Title) ?? Win32Pointer.Open(runtime.Log));
        var dpi = Raylib.GetWindowScaleDPI();
        _shape.Open(_width, _height, Remembered, options.Fullscreen, dpi);
        // The host paces frames itself, reading input all the while (see WaitForNextFrame).
        Raylib.SetTargetFPS(0);
        var devices = OpenDevices(preload, dpi);
        if (StartNotice is { } notice) _notice.Show(notice);
        runtime.Preferences.SaveFailed += OnSaveFailed;
        return devices;
    }

    private HostDevices OpenDevices(WindowPreload preload, Vector2 dpi)
    {
        var fonts = FontLoader.Load(runtime.Log, preload.Fonts);
        var smoothing = EdgeSmoothing.For(options.AntiAlias, dpi, _width, _height);
        runtime.Log.Info($"Edges are smoothed by {smoothing.Describe()} (--antialias {Options.AntiAliasNames[(int)options.AntiAlias]}).");
        var renderer = new RaylibRenderer(fonts, smoothing.Supersample);
        RaylibAudioDevice? audio = null;
        NativeLog.Quietly(runtime.Log, "audio", () => audio = RaylibAudioDevice.Open(runtime.Log));
        var soundLog = options.SoundLogPath is { } logPath ? SoundLogDevice.Open(logPath, audio, runtime.Log) : null;
        if (audio is not null) runtime.Services.Set<IAudioDevice>(soundLog ?? (IAudioDevice)audio);
        // The first scene's first hooks start its music: it loads once the audio device is in place.
        LoadFirstScene?.Invoke();
        var picture = new FramePicture(renderer, _width, _height, smoothing.Supersample);
        return new HostDevices(fonts, smoothing, renderer, picture, audio, soundLog);
    }

    private void Close(HostDevices devices)
    {
        runtime.Preferences.SaveFailed -= OnSaveFailed;
        if (WindowFile is { } windowFile) WindowPlacement.Write(windowFile, _shape.Windowed, runtime.Log);
        runtime.Log.Info(_report.Describe(devices.Smoothing));
        runtime.Log.Info(devices.Picture.DescribeStill());
        runtime.Log.Info(devices.Renderer.DescribeAllocation());
        Ending?.Invoke();
        runtime.Dispose();
        devices.Dispose();
        _mouse.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Once a frame: fullscreen switched when asked, the windowed rectangle kept, and the game
    /// told when a live run's window is away.</summary>
    private void TrackWindow()
    {
        _shape.Track();
        if (Replay is null) _away.Track(Recorder);
    }

    private void PollInput(Letterbox letterbox)
    {
        // A replay's input is the recorded one; the window's own only switches fullscreen.
        if (Replay is null) _mouse.Poll(letterbox);
        if (_keyboard.Poll(replaying: Replay is not null)) _shape.ToggleFullscreenNextFrame();
    }

    /// <summary>The frame's time: the clock's in whole ticks, but a fixed frame for the first (whose time
    /// counts the window's start-up: the game starts from rest) and in a screenshot run, and the recorded
    /// one in a replay. False when the replay has ended.</summary>
    private bool TakeFrameTime(out float dt, bool fixedTime = false)
    {
        var seconds = _pacer.Begin();
        dt = _first || fixedTime || !Paced ? 1f / runtime.Time.TargetFrameRate : _pacer.Ticks(seconds);
        if (Replay is not null)
        {
            if (Replay.Finished) return false;
            dt = Replay.BeforeFrame(_away.FollowMark);
            _away.Tell();
        }
        _first = false;
        return true;
    }

    /// <summary>Plays <paramref name="frames"/> frames at once, at the frame rate's time each (a replay's
    /// at its recorded times), none of them drawn and the sound muted, reading the window's events every
    /// so often; the next frame is timed as a first one, so the run goes on from there at the real pace.
    /// False when the window was closed or a quit signal came meanwhile, or the replay ended.</summary>
    private bool FastForward(HostDevices devices, int frames, QuitSignals quit)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.SetMasterVolume(0f);
        var played = 0;
        var going = true;
        while (played < frames && (going = TakeFrameTime(out var dt, fixedTime: true)))
        {
            BeforeFrame?.Invoke();
            runtime.Frame(dt);
            devices.Audio?.Update();
            if (++played % 60 == 0)
            {
                Raylib.PollInputEvents();
                NoteCloseAsked();
                if (_closeAsked || quit.Asked)
                {
                    going = false;
                    break;
                }
            }
        }
        Raylib.SetMasterVolume(1f);
        _first = true;
        using (var process = Process.GetCurrentProcess())
            runtime.Log.Info($"{played} frames played at once in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms (--fast-forward); {FrameReport.Spent(process)}.");
        return going;
    }

    /// <summary>Writes the screenshot of the frame drawn so far and ends it; the run ends with it.</summary>
    private void TakeScreenshot()
    {
        Rlgl.DrawRenderBatchActive();
        _exitCode = Screenshot.Write(options.ScreenshotPath!, _shotFrame, runtime.Log) ? 0 : 1;
        Raylib.EndDrawing();
    }

    /// <summary>The first frame's time, and the making time of each frame whose picture was made (one
    /// that draws nothing says nothing of how fast the window draws).</summary>
    private void Report(long frameStart, long drawStart, HostDevices devices, bool made)
    {
        if (_frame == 1) _report.FirstFrame();
        if (Paced && made && _report.Made(Stopwatch.GetElapsedTime(frameStart).TotalSeconds, Stopwatch.GetElapsedTime(drawStart).TotalSeconds, devices.Smoothing))
            Lighten(devices);
    }

    /// <summary>Makes the picture from the next frame on with the lighter smoothing, where the frames
    /// could not keep their rate with the one they had.</summary>
    private static void Lighten(HostDevices devices)
    {
        if (devices.Smoothing.Lighter() is not { } lighter) return;
        devices.Smoothing = lighter;
        devices.Renderer.Supersample = lighter.Supersample;
        devices.Picture.Resample(lighter.Supersample);
    }

    /// <summary>
    /// Waits out the rest of the frame (the target frame rate's, or --slow-frames' when longer) while
    /// reading input about once a millisecond (every few while the window is minimised or asleep). Raylib
    /// compares the button between two polls, so a press and release that fall between the same two polls
    /// are lost there (the mouse read from X11 keeps each); polling often between frames catches even a
    /// click shorter than a frame, and the pointer queue then hands the press and the release to two
    /// successive frames.
    /// </summary>
    private void WaitForNextFrame(Letterbox letterbox)
    {
        // The target is read every frame: the game may ask for another rate while it runs.
        var frameSeconds = options.FrameSeconds(runtime.Time.TargetFrameRate);
        PollInput(letterbox); // what the poll inside EndDrawing brought
        _pacer.ScheduleNext(frameSeconds);
        // Where nobody looks, input is read a few times a frame rather than every millisecond; the
        // frame still starts when it is due.
        var slice = _schedule.Asleep || Raylib.IsWindowMinimized() ? RestingPollMs : 1;
        while (!_pacer.NextIsDue)
        {
            Thread.Sleep(Math.Clamp((int)(_pacer.UntilDue * 1000), 1, slice));
            Raylib.PollInputEvents();
            NoteCloseAsked();
            PollInput(letterbox);
        }
    }

    /// <summary>raylib clears the window's close request at each poll of its events, so a close asked
    /// for (the close button, Alt+F4) is kept here after every poll, or a later poll of the same frame would
    /// lose it.</summary>
    private void NoteCloseAsked() => _closeAsked |= Raylib.WindowShouldClose();

    private void OnSaveFailed(string why) => _notice.Show("Progress could not be saved (is the disk full?); the game goes on.");
}
