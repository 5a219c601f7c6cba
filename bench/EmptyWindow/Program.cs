using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tumbly.Game.Autoplay;

namespace Tumbly.EmptyWindow;

/// <summary>
/// The anchor for the window's figures: an empty window that makes its frames as the game's window does,
/// with nothing in them. Each frame clears a render texture of the game's screen size times its
/// supersampling (colour only, as the game's), copies it shrunk into the window without blending (as the
/// game shows its picture), and presents it; frames are paced at 60 a second, input read about once a millisecond while it waits.
/// It prints when its first frame came (from the process's start) with the CPU time and peak memory
/// so far, the percentiles of its frames' making time in the form of the game's exit line, and the CPU
/// time and peak memory at the end.
///
///   EmptyWindow [--size WxH] [--supersample F] [--frames N]   (default 540x960, 2, 1800 frames: 30 s)
/// </summary>
public static class Program
{
    private const int FrameRate = 60;

    public static int Main(string[] args)
    {
        var (width, height, supersample, frames) = (540, 960, 2f, 1800);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--size":
                    var sides = value.Split('x');
                    (width, height) = (int.Parse(sides[0], CultureInfo.InvariantCulture), int.Parse(sides[1], CultureInfo.InvariantCulture));
                    break;
                case "--supersample": supersample = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"EmptyWindow: unknown option {args[i]}");
                    return 2;
            }
        }
        Run(width, height, supersample, frames);
        return 0;
    }

    private static void Run(int width, int height, float supersample, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window flags, and its own pacing instead of raylib's.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, "Empty window");
        Raylib.SetTargetFPS(0);
        var target = LoadTarget((int)MathF.Round(width * supersample), (int)MathF.Round(height * supersample));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var made = new FrameTimes();
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(250, 228, 236, 255));
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Show(target.Texture, width, height);
            Raylib.EndDrawing();
            // Every frame is counted, the first too, as the game counts its own.
            made.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (frame == 1)
            {
                using var process = Process.GetCurrentProcess();
                Console.WriteLine($"First frame after {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms, {Spent(process)}.");
            }
            due = Math.Max(due + 1.0 / FrameRate, clock.Elapsed.TotalSeconds);
            while (clock.Elapsed.TotalSeconds < due)
            {
                Thread.Sleep(1);
                Raylib.PollInputEvents();
            }
        }
        var factor = supersample.ToString("0.#", CultureInfo.InvariantCulture);
        // The drawing is the whole of an empty frame's making.
        Console.WriteLine($"{made.Count} frames made with supersampling {factor}x: p50 {made.Percentile(0.5):F2} ms, p99 {made.Percentile(0.99):F2} ms, "
            + $"max {made.MaxMs:F2} ms; their drawing p50 {made.Percentile(0.5):F2} ms, p99 {made.Percentile(0.99):F2} ms, max {made.MaxMs:F2} ms.");
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadFramebuffer(target.Id);
        Raylib.CloseWindow();
        using (var process = Process.GetCurrentProcess())
            Console.WriteLine($"At the end: {Spent(process)}.");
    }

    /// <summary>A render texture with only its colour texture attached, no depth buffer, made as the game
    /// makes its picture's.</summary>
    private static unsafe RenderTexture2D LoadTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = format,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return target;
    }

    /// <summary>The process's CPU time and peak memory so far, in the words of the game's log.</summary>
    private static string Spent(Process process) =>
        $"{process.TotalProcessorTime.TotalMilliseconds:F0} ms of CPU time, {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB of memory at most";

    /// <summary>Copies the render texture whole into the window, not blended, as the game shows its picture.</summary>
    private static void Show(Texture2D texture, int width, int height)
    {
        // Render textures come out upside down: flip the source rectangle.
        var src = new Rectangle(0, 0, texture.Width, -texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
