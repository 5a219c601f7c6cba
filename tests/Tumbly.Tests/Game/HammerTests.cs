/*
 * Plays the hammer booster in the headless game scene, from the request through SetHummer to the
 * hit. A granted request spends one hammer and opens the hint popup; with none in stock it shows
 * an advert instead. A tap on a character in play then chooses and freezes it, and after the swing
 * it leaves without scoring. Playing starts a round, Granted takes it as far as the open popup,
 * and Tap makes the choice.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

/// <summary>The hammer booster: the request, the hint popup, choosing a character by tapping it, and the hit.</summary>
[Collection(GameSceneCollection.Name)]
public class HammerTests
{
    private static GameFixture Playing()
    {
        var game = new GameFixture();
        game.Play();
        return game;
    }

    /// <summary>
    /// Looked up on each use, because each test builds a scene of its own.
    /// </summary>
    private static BoosterHummer Hammer => BoosterHummer.Live!;

    private static GameObject Popup => Hammer.hummerUI!;

    /// <summary>Presses and releases the pointer over a point of the field.</summary>
    private static void Tap(GameFixture game, Vector2 world)
    {
        // The press and the release each get a frame, so the game sees the pointer go down and
        // then up.
        var at = game.ScreenOf(world);
        game.T.Host.Press(at);
        game.Step();
        game.T.Host.Release(at);
        game.Step();
    }

    /// <summary>Requests a hammer with a character settled on the floor, and lets the popup open.</summary>
    private static Fruit Granted(GameFixture game, FruitType kind = FruitType.Cinci, float x = 0f)
    {
        // The first wait lets the character settle; the second outlasts the popup's scale-in,
        // which is complete by 0.55 s.
        var target = game.OnFloor(kind, x);
        game.Run(0.5f);
        game.Game.SetHummer();
        game.Run(0.6f);
        return target;
    }

    [Fact]
    public void WithOnlyTheHeldCharacterOnTheFieldTheButtonDoesNothing()
    {
        using var game = Playing();
        var stock = BoosterStock.Of(game);
        Assert.Equal(1, stock.ReturnHummers()); // a fresh install's hammer

        game.Game.SetHummer();
        game.Run(0.6f);

        // The wait was long enough for a popup to open fully, so a delayed start would show here
        // as well.
        Assert.False(game.Game.hummerOn);
        Assert.False(Hammer.boosterOn);
        Assert.False(Popup.ActiveSelf);
        Assert.Equal(1, stock.ReturnHummers());
    }

    [Fact]
    public void OnceTheStockIsSpentTheHammerAsksForAnAdvert()
    {
        // Begins in the launch scene and waits for both managers, since the request below has to
        // reach the advert manager.
        using var game = new GameFixture(fromLaunch: true);
        game.RunUntil(() => GameManager.Live is not null && AdsManagerMax.Live is not null, 300);
        game.Play();
        // The fixture's adverts take 0.1 s to load and do not fail, so one is ready well within
        // this time.
        game.Run(0.5f); // the first advert loads
        // With only the held character on the field the button does nothing, so the request needs
        // a target to get as far as the advert.
        game.OnFloor(FruitType.Cinci, 0f);
        game.Step();
        BoosterStock.Of(game).RemoveHummers(); // the one a new player starts with

        game.Game.SetHummer();
        // The request is marked as pending while the advert shows, but the booster itself is not
        // on yet.
        Assert.True(game.Game.hummerOn);
        Assert.False(Hammer.boosterOn);
        Assert.True(((DesktopAdSdk)AdsManagerMax.Live!.sdk!).IsShowing);
        Assert.Equal(0, BoosterStock.Of(game).ReturnHummers());
    }

    [Fact]
    public void AFreshInstallsHammerIsSpentByTheFirstUseAndThePopupScalesIn()
    {
        using var game = Playing();
        var stock = BoosterStock.Of(game);
        game.OnFloor(FruitType.Cinci, 0f);
        game.Step();

        game.Game.SetHummer();
        // No frame has run since the request: the spending, the saved count and the popup's zero
        // scale all come from the call itself.
        Assert.Equal(0, stock.ReturnHummers());
        Assert.Equal(0, game.Runtime.Preferences.GetInt(SavedKeys.Hummers));
        Assert.True(Hammer.boosterOn);
        Assert.True(Popup.ActiveSelf);
        Assert.Equal(Vector3.Zero, Popup.Transform.LocalScale);

        game.Run(0.25f);
        Assert.True(Popup.Transform.LocalScale.X > 1f, "the back-out ease overshoots on its way in");
        game.Run(0.3f);
        Assert.Equal(Vector3.One, Popup.Transform.LocalScale);
    }

    [Fact]
    public void TheHintSaysHowToChooseAndThePausePanelCoversIt()
    {
        using var game = Playing();
        Granted(game);
        var caption = Popup.FindChild("Card")!.FindChild("Caption")!.GetComponent<Text>()!;
        Assert.Equal("Tap a character to smash it", caption.Content);

        game.Ui.PauseRound();
        game.Run(0.5f);
        Assert.True(Popup.ActiveInHierarchy);
        var list = new RenderList();
        list.Build(game.Runtime);
        var commands = list.Commands.ToList();
        // Commands are listed in drawing order, so a lower index lies underneath. FindIndex gives
        // -1 for a missing text, which would pass the comparison, hence the check that both were
        // found.
        var hint = commands.FindIndex(c => c.Text == caption.Content);
        var paused = commands.FindIndex(c => c.Text == "Paused");
        Assert.True(hint >= 0 && paused >= 0);
        Assert.True(hint < paused, "the hint draws under the pause panel, not over it");
    }

    public enum Miss { EmptySpace, Container, HeldCharacter }

    [Theory]
    [InlineData(Miss.EmptySpace)]
    [InlineData(Miss.Container)]
    [InlineData(Miss.HeldCharacter)]
    public void ATapOnAnythingButACharacterInPlayKeepsTheBoosterWaiting(Miss miss)
    {
        using var game = Playing();
        BoosterStock.Of(game);
        var held = game.Dropper.currentFruit!;
        var target = Granted(game);
        var drops = 0;
        // A tap in play can drop the held character, so this count shows whether the waiting
        // booster kept the tap from the dropper.
        void Drop() => drops++;
        FruitManager.onDrop.Add(Drop);
        using var _ = new Unsubscribe(() => FruitManager.onDrop.Remove(Drop));

        Tap(game, miss switch
        {
            Miss.EmptySpace => new Vector2(2.5f, 0f),
            Miss.Container => new Vector2(FieldLayout.Spatiu + FieldLayout.WallThickness / 2, -2f),
            _ => new Vector2(held.Transform.Position.X, held.Transform.Position.Y),
        });
        game.Run(0.5f);

        Assert.True(Hammer.boosterOn);
        Assert.Null(Hammer.fruit);
        Assert.Null(Hammer.hummerObj);
        Assert.True(Popup.ActiveSelf);
        Assert.Equal(Vector3.One, Popup.Transform.LocalScale);
        Assert.True(target.canBeMerged);
        Assert.Equal(0, drops);
        Assert.Same(held, game.Dropper.currentFruit);

        Tap(game, new Vector2(target.Transform.Position.X, target.Transform.Position.Y));
        Assert.Same(target, Hammer.fruit); // the booster was still waiting for it
    }

    [Fact]
    public void TheChosenCharacterStaysFrozenWhileThePileUnderItGoesThenLeavesWithoutScoring()
    {
        using var game = Playing();
        BoosterStock.Of(game);
        var held = game.Dropper.currentFruit!;
        var under = game.OnFloor(FruitType.Sase, 0f);
        // The centre is a Doi radius plus 0.1 above the top of the Sase, so the character falls a
        // short way and comes to rest during the next second.
        var target = game.Place(FruitType.Doi,
            new Vector2(0.05f, GameFixture.Floor + 2 * GameFixture.Radius(FruitType.Sase) + GameFixture.Radius(FruitType.Doi) + 0.1f));
        game.Run(1f);
        game.Game.SetHummer();
        game.Run(0.6f);
        var score = game.Score.score;
        var drops = 0;
        void Drop() => drops++;
        FruitManager.onDrop.Add(Drop);
        using var _ = new Unsubscribe(() => FruitManager.onDrop.Remove(Drop));

        Tap(game, new Vector2(target.Transform.Position.X, target.Transform.Position.Y));
        Assert.Same(target, Hammer.fruit);
        Assert.False(target.canBeMerged);
        Assert.True(target.body!.IsKinematic);
        var frozenAt = target.Transform.Position;
        var hammer = Hammer.hummerObj!;
        Assert.Equal(new Vector3(frozenAt.X, frozenAt.Y - BoosterHummer.HammerDrop, 0f), hammer.Transform.Position);

        // Merge is called on the character itself and not through the merger, so the support
        // disappears without adding to the score read above.
        under.Merge(); // the pile under it goes
        var frames = 0;
        // The freeze ends with the swing. The position is compared after each step, including the
        // one that releases the character, and the limit of 120 frames stops the loop if the
        // release never comes.
        while (target.body.IsKinematic)
        {
            Assert.True(++frames < 120, "the swing never ended");
            game.Step();
            Assert.Equal(frozenAt, target.Transform.Position);
        }
        // At 60 frames a second this allows 27 to 36 frames.
        Assert.InRange(frames / 60f, 0.45f, 0.6f); // the swing's length
        Assert.False(Popup.ActiveSelf);

        // The flag outlasts the swing. Once it clears, the character is out of play and the hammer
        // object is destroyed.
        game.RunUntil(() => !game.Game.hummerOn, 120);
        Assert.False(target.GameObject.ActiveSelf);
        Assert.True(hammer.IsDestroyed);
        Assert.Null(Hammer.hummerObj);
        Assert.Equal(score, game.Score.score);
        Assert.Equal(0, drops);
        Assert.Same(held, game.Dropper.currentFruit);

        game.Run(0.3f);
        Assert.True(game.Dropper.canControl, "the dropper takes input again");
    }

    [Fact]
    public void TheWatchIgnoresTheChosenCharacterEvenAboveTheLine()
    {
        using var game = Playing();
        BoosterStock.Of(game);
        Granted(game);
        // Two units above the line, where a character in play would start the watch's timing.
        var high = game.Place(FruitType.Trei, new Vector2(-2f, FieldLayout.DeadLineY + 2f));
        game.Step();

        Tap(game, new Vector2(high.Transform.Position.X, high.Transform.Position.Y));
        Assert.Same(high, Hammer.fruit);
        // Choosing clears canBeMerged, and the watch passes over characters without it, although
        // this one hangs frozen above the line.
        Assert.False(game.Watch.IsFruitAboveLine());

        game.RunUntil(() => !game.Game.hummerOn, 180);
        // Longer than the watch's full limit, so a timing started by the chosen character would
        // have lost the round by now.
        game.Run(FieldLayout.DurationThreshold + 0.5f);
        Assert.False(game.Watch.timerOn);
        Assert.Equal(GameState.Game, game.Game.gameState);
    }
}
