/*
 * Checks when the drop hint shows: in play on a fresh install, until the first drop, and again
 * after a progress reset. Games are started from the launch scene on a preferences file in a
 * temporary folder, so a second game can open what the first one saved. Other checks press through
 * the hint's hand and compare its place on screen with the dropper's.
 */
using System.Numerics;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class DropHintTests
{
    private static DropHint Hint(GameFixture game) => game.Ui.GameObject.FindDescendant("DropHint")!.GetComponent<DropHint>()!;

    private static bool Showing(GameFixture game) => Hint(game).GameObject.ActiveInHierarchy;

    /// <summary>A game started from the launch scene, as a player starts it, on the store at <paramref name="path"/>.</summary>
    private static GameFixture Started(string path)
    {
        var game = new GameFixture(fromLaunch: true, preferencesPath: path);
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        return game;
    }

    private static Vector2 ScreenCentre(Graphic element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        return rect.Canvas!.CanvasToScreen(rect.Rect.Center);
    }

    /// <summary>Presses on the hand under the held character, drags the dropper aside and lets go.</summary>
    private static void DragAndDropThroughTheHand(GameFixture game)
    {
        // The press lands on the hand itself, so a hand that took input would keep the dropper
        // from getting it. The frames between press, move and release let the game see each of
        // them.
        var hand = Hint(game).hand!.GetComponent<Graphic>()!;
        var at = ScreenCentre(hand);
        game.T.Host.Press(at);
        game.Step(2);
        game.T.Host.Move(at + new Vector2(60, 0));
        game.Step(5);
        game.T.Host.Release(at + new Vector2(60, 0));
        game.Step();
    }

    [Fact]
    public void AFreshInstallShowsTheHintInItsFirstRoundUntilTheFirstDropAndNeverAgain()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using (var game = Started(path))
        {
            game.Step(2);
            Assert.False(Showing(game)); // not on the menu
            game.Play();
            Assert.True(Showing(game));

            // Taken before the drag, because the check after the release is about this same
            // character, whatever the dropper holds by then.
            var held = game.Dropper.currentFruit!;
            var drops = 0;
            void Count() => drops++;
            FruitManager.onDrop.Add(Count);
            // The event is static and would keep the handler after this game is gone; disposal at
            // the end of the block removes it.
            using var _ = new Unsubscribe(() => FruitManager.onDrop.Remove(Count));
            DragAndDropThroughTheHand(game);

            // The hand caught no press: the drag moved the dropper and the release dropped.
            Assert.Equal(1, drops);
            Assert.Equal("n", held.inthecloud);
            Assert.False(Showing(game));
            game.Run(1f);
            Assert.False(Showing(game));

            // Dropping alone leaves a player who never scored: the first merge is what lasts.
            game.Merge(FruitType.Unu);
            game.Run(0.5f);
            Assert.True(game.Runtime.Preferences.GetInt(SavedKeys.BestScore) > 0);
        }

        // The first game has been disposed by now, and this one reads the same file, so what it
        // knows of the player comes from the saved preferences.
        using var next = Started(path);
        next.Play();
        Assert.True(Hint(next).Seen);
        Assert.False(Showing(next));
    }

    [Fact]
    public void TheHintFollowsTheDropperAndStaysInItsRoundUntilADrop()
    {
        using var game = new GameFixture();
        game.Play();
        var hand = Hint(game).hand!;
        var x = ScreenCentre(hand.GetComponent<Graphic>()!).X;
        var dropper = game.ScreenOf(new Vector2(game.Dropper.Transform.Position.X, 0f)).X;
        Assert.InRange(x, dropper - 40f, dropper + 40f);

        // Pausing covers it and leaves it there for when play goes on.
        game.Click(game.Runtime.Find("PauseButton")!);
        Assert.True(Showing(game));
        game.Click(game.Panel(UIPanels.Pause).panel!.FindDescendant("Close")!);
        game.Run(0.5f);
        Assert.True(Showing(game));

        // Moves the dropper directly, without a press, so the hint is not dismissed by a drop and
        // has one frame to follow. The hand must again lie within 40 screen units of the dropper.
        game.Dropper.Transform.Position += new Vector3(1.2f, 0f, 0f);
        game.Step();
        var moved = game.ScreenOf(new Vector2(game.Dropper.Transform.Position.X, 0f)).X;
        Assert.InRange(ScreenCentre(hand.GetComponent<Graphic>()!).X, moved - 40f, moved + 40f);
    }

    [Fact]
    public void AProgressResetBringsTheHintBack()
    {
        using var dir = new TempDir();
        using var game = Started(dir.File("prefs.json"));
        game.Play();
        DragAndDropThroughTheHand(game);
        Assert.True(Hint(game).Seen);

        game.Runtime.FindFirst<Tumbly.Game.Settings.SettingsManager>()!.ResetProgressYes();
        // The game scene is already active when the reset is asked for, so the wait below could
        // end at once; this frame lets the reset begin first.
        game.Step();
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        game.Play();
        Assert.True(Showing(game));
    }
}
