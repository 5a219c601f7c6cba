/*
 * Drives the shake booster in a real game scene and checks three things: who pays for a shake and
 * when, how the box and lid move, and where the characters end up. Requests go through
 * GameManager.SetShake, except in the test that presses ShakeScript's own button, and the onShake
 * and onShakeOff signals mark the start and end. The physical tests measure characters in the
 * box's own frame, because the box lifts and tilts while they are being watched.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;
using Xunit.Abstractions;

namespace Tumbly.Tests.Game;

/// <summary>The shake booster: the request's bookkeeping, the container's motion and what it does to the pile.</summary>
[Collection(GameSceneCollection.Name)]
public class ShakeTests(ITestOutputHelper output)
{
    private static GameFixture Playing(int seed = 7)
    {
        var game = new GameFixture(seed: seed);
        game.Play();
        return game;
    }

    private static ShakeScript Shaker(GameFixture game) => game.Runtime.FindFirst<ShakeScript>()!;

    /// <summary>Counts the raises of a static event for the length of a test.</summary>
    private sealed class Count : IDisposable
    {
        private readonly Signal _signal;

        public Count(Signal signal)
        {
            _signal = signal;
            // The signal is static, so a listener left behind would go on counting in later tests;
            // Dispose takes off the same handler.
            _signal.Add(Hear);
        }

        public int Raised { get; private set; }

        private void Hear() => Raised++;

        public void Dispose() => _signal.Remove(Hear);
    }

    [Fact]
    public void AShakeSpendsOneFromTheStockSavedBeforeTheMotionAndTakesNoOtherRequestUntilItHasEnded()
    {
        using var game = Playing();
        var stock = BoosterStock.Of(game);
        // Two shakes are enough to tell refused requests from accepted ones: the stock goes 2, 1,
        // stays at 1 through both refusals, then reaches 0.
        stock.AddShakes(2);
        using var on = new Count(GameManager.onShake);
        using var off = new Count(GameManager.onShakeOff);
        var box = Shaker(game).Transform;
        var rest = box.Position;

        game.Game.SetShake();
        // Checked in the same frame as the request: the stock and the saved number have both
        // dropped while the box is still at rest.
        Assert.Equal(1, stock.ReturnShakes());
        Assert.Equal(1, game.Runtime.Preferences.GetInt(SavedKeys.Shakes));
        Assert.Equal(rest, box.Position); // nothing has moved yet
        Assert.Equal(1, on.Raised);
        var started = game.Runtime.Time.Time;

        game.Run(1f);
        Assert.True(game.Watch.isGameover, "the watch is suspended while the box shakes");
        // Refused without a charge. The proof comes further down, where the raise count and the
        // stock are both still 1.
        game.Game.SetShake(); // during the motion
        game.RunUntil(() => off.Raised == 1, 120);
        // The motion lasts two seconds; the margins allow for the end being seen on a frame
        // boundary.
        Assert.InRange(game.Runtime.Time.Time - started, 2.0 - 0.02, 2.0 + 0.04);
        Assert.False(game.Watch.isGameover, "the end of the motion resumes the watch");

        game.Run(0.3f);
        game.Game.SetShake(); // within 0.4 s of real time after the end
        Assert.Equal((1, 1), (on.Raised, stock.ReturnShakes()));

        // 0.3 s plus 0.15 s makes 0.45 s since the end, just beyond the 0.4 s pause, so the next
        // request is accepted.
        game.Run(0.15f);
        game.Game.SetShake();
        Assert.Equal((2, 0), (on.Raised, stock.ReturnShakes()));
    }

    [Fact]
    public void AShakeRequestedDuringAHammerUseDoesNothing()
    {
        using var game = Playing();
        var stock = BoosterStock.Of(game);
        // With a shake in stock, a refusal can only come from the hammer being in use, not from an
        // empty stock.
        stock.AddShakes(1);
        game.OnFloor(FruitType.Trei, 0f);
        game.Step();
        using var on = new Count(GameManager.onShake);

        game.Game.SetHummer();
        Assert.True(game.Game.hummerOn);
        game.Step();
        game.Game.SetShake();
        // Half a second gives a postponed shake time to start, so the checks also rule out a
        // request that was merely queued.
        game.Run(0.5f);

        Assert.Equal(0, on.Raised);
        Assert.Equal(1, stock.ReturnShakes());
        Assert.False(game.Game.shakeOn);
    }

    [Fact]
    public void TheSceneButtonRunsTheMotionAloneButStillEndsWithTheShakesEnd()
    {
        using var game = Playing();
        var stock = BoosterStock.Of(game);
        stock.AddShakes(1);
        using var on = new Count(GameManager.onShake);
        using var off = new Count(GameManager.onShakeOff);
        var box = Shaker(game).Transform;
        var rest = box.Position;

        // Goes straight to the motion, past GameManager.SetShake, so no onShake is raised, no
        // shake is spent and neither the dropper nor the watch is suspended. Only onShakeOff is
        // shared with a paid shake.
        Shaker(game).OnButtonClick();
        // Stops in mid-motion, where the box must be away from its rest position.
        game.Run(0.8f);

        Assert.NotEqual(rest, box.Position);
        Assert.Equal(0, on.Raised);
        Assert.Equal(1, stock.ReturnShakes());
        Assert.True(game.Dropper.canPlay, "the dropper keeps taking input");
        Assert.False(game.Watch.isGameover, "the watch keeps watching");

        game.RunUntil(() => off.Raised == 1, 120);
        Assert.Equal(rest, box.Position);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    [InlineData(58)]
    public void AHighPileStaysInTheBoxAndTheBoxAndLidReturnExactlyToRest(int seed)
    {
        using var game = Playing(seed);
        BoosterStock.Of(game).AddShakes(1);
        var shaker = Shaker(game);
        var box = shaker.Transform;
        var lid = shaker.capac!;
        // Taken before any motion and later compared without tolerance, so even a tiny drift left
        // by a shake fails the test.
        var restPosition = box.Position;
        var restRotation = box.Rotation;
        var lidRest = lid.Transform.Position;
        var pile = HighPile(game);
        using var off = new Count(GameManager.onShakeOff);

        var deadLine = game.Runtime.Find("DeadLine")!.Transform;
        // The dead line's place in box coordinates. If it rides with the box, this point stays the
        // same however the box moves.
        var lineOnTheBox = box.InverseTransformPoint(deadLine.Position);
        var lidTop = shaker.ClosedLidTop;
        Assert.True(lidTop < FieldLayout.WallHeight + 1f, "the lid closes the box at its rim");
        // A precondition for the height check after the shake: a character already above the lid
        // would fail that one without having risen.
        Assert.All(pile, f => Assert.True(Top(box, f) <= lidTop, $"{f.fruitType} stands above the lid before the shake"));

        game.Game.SetShake();
        float highest = 0f, steepest = 0f, topmost = float.MinValue, lineDrift = 0f, lineTurn = 0f;
        var escaped = new HashSet<Fruit>();
        for (var frame = 0; off.Raised == 0; frame++)
        {
            // 180 frames are three seconds at 60 frames a second, against a motion of two, so a
            // shake that never ends fails instead of looping forever.
            Assert.True(frame < 180, "the shake never ended");
            game.Step();
            highest = MathF.Max(highest, box.Position.Y - restPosition.Y);
            steepest = MathF.Max(steepest, MathF.Abs(box.EulerZ));
            foreach (var fruit in pile)
            {
                // Checked on every frame, so a character that slips out and falls back in still
                // counts; the set keeps each one once.
                if (!InTheBox(box, fruit)) escaped.Add(fruit);
                topmost = MathF.Max(topmost, Top(box, fruit));
            }
            lineDrift = MathF.Max(lineDrift, Vector3.Distance(lineOnTheBox, box.InverseTransformPoint(deadLine.Position)));
            // Undoing the box's rotation leaves the line's angle relative to the box, which stays
            // at zero while they turn together.
            lineTurn = MathF.Max(lineTurn, MathF.Abs(Transform.AngleZ(Quaternion.Inverse(box.Rotation) * deadLine.Rotation)));
        }
        output.WriteLine($"lid top {lidTop}, topmost {topmost}");
        Assert.True(topmost <= lidTop, $"a character rose to {topmost}, above the lid's top at {lidTop}");
        // The dashed line is drawn on the box: it rocks and swings with it.
        Assert.True(lineDrift < 1e-3f && lineTurn < 1e-2f, $"the dead line strayed {lineDrift} from its place on the box and turned {lineTurn} degrees from it");
        // Exceeding upPos shows that the swing adds height to the plain lift.
        Assert.True(highest > shaker.upPos, "the box was lifted and swung");
        // The angle is sampled once per frame and can miss the exact peak, so nine tenths of it is
        // enough.
        Assert.True(steepest > shaker.shakeAngle * 0.9f, "the box was rocked");

        // The last step lands the box exactly where it rested, and nothing moves it from there.
        Assert.Equal(restPosition, box.Position);
        Assert.Equal(restRotation, box.Rotation);
        Assert.Equal(lidRest, lid.Transform.Position);
        Assert.False(lid.ActiveSelf);
        // Set down, the pile settles under where the lid was.
        for (var frame = 0; frame < 120; frame++)
        {
            // Two more seconds with the lid gone: the pile must not spring up or spill, and the
            // box must stay put.
            game.Step();
            foreach (var fruit in pile)
            {
                if (!InTheBox(box, fruit)) escaped.Add(fruit);
                topmost = MathF.Max(topmost, Top(box, fruit));
            }
        }
        Assert.True(topmost <= lidTop, $"a character rose to {topmost} once the lid lifted, above its top at {lidTop}");
        Assert.Equal(restPosition, box.Position);
        Assert.Equal(restRotation, box.Rotation);
        Assert.Empty(escaped.Select(f => $"{f.fruitType} at {f.Transform.Position}"));
    }

    [Theory]
    [InlineData(FruitType.Unu, -1.6f, 0f)]
    [InlineData(FruitType.Doi, 0f, 0f)]
    [InlineData(FruitType.Trei, 1.6f, 0f)]
    [InlineData(FruitType.Doi, 1.5f, FieldLayout.DropperY)] // just let go, above the rim
    public void ACharacterStillFallingWhenTheShakeStartsStaysInTheBox(FruitType kind, float x, float y)
    {
        // As an advert's reward leaves it: a fresh drop frozen in mid-air, that has touched nothing yet.
        using var game = Playing();
        BoosterStock.Of(game).AddShakes(1);
        var shaker = Shaker(game);
        var box = shaker.Transform;
        var falling = game.Place(kind, new Vector2(x, y));
        // Makes sure the case is the intended one: a character that has not yet landed on
        // anything.
        Assert.False(falling.touched);
        using var off = new Count(GameManager.onShakeOff);

        game.Game.SetShake();
        var left = false;
        var rose = float.MinValue;
        // Five seconds cover the two-second shake and the time needed to fall in and settle.
        for (var frame = 0; frame < 300; frame++)
        {
            // The height before the step, in the box's frame, so the difference afterwards is the
            // rise within one frame. A character that is never above the lid leaves rose at
            // float.MinValue, and the check passes.
            var before = Top(box, falling);
            game.Step();
            left |= !InTheBox(box, falling);
            // Anything above the rim when the lid closes only ever goes down, into the box.
            if (Top(box, falling) > shaker.ClosedLidTop) rose = MathF.Max(rose, Top(box, falling) - before);
        }
        Assert.Equal(1, off.Raised);
        Assert.False(left, $"{kind} left the box, now at {falling.Transform.Position}");
        Assert.True(rose <= 0f, $"{kind} rose {rose} above the lid");
        Assert.True(Top(box, falling) <= FieldLayout.WallHeight, $"{kind} is not down in the box, at {falling.Transform.Position}");
    }

    [Fact]
    public void WhenTheBoxIsSetDownWhatItHoldsSettlesAndNothingClimbsOutOverTheRim()
    {
        // As the rocking walls can leave one: flying up a wall, spinning fast, the moment the lid lifts.
        using var game = Playing();
        BoosterStock.Of(game).AddShakes(1);
        var shaker = Shaker(game);
        var box = shaker.Transform;
        // One radius in from the left wall, so the character touches it.
        var flying = game.OnFloor(FruitType.Trei, -FieldLayout.Spatiu + GameFixture.Radius(FruitType.Trei));
        var still = game.OnFloor(FruitType.Cinci, 1f);
        using var off = new Count(GameManager.onShakeOff);
        game.Game.SetShake();
        // 1.9 s of the two-second motion leaves about a tenth of a second for the throw below; the
        // assertion confirms that the shake has not ended.
        game.Run(1.9f); // the box is on its way back down to rest
        Assert.Equal(0, off.Raised);
        var r = GameFixture.Radius(FruitType.Trei);
        // Placed in box coordinates and then converted, because the box is not yet back at rest:
        // against the left wall, its centre 1.2 below the rim, with enough upward speed to clear
        // it if nothing slowed it.
        flying.Transform.Position = box.TransformPoint(new Vector3(-FieldLayout.Spatiu + r, FieldLayout.WallHeight - 1.2f, 0f));
        flying.body!.Velocity = new Vector3(1f, 10f, 0f);
        flying.body.AngularVelocity = 45f;

        game.RunUntil(() => off.Raised == 1, 60);
        Assert.InRange(flying.body.Speed, 0f, ShakeScript.SettleSpeed + 0.5f);
        // Spin times radius is the speed of the character's surface, which makes spin comparable
        // with the settling speed used for movement.
        Assert.InRange(MathF.Abs(flying.body.AngularVelocity) * r, 0f, ShakeScript.SettleSpeed + 0.5f);
        Assert.InRange(still.body!.Speed, 0f, ShakeScript.SettleSpeed + 0.5f);
        var topmost = float.MinValue;
        for (var frame = 0; frame < 90; frame++)
        {
            game.Step();
            topmost = MathF.Max(topmost, Top(box, flying));
        }
        Assert.True(topmost <= shaker.ClosedLidTop, $"the {flying.fruitType} rose to {topmost}, above the lid's top at {shaker.ClosedLidTop}");
        Assert.True(InTheBox(box, flying));
    }

    /// <summary>Fills the box with unmergeable characters until the pile reaches the rim.</summary>
    private static List<Fruit> HighPile(GameFixture game)
    {
        var rim = FieldLayout.FloorY + FieldLayout.WallHeight;
        var pile = new List<Fruit>();
        // Seeded from the game's own random source, so each test seed gives its own pile.
        var random = new Random(game.Runtime.Random.Range(0, 1000));
        for (var round = 0; round < 20 && Top(pile) < rim; round++)
        {
            // A row above the pile, then time for it to settle.
            var x = -FieldLayout.Spatiu;
            // The new row starts 1.25 above the highest character, or above the floor while the
            // pile is empty and Top returns negative infinity.
            var y = MathF.Max(Top(pile), FieldLayout.FloorY) + 1.25f;
            while (true)
            {
                var kind = (FruitType)random.Next(0, 6);
                var r = GameFixture.Radius(kind);
                // The row ends at the first kind that would cross the right wall, even if a
                // smaller one might still fit. Otherwise x moves on by the diameter plus a gap of
                // 0.05, so neighbours do not start overlapped.
                if (x + 2 * r > FieldLayout.Spatiu) break;
                var fruit = game.Place(kind, new Vector2(x + r, y), mergeable: false);
                fruit.CancelBoolDelay(); // kept out of merges and out of the watch's sight
                pile.Add(fruit);
                x += 2 * r + 0.05f;
            }
            game.Run(0.6f);
        }
        // The loop also stops after twenty rounds, so this catches a pile that never got high
        // enough to test anything.
        Assert.True(Top(pile) >= rim, "the pile reaches the rim");
        return pile;
    }

    /// <summary>The top of a character, in the box's own frame.</summary>
    private static float Top(Transform box, Fruit fruit) =>
        box.InverseTransformPoint(fruit.Transform.Position).Y + GameFixture.Radius(fruit.fruitType);

    /// <summary>
    /// Measured in world coordinates, unlike the overload above, which is enough because the pile
    /// is built while the box is at rest.
    /// </summary>
    private static float Top(List<Fruit> pile) =>
        pile.Count == 0 ? float.NegativeInfinity : pile.Max(f => f.Transform.Position.Y + GameFixture.Radius(f.fruitType));

    /// <summary>Between the walls and above the floor, in the box's own frame (it moves and tilts).</summary>
    private static bool InTheBox(Transform box, Fruit fruit)
    {
        // Judges the centre, not the edge, and allows height above the rim up to WallsAboveRim. An
        // inactive character counts as outside, so one that vanished is reported as escaped.
        var local = box.InverseTransformPoint(fruit.Transform.Position);
        return fruit.GameObject.ActiveSelf && MathF.Abs(local.X) < FieldLayout.Spatiu && local.Y > 0f
            && local.Y < FieldLayout.WallHeight + FieldLayout.WallsAboveRim;
    }
}
