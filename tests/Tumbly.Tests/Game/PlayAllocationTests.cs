using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Input;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

/// <summary>What a frame of play allocates: nothing of the game's own once everything is warm.</summary>
[Collection(GameSceneCollection.Name)]
public class PlayAllocationTests
{
    private const int Characters = 60;
    private const int Frames = 600;

    private static readonly FruitType[] Kinds = [FruitType.Unu, FruitType.Doi, FruitType.Trei];

    /// <summary>
    /// Sixty characters dropped into the box fall, land and settle (or, kept awake, go on touching every
    /// step) with the game-over watch on and the render list built each frame as a window builds it. The
    /// pile is of three kinds on a triangular lattice coloured so that no two alike touch: nothing merges and
    /// nothing is dropped, so no merge or spawn allocates. A first pass of the same pile warms everything up
    /// (code, pools, lists); the next three are counted. The physics library allocates on its own in its
    /// step while bodies move (the world counts those bytes around its step); they are subtracted. The .NET
    /// runtime now and then allocates a few kilobytes on the thread for itself while other work loads the
    /// machine; the least of the three passes is taken, since what the game allocates shows in every pass.
    /// </summary>
    [Theory]
    [InlineData(false)] // the pile comes to rest and sleeps
    [InlineData(true)]  // every body stays awake: every contact is reported on every step
    public void AFrameOfPlayAllocatesNothingOfItsOwn(bool keepAwake)
    {
        using var game = new GameFixture();
        game.Play();
        var renderList = new RenderList();
        var merges = 0;
        void Merged(FruitType kind, Vector2 at) => merges++;
        MergeManager.onMergeProcessed.Add(Merged);
        try
        {
            long ownBytes = long.MaxValue, libraryBytes = 0;
            const int passes = 4;
            for (var pass = 0; pass < passes; pass++)
            {
                var pile = DropPile(game, keepAwake);
                var physics = game.Runtime.Physics;
                var library = physics.LibraryAllocatedBytes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < Frames; i++)
                {
                    game.Step();
                    renderList.Build(game.Runtime);
                }
                var after = GC.GetAllocatedBytesForCurrentThread();
                libraryBytes = physics.LibraryAllocatedBytes - library;
                if (pass > 0) ownBytes = Math.Min(ownBytes, after - before - libraryBytes);
                Assert.Equal(0, merges);
                Assert.Equal(Characters, game.InPlay().Count);
                Assert.Equal(GameState.Game, game.Game.gameState);
                Assert.Equal(keepAwake, pile.All(f => !f.body!.IsSleeping));
                if (pass < passes - 1) foreach (var fruit in pile) fruit.Merge();
            }
            Assert.True(ownBytes == 0, $"{ownBytes} bytes of the game's own in {Frames} frames ({libraryBytes} of the library's left out)");
        }
        finally
        {
            MergeManager.onMergeProcessed.Remove(Merged);
        }
    }

    /// <summary>
    /// A scripted stretch of play, counted as the test above counts its frames: pairs of like characters put
    /// side by side on the floor merge through their contact (small kinds, a middle one, a big one with its
    /// sparks and the camera's dip, and two pairs at once, a combo), each with
    /// its result's grow, its burst, the push, the score, its popup, combo and sounds, the voice after a
    /// chain; then drops from the dropper, each with its sound, the hook, the next character's grow into the
    /// dropper and the aim line. The render list is built every frame. Everything is warmed up first: a few
    /// of every kind in the pools, each having grown once (a pooled copy makes its own animations and waits
    /// the first time), bursts enough for merges in a row, and two passes of the whole stretch (code, lists).
    /// Each pass starts from the same score, as every round starts from 0, since a score shown for the first
    /// time is formatted once. The best score is beaten in the first pass only: a merge that beats it stores
    /// the new best in the preferences, a number boxed for the store (24 bytes), new every time. The drops'
    /// kinds are drawn as in play, so a drop may also merge, and a pass may meet a first (a pool short of a
    /// copy, a score not yet shown): the least of four counted passes is taken for the merges and for the drops.
    /// </summary>
    [Fact]
    public void MergesDropsAndTheirGrowthAllocateNothingOfTheirOwn()
    {
        using var game = new GameFixture();
        game.Play();
        var renderList = new RenderList();
        var merges = 0;
        var made = new List<FruitType>(1000);
        void Merged(FruitType kind, Vector2 at) { merges++; made.Add(kind); }
        MergeManager.onMergeProcessed.Add(Merged);
        try
        {
            // A few of every kind of the set in the pools, so that no counted drop or merge finds its pool short.
            var warm = new List<Fruit>();
            foreach (var template in game.Dropper.fruitTemplates)
                for (var i = 0; i < 4; i++) warm.Add(game.Dropper.GetFruitFromPool(template));
            RunFrames(game, renderList, 1); // their Start hooks
            foreach (var fruit in warm)
            {
                // Each copy's own animations and waits are made the first time it grows.
                fruit.MergeAnim();
                fruit.Merge();
                fruit.StartAnim(0f);
                fruit.Merge();
            }
            // Bursts enough for merges in a row, each with its way back to the pool.
            var bursts = new List<GameObject>();
            for (var i = 0; i < 10; i++) bursts.Add(game.Dropper.GetPooledParticle()!);
            foreach (var burst in bursts) game.Dropper.ReturnParticleToPool(burst, 0f);
            RunFrames(game, renderList, 2);

            long mergeBytes = long.MaxValue, dropBytes = long.MaxValue;
            const int passes = 6;
            for (var pass = 0; pass < passes; pass++)
            {
                game.Score.score = 0;
                merges = 0;
                var physics = game.Runtime.Physics;
                var library = physics.LibraryAllocatedBytes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                MergePairs(game, renderList);
                var afterMerges = GC.GetAllocatedBytesForCurrentThread();
                var libraryInMerges = physics.LibraryAllocatedBytes - library;
                var mergesOfPairs = merges;
                for (var drop = 0; drop < Drops; drop++)
                {
                    game.T.Host.KeyTap(Key.Space);
                    RunFrames(game, renderList, 60); // the spawn delay and the next character's grow
                }
                var afterDrops = GC.GetAllocatedBytesForCurrentThread();
                var libraryInDrops = physics.LibraryAllocatedBytes - library - libraryInMerges;
                Assert.True(MergesPerPass == mergesOfPairs, $"merges made: {string.Join(", ", made)}");
                if (pass >= WarmPasses)
                {
                    mergeBytes = Math.Min(mergeBytes, afterMerges - before - libraryInMerges);
                    dropBytes = Math.Min(dropBytes, afterDrops - afterMerges - libraryInDrops);
                }
                foreach (var fruit in game.InPlay()) fruit.Merge();
                RunFrames(game, renderList, 5);
            }
            Assert.True(mergeBytes == 0 && dropBytes == 0,
                $"Of the game's own: {mergeBytes} bytes in the frames of {MergesPerPass} merges, {dropBytes} in those of {Drops} drops");
        }
        finally
        {
            MergeManager.onMergeProcessed.Remove(Merged);
        }
    }

    private static readonly FruitType[] PairKinds = [FruitType.Unu, FruitType.Doi, FruitType.Patru, FruitType.Sapte];
    private const int Drops = 3;
    private const int WarmPasses = 2;
    private const int MergesPerPass = 6;

    /// <summary>Four pairs merge one after the other, then two at once.</summary>
    private static void MergePairs(GameFixture game, RenderList renderList)
    {
        foreach (var kind in PairKinds)
        {
            Pair(game, kind, 0f);
            RunFrames(game, renderList, 40); // the merge and its result's grow
            Clear(game);
        }
        // Two pairs at once, far apart: they merge in two frames running, a combo.
        Pair(game, FruitType.Trei, -2f);
        Pair(game, FruitType.Cinci, 1.6f);
        RunFrames(game, renderList, 90); // the results' grow, the popups, the voice and its longer wait after
        Clear(game);
    }

    /// <summary>Takes every character in play back to its pool, as the merges of the next pair find the floor empty.</summary>
    private static void Clear(GameFixture game)
    {
        foreach (var pool in game.Dropper.fruitPools)
            foreach (var fruit in pool.pool)
                if (fruit.GameObject.ActiveSelf && fruit.inthecloud == "n") fruit.Merge();
    }

    /// <summary>Two of <paramref name="kind"/> on the floor, just touching, either side of <paramref name="x"/>.</summary>
    private static void Pair(GameFixture game, FruitType kind, float x)
    {
        var r = GameFixture.Radius(kind);
        game.OnFloor(kind, x - r + 0.01f);
        game.OnFloor(kind, x + r - 0.01f);
    }

    private static void RunFrames(GameFixture game, RenderList renderList, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            renderList.Build(game.Runtime);
        }
    }

    /// <summary>Rows from the floor up, every other row half a cell to the right; the kind of a place is
    /// its lattice coordinates' difference modulo three, which differs between any two neighbours.</summary>
    private static List<Fruit> DropPile(GameFixture game, bool keepAwake)
    {
        var cell = 2f * GameFixture.Radius(Kinds[^1]) + 0.005f;
        var pile = new List<Fruit>(Characters);
        for (var row = 0; pile.Count < Characters; row++)
        {
            var odd = row % 2;
            var perRow = (int)((2f * FieldLayout.Spatiu - odd * cell * 0.5f) / cell);
            for (var column = 0; column < perRow && pile.Count < Characters; column++)
            {
                var at = new Vector2(-FieldLayout.Spatiu + cell * (column + 0.5f + 0.5f * odd),
                    GameFixture.Floor + cell * (0.5f + row * 0.8661f));
                var q = column - row / 2;
                var fruit = game.Place(Kinds[((q - row) % 3 + 3) % 3], at);
                if (keepAwake) fruit.body!.Body!.SleepingAllowed = false;
                pile.Add(fruit);
            }
        }
        return pile;
    }
}
