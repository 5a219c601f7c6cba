using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.GameOver;
using Tumbly.Game.Performance;
using Tumbly.Game.Scenes;

namespace Tumbly.Bench;

/// <summary>
/// What the frame benchmarks step: the game scene in play with a pile of characters in the game's box,
/// widened for the larger piles so that each stands as deep as the smallest (see <see cref="FramePile"/>),
/// and a bare Aether world holding copies of the very bodies the game's world steps.
///
/// <para>The pile is dropped and left to settle, then its state is recorded; both worlds go
/// back to that state every <see cref="RestoreEvery"/> frames, so both step the same pile from the same
/// state however long a benchmark runs. Sleep is off for the pile's bodies in both worlds: a settled pile
/// would otherwise fall asleep within half a second and cost almost nothing, where in play a pile that
/// anything moves in stays awake. This is the physics-bound case: what a round of play costs, with its
/// merges, drops and sleep, is <see cref="RoundBenchmarks"/>'.</para>
///
/// <para>The game runs as in play: every character is mergeable, so each touching pair goes through the
/// characters' contact hooks and a like pair is looked up and announced, and the game-over watch checks
/// every character each frame. Only the merge itself is held off, at the merge manager, the way it holds
/// off every later pair of a frame once one pair merged: a merge would change the bodies mid-benchmark.
/// The dead line is raised above the box so that the watch never ends the round.</para>
/// </summary>
public sealed class FrameScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames between restores: a third of a second, in which a settled pile barely moves.</summary>
    public const int RestoreEvery = 20;

    private const int PlacedPerFrame = 20;
    private const int MinSettleFrames = 120;
    private const int MaxSettleFrames = 1500;
    private const float SettledSpeed = 0.5f;

    private readonly RenderList _renderList = new();
    private readonly PileState _gamePile;
    private readonly PileState _barePile;
    private readonly FixedSteps _gameSteps;
    private readonly FixedSteps _bareSteps;
    private int _gameFrames;
    private int _stepFrames;
    private int _bareFrames;
    private long _frameTicks;
    private long _probedFrames;
    private long _stepTicksAtStart;

    private FrameScene(Runtime runtime, float boxTop, float halfWidth, int characters)
    {
        Runtime = runtime;
        BoxTop = boxTop;
        HalfWidth = halfWidth;
        Characters = characters;
        var copies = new List<(Body Original, Body Copy)>();
        Bare = BareWorld.Mirror(runtime.Physics.World, runtime.Physics.Layers, copies);
        Body[] gameBodies = [.. copies.Where(c => c.Original.BodyType == BodyType.Dynamic).Select(c => c.Original)];
        Body[] bareBodies = [.. copies.Where(c => c.Copy.BodyType == BodyType.Dynamic).Select(c => c.Copy)];

        // The pile falls into place in the bare world, where it costs the least, and the game's bodies
        // are put where it came to rest.
        var settle = new FixedSteps(runtime.Time.FixedDeltaTime);
        for (var frame = 0; frame < MaxSettleFrames; frame++)
        {
            settle.Frame(Bare, FrameSeconds);
            if (frame >= MinSettleFrames && FastestSpeed(Bare) < SettledSpeed) break;
        }
        PileState.Record(bareBodies).On(gameBodies).Restore();
        KeepAwakeAndRefresh(runtime.Physics.World);
        KeepAwakeAndRefresh(Bare);
        _barePile = PileState.Record(bareBodies);
        _gamePile = _barePile.On(gameBodies);
        _gameSteps = new FixedSteps(runtime.Time.FixedDeltaTime);
        _bareSteps = new FixedSteps(runtime.Time.FixedDeltaTime);
    }

    /// <summary>Takes sleep away from the pile and starts every body's shapes afresh in the broad phase:
    /// shapes that fell far still have the wide margins their speed gave them, which make the library
    /// track many more near pairs than the bare world's new shapes would. Their contacts go with them, so
    /// both worlds start without any.</summary>
    private static void KeepAwakeAndRefresh(World world)
    {
        foreach (var body in world.BodyList)
        {
            if (!body.Enabled) continue;
            body.Enabled = false;
            body.Enabled = true;
            if (body.BodyType != BodyType.Dynamic) continue;
            body.SleepingAllowed = false;
            body.Awake = true;
        }
    }

    public Runtime Runtime { get; }

    /// <summary>The bare Aether world with the same bodies.</summary>
    public World Bare { get; }

    /// <summary>The rim of the benchmark box: the pile stands below it.</summary>
    public float BoxTop { get; }

    /// <summary>Half the inner width of the benchmark box.</summary>
    public float HalfWidth { get; }

    public int Characters { get; }

    /// <summary>Builds the scene with <paramref name="characters"/> characters and lets the pile settle.</summary>
    public static FrameScene Build(int characters)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, LogToStandardError = false });
        TumblyScenes.Register(rt);
        rt.Scenes.LoadImmediately(TumblyScenes.Game);
        rt.Frame(FrameSeconds); // Start hooks: the dropper fills its pools here
        GameManager.instance!.SetGameState();

        var slots = FramePile.Layout(characters);
        var halfWidth = FramePile.HalfWidth(characters);
        var boxTop = FieldLayout.FloorY + FieldLayout.WallHeight;
        Widen(rt, halfWidth);
        rt.FindFirst<GameoverManager>()!.deadLineY = boxTop + FieldLayout.WallsAboveRim;

        var field = FruitManager.Instance!;
        // The merge manager takes one pair a frame and turns away the rest while this is set.
        rt.FindFirst<MergeManager>()!.lastSender = field.currentFruit ?? throw new InvalidOperationException("The dropper holds no character.");
        for (var i = 0; i < slots.Count; i++)
        {
            var fruit = field.GetFruitFromPool(field.fruitTemplates[slots[i].Kind]);
            fruit.Transform.SetPositionAndRotation(new Vector3(slots[i].Position, 0f), Quaternion.Identity);
            fruit.canBeMerged = true;
            fruit.EnablePhysics(true);
            // The library handles a few new bodies a step well and hundreds at once very slowly.
            if (i % PlacedPerFrame == PlacedPerFrame - 1) rt.Frame(FrameSeconds);
        }
        rt.Frame(FrameSeconds); // the last characters' bodies and the walls' new shapes enter the world
        var scene = new FrameScene(rt, boxTop, halfWidth, characters);
        scene.Check();
        scene.StartProbe();
        return scene;
    }

    /// <summary>The game's box, its floor widened and its walls moved out to <paramref name="halfWidth"/>
    /// either side of its middle (the game's own for the smallest pile).</summary>
    private static void Widen(Runtime rt, float halfWidth)
    {
        var t = FieldLayout.WallThickness;
        var floor = (rt.Find("Floor") ?? throw new InvalidOperationException("The game scene has no Floor.")).GetComponent<BoxCollider>()!;
        floor.Size = new Vector2(2f * halfWidth + 2f * t, floor.Size.Y);
        foreach (var (name, side) in (ReadOnlySpan<(string, float)>)[("WallLeft", -1f), ("WallRight", 1f)])
        {
            var wall = rt.Find(name) ?? throw new InvalidOperationException($"The game scene has no {name}.");
            var at = wall.Transform.LocalPosition;
            wall.Transform.LocalPosition = new Vector3(side * (halfWidth + t / 2f), at.Y, at.Z);
        }
    }

    /// <summary>One 60 fps frame of the game as the window runs it, without the drawing: the frame, then
    /// the draw list the host builds from it.</summary>
    public void GameFrame()
    {
        if (_gameFrames++ % RestoreEvery == 0) _gamePile.Restore();
        var start = Stopwatch.GetTimestamp();
        Runtime.Frame(FrameSeconds);
        _renderList.Build(Runtime);
        _frameTicks += Stopwatch.GetTimestamp() - start;
        _probedFrames++;
    }

    /// <summary>From now on, times the library's step inside each game frame beside the whole frame.</summary>
    public void StartProbe()
    {
        Runtime.Physics.TimeLibraryStep = true;
        _stepTicksAtStart = Runtime.Physics.LibraryStepTicks;
        _frameTicks = 0;
        _probedFrames = 0;
    }

    /// <summary>Game frames timed since <see cref="StartProbe"/>.</summary>
    public long ProbedFrames => _probedFrames;

    /// <summary>The game frames' time (the draw list included, the restores not) over the time of the
    /// library's steps inside those frames.</summary>
    public double FrameOverStep
    {
        get
        {
            var step = Runtime.Physics.LibraryStepTicks - _stepTicksAtStart;
            return step <= 0 ? double.NaN : (double)_frameTicks / step;
        }
    }

    /// <summary>The library's step of the game's own world, as many times as a frame asks for, and
    /// nothing else of the frame.</summary>
    public void GameStep()
    {
        if (_stepFrames++ % RestoreEvery == 0) _gamePile.Restore();
        _gameSteps.Frame(Runtime.Physics.World, FrameSeconds);
    }

    /// <summary>The same steps of the bare world.</summary>
    public void BareFrame()
    {
        if (_bareFrames++ % RestoreEvery == 0) _barePile.Restore();
        _bareSteps.Frame(Bare, FrameSeconds);
    }

    /// <summary>Fails unless both worlds hold the same pile (bodies and shapes, and contacts within a few
    /// per cent), every body inside the box and awake through a whole restore cycle, and the game kept its
    /// characters and its 1/60 s step.</summary>
    private void Check()
    {
        var game = SurveyOf(Runtime.Physics.World);
        var bare = SurveyOf(Bare);
        var fruits = FruitManager.Instance!.GetAllActiveFruits().Count(f => f.dinamic);
        for (var i = 0; i < RestoreEvery; i++)
        {
            GameFrame();
            BareFrame();
        }
        var gameAfter = SurveyOf(Runtime.Physics.World);
        var bareAfter = SurveyOf(Bare);
        var fruitsAfter = FruitManager.Instance!.GetAllActiveFruits().Count(f => f.dinamic);
        Report("game", game, gameAfter);
        Report("bare world", bare, bareAfter);
        var problems = new List<string>();
        if (Runtime.Time.FixedDeltaTime != PerformanceManager.FullStep) problems.Add($"the game steps by {Runtime.Time.FixedDeltaTime} s");
        if (fruits != Characters || fruitsAfter != Characters) problems.Add($"the game has {fruits} then {fruitsAfter} characters in play");
        foreach (var (what, s) in (ReadOnlySpan<(string, Survey)>)[("game", game), ("bare world", bare), ("game after a cycle", gameAfter), ("bare world after a cycle", bareAfter)])
        {
            if (s.Dynamic != Characters) problems.Add($"{what}: {s.Dynamic} dynamic bodies");
            if (s.Inside != s.Dynamic) problems.Add($"{what}: {s.Dynamic - s.Inside} bodies outside the box");
            if (s.Awake != s.Dynamic) problems.Add($"{what}: {s.Dynamic - s.Awake} bodies asleep");
        }
        if (gameAfter.Bodies != bareAfter.Bodies || gameAfter.Proxies != bareAfter.Proxies)
            problems.Add($"the game's world has {gameAfter.Bodies} bodies and {gameAfter.Proxies} shapes, the bare one {bareAfter.Bodies} and {bareAfter.Proxies}");
        // Both step the same state, but the game's hooks and the order the library met the pairs in may
        // set them a pair or two apart.
        if (Math.Abs(gameAfter.Contacts - bareAfter.Contacts) > 0.05 * Math.Max(gameAfter.Contacts, bareAfter.Contacts))
            problems.Add($"the game's world has {gameAfter.Contacts} contacts, the bare one {bareAfter.Contacts}");
        if (problems.Count > 0)
            throw new InvalidOperationException($"The {Characters}-character frame scene is not what it claims: {string.Join("; ", problems)}.");
    }

    private void Report(string what, Survey before, Survey after) => Console.WriteLine(
        $"// {what}, {Characters} characters: {before.Dynamic} in the pile, {before.Inside} inside the box (rim at y={BoxTop:0.0}), "
        + $"box {2f * HalfWidth:0.0} units wide, pile top y={before.Top:0.0}; after {RestoreEvery} frames {after.Awake} awake, {after.Inside} inside, {after.Touching} touching "
        + $"contacts, fastest {after.Fastest:0.00} units/s; in the world {after.Bodies} bodies, {after.Proxies} shapes, {after.Contacts} contacts");

    private readonly record struct Survey(int Dynamic, int Inside, int Awake, int Touching, float Top, float Fastest, int Bodies, int Proxies, int Contacts);

    private Survey SurveyOf(World world)
    {
        int dynamic = 0, inside = 0, awake = 0, touching = 0;
        float top = float.MinValue, fastest = 0f;
        foreach (var body in world.BodyList)
        {
            if (!body.Enabled || body.BodyType != BodyType.Dynamic) continue;
            dynamic++;
            if (body.Awake) awake++;
            var p = body.Position;
            if (MathF.Abs(p.X) <= HalfWidth && p.Y >= FieldLayout.FloorY - 0.05f && p.Y <= BoxTop) inside++;
            top = MathF.Max(top, p.Y);
            fastest = MathF.Max(fastest, body.LinearVelocity.Length());
        }
        foreach (var contact in world.ContactList)
            if (contact.IsTouching) touching++;
        return new Survey(dynamic, inside, awake, touching, top, fastest, world.BodyList.Count, world.ProxyCount, world.ContactCount);
    }

    private static float FastestSpeed(World world)
    {
        var fastest = 0f;
        foreach (var body in world.BodyList)
            if (body.Enabled && body.BodyType == BodyType.Dynamic) fastest = MathF.Max(fastest, body.LinearVelocity.Length());
        return fastest;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Bare.Clear();
    }
}
