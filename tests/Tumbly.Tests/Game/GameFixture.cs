using System.Numerics;
using System.Runtime.CompilerServices;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.GameOver;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;
using Tumbly.Game.Score;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

/// <summary>The whole game, headless: scenes registered, started in the launch scene or straight in the game scene.</summary>
internal sealed class GameFixture : IDisposable
{
    /// <param name="mode">When set, stored as the selected mode before the game scene loads.</param>
    /// <param name="ads">The adverts' behaviour; by default they load and pay out quickly.</param>
    /// <param name="screen">The screen's size in pixels, 540 x 960 unless given.</param>
    /// <param name="services">Sets what a host would give the runtime, before the first scene is made.</param>
    public GameFixture(bool fromLaunch = false, int seed = 7, string? preferencesPath = null, int? mode = null, AdvertSettings? ads = null,
        (int Width, int Height)? screen = null, Action<Runtime>? services = null)
    {
        // The game's singletons and static events are process-wide: two scenes at once would hear
        // each other. A test class that builds one belongs in the serial collection.
        if (Interlocked.Increment(ref _live) > 1)
        {
            Interlocked.Decrement(ref _live);
            throw new InvalidOperationException($"Two game scenes at once: put the test class in [Collection(GameSceneCollection.Name)].");
        }
        var (width, height) = screen ?? (540, 960);
        T = new TestRuntime(preferencesPath, seed, width, height);
        Runtime.Services.Set<IAudioDevice>(new RecordingAudioDevice(Runtime));
        // Adverts that load and pay out quickly, so that a round with adverts plays in a moment.
        Runtime.Services.Set(ads ?? new AdvertSettings { LoadSeconds = 0.1f, CountdownSeconds = 0.5f, LoadFailureChance = 0f });
        if (mode is { } m) Runtime.Preferences.SetInt(SavedKeys.Modes, m);
        services?.Invoke(Runtime);
        TumblyScenes.Register(Runtime);
        Runtime.Scenes.LoadImmediately(fromLaunch ? TumblyScenes.Launch : TumblyScenes.Game);
    }

    public TestRuntime T { get; }
    public Runtime Runtime => T.Runtime;
    public GameManager Game => GameManager.Live!;
    public FruitManager Dropper => FruitManager.Live!;
    public UIManager Ui => Runtime.FindFirst<UIManager>()!;
    public GameoverManager Watch => Runtime.FindFirst<GameoverManager>()!;
    public ScoreManager Score => Runtime.FindFirst<ScoreManager>()!;
    public MergeManager Merger => Runtime.FindFirst<MergeManager>()!;
    public LocalAnalytics Analytics => (LocalAnalytics)Tumbly.Game.Services.Analytics.Of(Runtime);

    public void Step(int frames = 1) => T.Step(frames);

    /// <inheritdoc cref="TestRuntime.RunUntil"/>
    public int RunUntil(Func<bool> condition, int maxFrames, [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        T.RunUntil(condition, maxFrames, what);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => T.Host.Run(seconds);

    public Panel Panel(UIPanels name) => Ui.panels.First(p => p.panelName == name);

    public bool Visible(UIPanels name) => Panel(name).panel!.ActiveSelf;

    /// <summary>Presses and releases the pointer over the centre of a UI element, as a player would: once the
    /// pop-in that holds its button out of play has ended.</summary>
    public void Click(GameObject element)
    {
        WaitForPopIn(element);
        var rect = element.GetComponent<RectTransform>()!;
        var at = rect.Canvas!.CanvasToScreen(rect.Rect.Center);
        T.Host.Press(at);
        Step();
        T.Host.Release(at);
        Step();
    }

    /// <summary>Runs frames until the button on <paramref name="element"/> is back in play after its pop-in
    /// (at once when nothing holds it).</summary>
    public void WaitForPopIn(GameObject element)
    {
        if (element.GetComponentInChildren<Button>(includeInactive: true) is { Enabled: false } held)
            RunUntil(() => held.Enabled, 60, $"the pop-in of '{element.Name}'");
    }

    /// <summary>Puts a still character of <paramref name="kind"/> in play, its bottom at <paramref name="bottomY"/>.</summary>
    public Fruit Place(FruitType kind, float bottomY, float x = 0f)
    {
        var fruit = Dropper.GetFruitFromPool(Dropper.fruitTemplates[(int)kind]);
        fruit.EnablePhysics(false);
        fruit.dinamic = true;
        fruit.inthecloud = "n";
        fruit.canBeMerged = true;
        MoveBottomTo(fruit, bottomY, x);
        return fruit;
    }

    public static void MoveBottomTo(Fruit fruit, float bottomY, float x = 0f)
    {
        var half = fruit.boundsChild!.Transform.LocalScale.Y * 0.5f;
        fruit.Transform.Position = new Vector3(x, bottomY + half, 0f);
    }

    /// <summary>Merges two fresh characters of <paramref name="kind"/> through the merge path of a contact.</summary>
    public void Merge(FruitType kind)
    {
        var a = Place(kind, -5f, -2f);
        var b = Place(kind, -5f, 2f);
        Merger.ProcessMerge(a, b);
    }


    /// <summary>The scene's template of a kind: the current mode's, or, for a kind beyond its chain, the last mode's,
    /// whose set holds all thirteen.</summary>
    public Fruit Template(FruitType kind)
    {
        // Allocates nothing for a kind of the current set: the allocation tests place characters in the frames they count.
        foreach (var own in Dropper.fruitTemplates)
            if (own.fruitType == kind) return own;
        return LastModesTemplate(kind);
    }

    private Fruit LastModesTemplate(FruitType kind)
    {
        var last = Dropper.fruits.Count - 1;
        Runtime.FindFirst<ModeContent>()!.EnsureTemplates(last);
        return Dropper.fruits[last].fruitTemplates.First(t => t.fruitType == kind);
    }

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

    public void Dispose()
    {
        T.Dispose();
        Interlocked.Decrement(ref _live);
    }

    private static int _live;
}
