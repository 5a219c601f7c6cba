/*
 * Checks how pairs turn into one character: by contact, by direct calls to ProcessMerge and in the
 * pass a revive makes over the field. Contact tests place characters overlapping by 0.01 so that
 * physics finds them, while the others skip physics to control the exact pair and order. The merge
 * and state events are static, so a test that listens must unsubscribe before it ends. The last
 * tests follow the two kinds of pool, one of characters per template and one queue of particle
 * bursts that ride on the characters.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Performance;

namespace Tumbly.Tests.Game;

/// <summary>Merge processing, the revive pass and the pools, in the real game scene.</summary>
[Collection(GameSceneCollection.Name)]
public class MergeTests
{
    /// <summary>
    /// Tilt30 is halfway between no rotation and Tilt60, which is the result expected when only one
    /// of a pair is tilted.
    /// </summary>
    private static readonly Quaternion Tilt60 = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3f);
    private static readonly Quaternion Tilt30 = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);

    /// <summary>
    /// Records each merge with the frame it happened on. The event is static and outlives the
    /// runtime, so Dispose must take the handler off again or later tests would keep feeding this
    /// log.
    /// </summary>
    private sealed class MergeLog : IDisposable
    {
        public readonly List<(FruitType Kind, Vector2 At, long Frame)> Merges = [];
        private readonly Runtime _rt;

        public MergeLog(Runtime rt)
        {
            _rt = rt;
            MergeManager.onMergeProcessed.Add(Record);
        }

        private void Record(FruitType kind, Vector2 at) => Merges.Add((kind, at, _rt.Time.FrameCount));
        public void Dispose() => MergeManager.onMergeProcessed.Remove(Record);
    }

    [Fact]
    public void ContactMergesHappenOnePerFrameEvenWhenAFrameHoldsTwoPhysicsSteps()
    {
        using var game = new GameFixture();
        game.Step(2);
        game.T.Host.FrameSeconds = 2 * PerformanceManager.FullStep; // two physics steps per frame

        // Three Sase touching one another, and a pair of Trei elsewhere.
        var r = GameFixture.Radius(FruitType.Sase);
        // The three centres form a triangle with sides of about two radii. The third lies one
        // radius across and √3 radii up from the first, and √(1 + 3) = 2, so it touches both; the
        // 0.01 turns touching into a slight overlap.
        var left = game.OnFloor(FruitType.Sase, -2.4f);
        game.OnFloor(FruitType.Sase, -2.4f + 2 * r - 0.01f);
        game.Place(FruitType.Sase, new Vector2(-2.4f + r, left.Transform.Position.Y + MathF.Sqrt(3f) * r - 0.01f));
        var c = GameFixture.Radius(FruitType.Trei);
        game.OnFloor(FruitType.Trei, 2.4f);
        // The lower one's centre is one radius above the floor and this one two radii higher,
        // hence three.
        game.Place(FruitType.Trei, new Vector2(2.4f, GameFixture.Floor + 3 * c - 0.01f));

        using var log = new MergeLog(game.Runtime);
        game.Step();
        // Two contacts are ready and the frame holds two physics steps, yet just one merge may
        // happen; the other pair waits for the next frame.
        Assert.Single(log.Merges);
        game.Step();
        Assert.Equal(2, log.Merges.Count);
        Assert.NotEqual(log.Merges[0].Frame, log.Merges[1].Frame);
        game.Step(10);
        Assert.Equal(2, log.Merges.Count);
        Assert.Single(game.InPlay(FruitType.Sase)); // the third of the three is left
        Assert.Single(game.InPlay(FruitType.Sapte));
        Assert.Single(game.InPlay(FruitType.Patru));
    }

    /// <summary>
    /// The pair is already touching and asleep when merging becomes allowed, so the merge cannot
    /// depend on a new touch beginning or on either body moving.
    /// </summary>
    [Fact]
    public void LikeCharactersThatCameToRestBeforeTheyCouldMergeMergeOnceTheyCan()
    {
        using var game = new GameFixture();
        game.Step(2);
        var r = GameFixture.Radius(FruitType.Trei);
        var pair = new[] { game.OnFloor(FruitType.Trei, -r, mergeable: false), game.OnFloor(FruitType.Trei, r - 0.01f, mergeable: false) };
        foreach (var f in pair) f.CancelBoolDelay(); // held unmergeable until the pair sleeps
        using var log = new MergeLog(game.Runtime);
        game.RunUntil(() => pair.All(f => f.body!.IsSleeping), 300);
        game.Step(5);
        // Proves that touching alone did nothing while the two were held unmergeable, so the merge
        // below comes from the delay running out.
        Assert.Empty(log.Merges);

        // Merging opens 0.1 seconds from here, and the run of 0.2 leaves time for the delay and
        // the merge.
        foreach (var f in pair) f.StartBoolDelay(0.1f);
        game.Run(0.2f);
        Assert.Single(log.Merges);
        Assert.Single(game.InPlay(FruitType.Patru));
    }

    [Theory]
    [InlineData(3, FruitType.Unspe, FruitType.Unu, true, false)]
    [InlineData(8, FruitType.Unspe, FruitType.Doispe, true, false)]
    [InlineData(3, FruitType.Doispe, FruitType.Unu, false, false)]  // a short mode has no final boss to record
    [InlineData(8, FruitType.Doispe, FruitType.Treispe, false, true)]
    [InlineData(3, FruitType.Treispe, FruitType.Unu, false, false)]
    [InlineData(8, FruitType.Treispe, FruitType.Unu, false, false)]
    [InlineData(null, FruitType.Unspe, FruitType.Unu, true, false)] // nothing stored: merging counts mode 0, the marks mode 7
    public void TheTopOfTheLadderWrapsRoundByModeAndMarksTheMode(int? mode, FruitType kind, FruitType result, bool passed, bool boss)
    {
        using var game = new GameFixture(mode: mode);
        game.Step(2);
        var r = GameFixture.Radius(kind);
        game.OnFloor(kind, 0f);
        game.Place(kind, new Vector2(0f, GameFixture.Floor + 3 * r - 0.01f));
        // The field may already hold a character of the resulting kind, so the result is checked
        // as one more than before.
        var before = game.InPlay(result).Count;

        using var log = new MergeLog(game.Runtime);
        game.Step(5);
        var merge = Assert.Single(log.Merges);
        Assert.Equal(result, merge.Kind);
        Assert.Equal(before + 1, game.InPlay(result).Count);
        Assert.Empty(game.InPlay(kind));
        var marked = mode ?? 7;
        Assert.Equal(passed ? 1 : 0, game.Runtime.Preferences.GetInt("ModesPassed" + marked));
        Assert.Equal(boss ? 1 : 0, game.Runtime.Preferences.GetInt("ModesBoss" + marked));
        // Thirteen templates reach up to Treispe, although this case's Unspe pair wrapped to Unu
        // as in a short mode.
        if (mode is null) Assert.Equal(13, game.Dropper.fruitTemplates.Count); // the dropper's set is mode 7's
    }

    /// <summary>
    /// The cases sit on either side of two limits: in mode 3 a result at index 8 keeps the tilt and
    /// index 9 does not, and for a low result mode 6 keeps it and mode 7 does not.
    /// </summary>
    [Theory]
    [InlineData(3, FruitType.Sapte, true)]   // result at index 7
    [InlineData(3, FruitType.Opt, true)]     // index 8
    [InlineData(3, FruitType.Noua, false)]   // index 9
    [InlineData(6, FruitType.Unu, true)]
    [InlineData(7, FruitType.Unu, false)]
    [InlineData(8, FruitType.Sapte, false)]
    public void AResultKeepsThePairsHalfwayTiltOnlyLowOnTheLadderInShortModes(int mode, FruitType kind, bool tilted)
    {
        using var game = new GameFixture(mode: mode);
        game.Step(2);
        var a = game.OnFloor(kind, -2f);
        var b = game.OnFloor(kind, 2f);
        b.Transform.Rotation = Tilt60;

        game.Merger.ProcessMerge(a, b);
        var result = Assert.Single(game.InPlay(kind + 1));
        var expected = tilted ? Tilt30 : Quaternion.Identity;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. Above 0.9999 the two differ by less than about 1.7 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, result.Transform.Rotation)) > 0.9999f,
            $"rotation {result.Transform.Rotation}");
        Assert.Equal(0f, result.Transform.Position.X, 4); // the midpoint
    }

    [Theory]
    [InlineData(4, 2, 0)]
    [InlineData(3, 1, 1)]
    public void ARevivePairsLikeCharactersInCollectionOrderAllAtOnceWhileStillGameOver(int count, int made, int left)
    {
        using var game = new GameFixture();
        game.Play();
        var placed = new List<Fruit>();
        // Standing 1.5 apart, at -3, -1.5, 0 and 1.5, they do not merge by contact in the frames
        // before the game is lost.
        for (var i = 0; i < count; i++) placed.Add(game.OnFloor(FruitType.Doi, -3f + 1.5f * i));
        game.Step(10);
        game.Game.SetGameoverState();

        var statesDuringMerges = new List<GameState>();
        // Stays null if the revive is never announced, which then fails the comparison with the
        // expected count.
        int? madeWhenReviveAnnounced = null;
        void OnMerge(FruitType k, Vector2 p) => statesDuringMerges.Add(game.Game.gameState);
        void OnState(GameState s) { if (s == GameState.Revive) madeWhenReviveAnnounced = game.InPlay(FruitType.Trei).Count; }
        MergeManager.onMergeProcessed.Add(OnMerge);
        GameManager.onGameStateChanged.Add(OnState);
        using var _ = new Unsubscribe(() => { MergeManager.onMergeProcessed.Remove(OnMerge); GameManager.onGameStateChanged.Remove(OnState); });

        var frame = game.Runtime.Time.FrameCount;
        game.Game.SetRevive();
        // The frame number has not moved, so all the merges were made inside the SetRevive call
        // and not spread over frames as contact merges are.
        Assert.Equal(frame, game.Runtime.Time.FrameCount);
        Assert.Equal(Enumerable.Repeat(GameState.Gameover, made), statesDuringMerges);
        // The count taken when Revive was announced is already complete, so listeners to that
        // state see the field after its merges.
        Assert.Equal(made, madeWhenReviveAnnounced);

        var results = game.InPlay(FruitType.Trei);
        Assert.Equal(made, results.Count);
        // Pairs are taken as 0 with 1 and 2 with 3, and each result stands where the second of its
        // pair stood, not at the midpoint: pair 0 at placed[1], pair 1 at placed[3].
        for (var p = 0; p < made; p++)
        {
            var second = placed[2 * p + 1].Transform.Position;
            Assert.Contains(results, t => Vector3.Distance(t.Transform.Position, second) < 1e-4f);
        }
        Assert.Equal(left, game.InPlay(FruitType.Doi).Count);
        // With three, the first two pair up and the last is left over, still active.
        if (left == 1) Assert.True(placed[^1].GameObject.ActiveSelf);
    }

    [Fact]
    public void PoolsHandOutTheFirstIdleCopyInListOrderAndGrowOnlyWhenAllAreInUse()
    {
        using var game = new GameFixture();
        game.Step(2);
        var template = game.Template(FruitType.Sase);
        var copies = Enumerable.Range(0, 5).Select(_ => game.Dropper.GetFruitFromPool(template)).ToList();
        var pool = game.Dropper.fruitPools.Single(p => p.template == template).pool;
        // Five requests used exactly the copies the pool already had, in list order and without
        // adding any.
        Assert.Equal(copies, pool);

        var sixth = game.Dropper.GetFruitFromPool(template);
        Assert.DoesNotContain(sixth, copies);
        Assert.Equal(6, pool.Count);

        // Copy 3 is passed first but copy 1 is handed out first below, so the position in the list
        // decides and not the order of return. The result is a Sapte and leaves this pool's size
        // alone.
        game.Merger.ProcessMerge(copies[3], copies[1]);
        Assert.Same(copies[1], game.Dropper.GetFruitFromPool(template));
        Assert.Same(copies[3], game.Dropper.GetFruitFromPool(template));
        Assert.Equal(6, pool.Count);
        game.Dropper.GetFruitFromPool(template);
        Assert.Equal(7, pool.Count);
    }

    private static GameObject BurstOn(Fruit fruit) =>
        fruit.GameObject.Children.Single(c => c.GetComponent<ParticleBurst>() is not null);

    /// <summary>
    /// Puts a merge result in play without a pair. Single throws if another of the kind is in play,
    /// so each caller uses a kind the field does not hold.
    /// </summary>
    private static Fruit SpawnResult(GameFixture game, FruitType kind, float x)
    {
        game.Dropper.SpawnMergedFruit(game.Template(kind), new Vector2(x, GameFixture.Floor + 1.5f), Quaternion.Identity);
        return game.InPlay(kind).Single();
    }

    [Fact]
    public void AThirdOverlappingBurstIsANewCopyAndEveryBurstReturnsAfterItsPlayTime()
    {
        using var game = new GameFixture();
        game.Step(2);
        // A snapshot, because the live queue empties as bursts are taken from it.
        var premade = game.Dropper.particlePool.ToList();
        Assert.Equal(2, premade.Count);

        var bursts = new[] { (FruitType.Sase, -2.5f), (FruitType.Sapte, 0f), (FruitType.Opt, 2.5f) }
            .Select(s => BurstOn(SpawnResult(game, s.Item1, s.Item2))).ToList();
        Assert.Equal(premade, bursts.Take(2));
        Assert.DoesNotContain(bursts[2], premade);
        // The third burst was made because the queue had run dry; it joins the queue only when it
        // has finished playing.
        Assert.Empty(game.Dropper.particlePool);
        Assert.All(bursts, b => Assert.True(b.ActiveSelf));
        // For Sase, at index 5, this is about 0.708: half size plus five twelfths of the other
        // half.
        Assert.Equal(0.5f + 0.5f * 5f / 12f, bursts[0].Transform.LocalScale.X, 4);

        game.T.Host.Run(0.7f);
        Assert.Equal(3, game.Dropper.particlePool.Count);
        Assert.All(bursts, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void ABurstDestroyedWithItsCharacterIsNeverHandedOutAgain()
    {
        using var game = new GameFixture();
        game.Step(2);
        var first = SpawnResult(game, FruitType.Sase, -2.5f);
        var gone = BurstOn(first);
        game.T.Host.Run(0.7f); // back in the queue, still riding on its character
        Assert.Contains(gone, game.Dropper.particlePool);
        // The burst is a child of its character, so destroying the character destroys it too while
        // the queue still refers to it.
        GameObject.Destroy(first.GameObject);
        Assert.True(gone.IsDestroyed);

        // The queue held two bursts, one of them now destroyed, so two requests are enough to
        // reach it wherever it stands in the order.
        var second = BurstOn(SpawnResult(game, FruitType.Sapte, 0f));
        var third = BurstOn(SpawnResult(game, FruitType.Opt, 2.5f));
        Assert.False(second.IsDestroyed);
        Assert.False(third.IsDestroyed);
        Assert.NotSame(second, third);
        Assert.True(third.ActiveSelf);
    }
}
