using Tumbly.Engine;
using Tumbly.Engine.Hosting;

namespace Tumbly.Tests;

/// <summary>A quiet runtime with a fixed seed and a headless host, for one test.</summary>
internal sealed class TestRuntime : IDisposable
{
    public TestRuntime(string? preferencesPath = null, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            LogToStandardError = false,
            PreferencesPath = preferencesPath,
            LogListener = (level, line) => Lines.Add((level, line)),
        });
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Runtime.Dispose();
}
