/*
 * Checks where the dropper stands and where a character lands when play is steered by the mouse,
 * by a flick or by the keys. HoverAt turns a world x into a screen point and steps frames so that
 * the dropper can follow, after which the tests press, release or hold keys and compare positions.
 * The held character is kept in a variable before a drop, because currentFruit later refers to
 * another one; its inthecloud reads "y" while held and "n" once dropped. DropWith plays one and
 * the same drop with different input, so that the results can be compared whole.
 */
using System.Numerics;
using Tumbly.Engine.Input;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Tests.Game;

/// <summary>Aiming where the mouse points and playing with the keys.</summary>
[Collection(GameSceneCollection.Name)]
public class KeyboardPlayTests
{
    /// <summary>Rests the mouse over the field at world x, long enough for the dropper to be on it.</summary>
    private static Vector2 HoverAt(GameFixture game, float x, int frames = 40)
    {
        var at = game.ScreenOf(new Vector2(x, 0f));
        game.T.Host.Move(at);
        game.Step(frames);
        return at;
    }

    /// <summary>
    /// Subtracting two projected points cancels the field's offset on the screen and leaves the
    /// horizontal scale.
    /// </summary>
    private static float PixelsPerUnit(GameFixture game) => game.ScreenOf(Vector2.UnitX).X - game.ScreenOf(Vector2.Zero).X;

    [Theory]
    [InlineData(0f, -1.3f)]
    [InlineData(1.3f, -1.3f)]
    [InlineData(-1f, 1.1f)]
    public void ATapLandsWhereTheMousePointsAFewFramesAfterItGotThere(float from, float to)
    {
        using var game = new GameFixture();
        game.Play();
        HoverAt(game, from);
        // Four frames instead of the usual forty, so that the tap follows the move closely; the
        // character must land at the pointer, not at the place the dropper came from.
        var at = HoverAt(game, to, frames: 4);
        var held = game.Dropper.currentFruit!;
        game.T.Host.Tap(at);
        Assert.Equal("n", held.inthecloud);
        // Measured in pixels, so the tolerance means the same at any scale: at 100 pixels to the
        // unit, 2 pixels would be 0.02 units.
        Assert.InRange(MathF.Abs(held.Transform.Position.X - to) * PixelsPerUnit(game), 0f, 2f);
    }

    [Fact]
    public void AFlickLandsWhereItWasLetGo()
    {
        using var game = new GameFixture();
        game.Play();
        var start = HoverAt(game, -1.3f);
        var held = game.Dropper.currentFruit!;
        game.T.Host.Press(start);
        game.Step();
        game.T.Host.Move(game.ScreenOf(new Vector2(0f, 0f)));
        game.Step();
        var end = game.ScreenOf(new Vector2(1.3f, 0f));
        game.T.Host.Move(end);
        // The pointer is given four frames at the end of the drag before it lets go; the landing
        // is then expected at 1.3, not at the start of the press.
        game.Step(4);
        game.T.Host.Release(end);
        game.Step();
        Assert.Equal("n", held.inthecloud);
        Assert.InRange(MathF.Abs(held.Transform.Position.X - 1.3f) * PixelsPerUnit(game), 0f, 2f);
    }

    [Fact]
    public void TheMouseOverAHudButtonNeitherMovesNorDrops()
    {
        using var game = new GameFixture();
        game.Play();
        HoverAt(game, -1.5f);
        var events = EventSystem.For(game.Runtime);
        var shake = game.Runtime.Find("ShakeButton")!.GetComponent<RectTransform>()!;
        var over = shake.Canvas!.CanvasToScreen(shake.Rect.Center);
        // Makes sure the point really hits the UI; otherwise a dropper that stands still would
        // prove nothing about the button.
        Assert.NotNull(events.RaycastTarget(over));
        game.T.Host.Move(over);
        game.Step(20);
        Assert.Equal(-1.5f, game.Dropper.Transform.Position.X, 3);
        Assert.Equal("y", game.Dropper.currentFruit!.inthecloud);
    }

    /// <summary>Drops the held character at world x = 1.3 with <paramref name="drop"/>, which takes two
    /// frames as a click does; returns the dropped character and where it is two thirds of a second later.</summary>
    private static (FruitType Kind, Vector3 Position, Quaternion Rotation, int Drops, float NextX) DropWith(Action<GameFixture, Vector2> drop)
    {
        using var game = new GameFixture();
        var drops = 0;
        void Count() => drops++;
        FruitManager.onDrop.Add(Count);
        // onDrop is static and outlives the fixture, so a handler left behind would go on counting
        // in later tests. Declared after the fixture, this is disposed before it, also when an
        // assertion fails.
        using var _ = new Unsubscribe(() => FruitManager.onDrop.Remove(Count));
        game.Play();
        var at = HoverAt(game, 1.3f, frames: 60);
        var held = game.Dropper.currentFruit!;
        drop(game, at);
        Assert.Equal("n", held.inthecloud);
        Assert.True(held.canBeMerged);
        game.Step(40);
        Assert.NotSame(held, game.Dropper.currentFruit);
        // Kind, pose and number of drops go back together with the x of the next character, so a
        // difference in what follows the drop shows up too.
        return (held.fruitType, held.Transform.Position, held.Transform.Rotation, drops, game.Dropper.currentFruit!.Transform.Position.X);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Down)]
    public void AKeyPressDropsExactlyAsAReleaseDoes(Key key)
    {
        var byRelease = DropWith((game, at) =>
        {
            game.T.Host.Press(at);
            game.Step();
            game.T.Host.Release(at);
            game.Step();
        });
        var byKey = DropWith((game, _) =>
        {
            // An empty frame takes the place of the one the mouse press used. Key down and mouse
            // release then both fall in the second frame, and both characters have fallen equally
            // long when they are measured.
            game.Step();
            game.T.Host.KeyDown(key);
            game.Step();
            game.T.Host.KeyUp(key);
        });
        Assert.Equal(1, byRelease.Drops);
        // Tuple equality allows no tolerance, so a drop that came a single frame later would
        // already fail here.
        Assert.Equal(byRelease, byKey);
    }

    [Fact]
    public void TheArrowKeysSlideTheDropperToTheWallsOnlyInPlay()
    {
        using var game = new GameFixture();
        game.Step(5);
        game.T.Host.KeyDown(Key.Right);
        game.Step(30);
        Assert.Equal(0f, game.Dropper.Transform.Position.X, 4); // in the menu the arrows are the focus's
        game.T.Host.KeyUp(Key.Right);

        game.Game.SetGameState();
        game.Step(30);
        // The furthest x the dropper's centre can reach: half the width of the held character is
        // taken off, so with spatiu at 2 and a width of 1 it would be 1.5.
        var limit = game.Dropper.spatiu - 0.5f * game.Dropper.sizeOfFruit.X;
        // The walls alternate, so each key has to carry the dropper across the field; a key that
        // did nothing would leave it at the wrong wall.
        foreach (var (key, wall) in new[] { (Key.D, limit), (Key.Left, -limit), (Key.Right, limit), (Key.A, -limit) })
        {
            game.T.Host.KeyDown(key);
            game.Step(90);
            game.T.Host.KeyUp(key);
            game.Step();
            Assert.Equal(wall, game.Dropper.Transform.Position.X, 4);
            Assert.Equal(wall, FruitManager.cloudxPos.X, 4);
        }

        // A mouse resting elsewhere does not pull the dropper back after a slide; moving it again does.
        HoverAt(game, 0f);
        game.T.Host.KeyDown(Key.Right);
        game.Step(20);
        game.T.Host.KeyUp(Key.Right);
        game.Step(20);
        var slid = game.Dropper.Transform.Position.X;
        // The slide must end well away from the mouse at 0, or the check of the next character's
        // place could not tell the two apart.
        Assert.True(slid > 1f);

        // A key's drop brings the next character in where it was let go, not where the mouse rests.
        var dropped = game.Dropper.currentFruit;
        game.T.Host.KeyTap(Key.Space);
        game.RunUntil(() => game.Dropper.currentFruit != dropped, 60);
        Assert.Equal(slid, game.Dropper.currentFruit!.Transform.Position.X, 4);
        game.Step(20);

        HoverAt(game, -1f);
        Assert.Equal(-1f, game.Dropper.Transform.Position.X, 3);
        Assert.Equal(GameState.Game, game.Game.gameState);
    }
}
