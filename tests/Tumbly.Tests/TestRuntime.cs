using System.Runtime.CompilerServices;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;

namespace Tumbly.Tests;

/// <summary>A quiet runtime with a fixed seed and a headless host, for one test.</summary>
internal sealed class TestRuntime : IDisposable
{
    public TestRuntime(string? preferencesPath = null, int seed = 1, int width = 540, int height = 960, string? logPath = null)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            LogToStandardError = false,
            PreferencesPath = preferencesPath,
            LogPath = logPath,
            LogListener = (level, line) => Lines.Add((level, line)),
        });
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds and returns how many it took (none when it
    /// holds already); fails the test if it still does not after <paramref name="maxFrames"/>.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        for (var frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames == maxFrames) Assert.Fail($"Waited {maxFrames} frames for {what}; it never held.");
            Step();
        }
    }

    public void Dispose() => Runtime.Dispose();
}
