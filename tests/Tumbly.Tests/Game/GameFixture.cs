using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

/// <summary>The whole game, headless: scenes registered, started in the launch scene or straight in the game scene.</summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(bool fromLaunch = false, int seed = 7, string? preferencesPath = null)
    {
        T = new TestRuntime(preferencesPath, seed);
        Runtime.Services.Set<IAudioDevice>(new RecordingAudioDevice(Runtime));
        TumblyScenes.Register(Runtime);
        Runtime.Scenes.LoadImmediately(fromLaunch ? TumblyScenes.Launch : TumblyScenes.Game);
    }

    public TestRuntime T { get; }
    public Runtime Runtime => T.Runtime;
    public GameManager Game => GameManager.Live!;
    public FruitManager Dropper => FruitManager.Live!;

    public void Step(int frames = 1) => T.Step(frames);

    public void Dispose() => T.Dispose();
}
