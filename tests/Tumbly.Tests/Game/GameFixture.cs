using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

/// <summary>The whole game, headless: scenes registered, started in the launch scene or straight in the game scene.</summary>
internal sealed class GameFixture : IDisposable
{
    /// <param name="mode">When set, stored as the selected mode before the game scene loads.</param>
    public GameFixture(bool fromLaunch = false, int seed = 7, string? preferencesPath = null, int? mode = null)
    {
        T = new TestRuntime(preferencesPath, seed);
        Runtime.Services.Set<IAudioDevice>(new RecordingAudioDevice(Runtime));
        if (mode is { } m) Runtime.Preferences.SetInt(SavedKeys.Modes, m);
        TumblyScenes.Register(Runtime);
        Runtime.Scenes.LoadImmediately(fromLaunch ? TumblyScenes.Launch : TumblyScenes.Game);
    }

    public TestRuntime T { get; }
    public Runtime Runtime => T.Runtime;
    public GameManager Game => GameManager.Live!;
    public FruitManager Dropper => FruitManager.Live!;
    public MergeManager Merger => Runtime.FindFirst<MergeManager>()!;

    public void Step(int frames = 1) => T.Step(frames);

    /// <summary>The scene's template of a kind (the full set of the last mode holds all thirteen).</summary>
    public Fruit Template(FruitType kind) => Dropper.fruits[^1].fruitTemplates.First(t => t.fruitType == kind);

    /// <summary>Top of the container's floor.</summary>
    public static float Floor => FieldLayout.FloorY;

    public static float Radius(FruitType kind) => FieldLayout.Radius((int)kind);

    /// <summary>A character taken from the pools and put in play at <paramref name="at"/>, as a drop leaves it.</summary>
    public Fruit Place(FruitType kind, Vector2 at, bool mergeable = true)
    {
        var fruit = Dropper.GetFruitFromPool(Template(kind));
        fruit.Transform.SetPositionAndRotation(new Vector3(at, 0f), Quaternion.Identity);
        fruit.Transform.LocalScale = Vector3.One;
        fruit.activated = true;
        fruit.canBeMerged = mergeable;
        fruit.EnablePhysics(true);
        return fruit;
    }

    /// <summary>A character resting on the floor at <paramref name="x"/>.</summary>
    public Fruit OnFloor(FruitType kind, float x, bool mergeable = true) =>
        Place(kind, new Vector2(x, Floor + Radius(kind)), mergeable);

    /// <summary>The characters in play (active, not held), optionally of one kind.</summary>
    public List<Fruit> InPlay(FruitType? kind = null) =>
        Dropper.GetAllActiveFruits().Where(f => f.inthecloud == "n" && (kind is null || f.fruitType == kind)).ToList();

    public Vector2 ScreenOf(Vector2 world) => Camera.Main(Runtime)!.WorldToScreen(world);

    /// <summary>Starts playing (the play button) and lets the first character settle in the dropper.</summary>
    public void Play()
    {
        Step(2);
        Game.SetGameState();
        Step(30);
    }

    public void Dispose() => T.Dispose();
}

/// <summary>Removes a handler from a static event when the test ends.</summary>
internal sealed class Unsubscribe(Action remove) : IDisposable
{
    public void Dispose() => remove();
}
