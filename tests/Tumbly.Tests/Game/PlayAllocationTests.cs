using System.Numerics;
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
