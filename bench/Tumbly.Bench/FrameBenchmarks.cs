using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Tumbly.Engine;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Performance;
using Tumbly.Game.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbly.Bench;

/// <summary>
/// One 60 fps frame of the game scene in play (frame hooks and fixed steps, nothing drawn) with a settled
/// pile of <see cref="Characters"/> characters, beside a bare Aether world that holds the same bodies and
/// container walls and steps them by the same fixed step, as many times per frame on average.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class FrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int SettleFrames = 300;

    [Params(50, 200)]
    public int Characters { get; set; }

    private Runtime? _runtime;
    private World? _world;
    private float _fixedStep;
    private float _accumulator;

    // --- the game --------------------------------------------------------------------------------

    [GlobalSetup(Target = nameof(GameFrame))]
    public void SetUpGame()
    {
        _runtime = BuildGame(Characters);
        for (var i = 0; i < SettleFrames; i++) _runtime.Frame(FrameSeconds);
        Report("game", CountInContainer(FruitManager.Instance!.GetAllActiveFruits().Where(f => f.dinamic)
            .Select(f => new System.Numerics.Vector2(f.Transform.Position.X, f.Transform.Position.Y))));
    }

    /// <summary>The game scene in play with <paramref name="count"/> characters dropped in the container;
    /// they never merge and the game-over watch is off, so the field stays as it is.</summary>
    public static Runtime BuildGame(int count)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, LogToStandardError = false });
        TumblyScenes.Register(rt);
        rt.Scenes.LoadImmediately(TumblyScenes.Game);
        rt.Frame(FrameSeconds); // Start hooks: the dropper fills its pools here
        GameManager.instance!.SetGameState();
        rt.FindFirst<GameoverManager>()!.isGameover = true;

        var field = FruitManager.Instance!;
        foreach (var slot in FramePile.Layout(count))
        {
            var fruit = field.GetFruitFromPool(field.fruitTemplates[slot.Kind]);
            fruit.Transform.SetPositionAndRotation(new System.Numerics.Vector3(slot.Position, 0f), System.Numerics.Quaternion.Identity);
            fruit.canBeMerged = false;
            fruit.EnablePhysics(true);
            // Dropping a character that cannot merge yet makes it mergeable a moment later; not here.
            fruit.CancelBoolDelay();
            fruit.canBeMerged = false;
        }
        return rt;
    }

    [GlobalCleanup(Target = nameof(GameFrame))]
    public void CleanUpGame()
    {
        _runtime?.Dispose();
        _runtime = null;
    }

    [Benchmark(Description = "Game frame")]
    public void GameFrame() => _runtime!.Frame(FrameSeconds);

    // --- the bare world --------------------------------------------------------------------------

    [GlobalSetup(Target = nameof(BareWorldFrame))]
    public void SetUpBareWorld()
    {
        _world = BuildBareWorld(Characters);
        // The step the game scene plays at on a machine that keeps up.
        _fixedStep = PerformanceManager.FullStep;
        _accumulator = 0f;
        for (var i = 0; i < SettleFrames; i++) BareWorldFrame();
        Report("bare world", CountInContainer(_world.BodyList.Where(b => b.BodyType == BodyType.Dynamic)
            .Select(b => new System.Numerics.Vector2(b.Position.X, b.Position.Y))));
    }

    /// <summary>An Aether world with the game's gravity, its container (a kinematic body with a floor and
    /// two walls) and the pile's characters as the game builds them: one circle each, density 1.</summary>
    public static World BuildBareWorld(int count)
    {
        var world = new World(new AVector2(0f, -9.81f)) { Gravity = new AVector2(FieldLayout.Gravity.X, FieldLayout.Gravity.Y) };
        var t = FieldLayout.WallThickness;
        var w = FieldLayout.Spatiu;
        // The same walls as the game: their shapes reach above the drawn rim.
        var h = FieldLayout.WallHeight + FieldLayout.WallsAboveRim;
        var container = world.CreateBody(new AVector2(0f, FieldLayout.FloorY), 0f, BodyType.Kinematic);
        Wall(container, new AVector2(0f, -t / 2), w + t, t / 2);
        Wall(container, new AVector2(-w - t / 2, h / 2), t / 2, h / 2);
        Wall(container, new AVector2(w + t / 2, h / 2), t / 2, h / 2);

        foreach (var slot in FramePile.Layout(count))
        {
            var body = world.CreateBody(new AVector2(slot.Position.X, slot.Position.Y), 0f, BodyType.Dynamic);
            body.LinearDamping = FieldLayout.LinearDamping;
            body.AngularDamping = FieldLayout.AngularDamping;
            var fixture = body.CreateFixture(new CircleShape(FieldLayout.Radius(slot.Kind), 1f));
            fixture.Friction = FieldLayout.Friction;
            fixture.Restitution = FieldLayout.Bounce;
        }
        return world;
    }

    private static void Wall(Body container, AVector2 centre, float halfWidth, float halfHeight)
    {
        var fixture = container.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(halfWidth, halfHeight, centre, 0f), 1f));
        fixture.Friction = FieldLayout.Friction;
    }

    [GlobalCleanup(Target = nameof(BareWorldFrame))]
    public void CleanUpBareWorld()
    {
        _world?.Clear();
        _world = null;
    }

    /// <summary>The fixed steps that one 60 fps frame asks for, counted the way the runtime counts them.</summary>
    [Benchmark(Baseline = true, Description = "Bare Aether world")]
    public void BareWorldFrame()
    {
        _accumulator += FrameSeconds;
        while (_accumulator >= _fixedStep - 1e-6f)
        {
            _world!.Step(_fixedStep);
            _accumulator -= _fixedStep;
        }
        if (_accumulator < 0f) _accumulator = 0f;
    }

    // --- setup report ----------------------------------------------------------------------------

    private void Report(string what, (int Inside, int Total) pile) =>
        Console.WriteLine($"// {what}, {Characters} characters: {pile.Inside} of {pile.Total} settled inside the container");

    private static (int Inside, int Total) CountInContainer(IEnumerable<System.Numerics.Vector2> positions)
    {
        int inside = 0, total = 0;
        foreach (var p in positions)
        {
            total++;
            if (MathF.Abs(p.X) <= FieldLayout.Spatiu && p.Y >= FieldLayout.FloorY - 0.01f) inside++;
        }
        return (inside, total);
    }
}
