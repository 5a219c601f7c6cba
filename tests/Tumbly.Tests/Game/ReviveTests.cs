/*
 * Tests what follows a lost round: reviving from stock, declining, and the cases in which a revive
 * or a booster must be refused. Lost starts a round with a given stock of revives and LoseNow ends
 * it and waits for the failed panel; the tests then press that panel's buttons or call the
 * GameManager directly. The results are read from the game state, the visible panels and the
 * stock, which CollectablesManager holds.
 */
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class ReviveTests
{
    /// <summary>
    /// Despite its name this only starts the round and adds the revives; the loss itself comes with
    /// LoseNow, so a test can arrange the field or the score in between.
    /// </summary>
    private static GameFixture Lost(int revives)
    {
        var game = new GameFixture();
        game.Play();
        CollectablesManager.Live!.AddRevives(revives);
        return game;
    }

    private static void LoseNow(GameFixture game)
    {
        game.Game.SetGameoverState();
        // The failed panel opens about 0.4 s after the loss, so this wait must stay longer than
        // that.
        game.Run(0.6f);
        Assert.True(game.Visible(UIPanels.Failed));
    }

    [Fact]
    public void AStoredReviveMergesThePairsAndPlayGoesOn()
    {
        using var game = Lost(revives: 1);
        // Puts the three at -2.5, 0 and 2.5, far enough apart not to merge before the revive. The
        // revive then joins two of them into one Trei and leaves the odd one over.
        for (var i = 0; i < 3; i++) game.OnFloor(FruitType.Doi, -2.5f + 2.5f * i);
        game.Step(5);
        LoseNow(game);

        game.Click(game.Panel(UIPanels.Failed).panel!.FindDescendant("ReviveButton")!);
        game.Run(0.3f);

        Assert.Equal(GameState.Revive, game.Game.gameState);
        Assert.Single(game.InPlay(FruitType.Doi));
        Assert.Single(game.InPlay(FruitType.Trei));
        Assert.Equal(0, CollectablesManager.Live!.ReturnRevives());
        // The fallback of -1 tells a stored 0 from a missing key: the spent revive must have been
        // saved.
        Assert.Equal(0, game.Runtime.Preferences.GetInt("reviveKey", -1));
        Assert.True(game.Visible(UIPanels.Game));
        Assert.False(game.Game.reviveOn);
    }

    [Fact]
    public void WithoutStockOrAdvertsTheReviveDoesNothing()
    {
        using var game = Lost(revives: 0);
        LoseNow(game);
        game.Click(game.Panel(UIPanels.Failed).panel!.FindDescendant("ReviveButton")!);
        game.Run(0.3f);
        Assert.Equal(GameState.Gameover, game.Game.gameState);
        Assert.False(game.Game.reviveOn);
        Assert.True(game.Visible(UIPanels.Failed));
    }

    [Fact]
    public void ALossWhileAReviveIsPendingClearsIt()
    {
        using var game = Lost(revives: 0);
        game.Game.reviveOn = true; // as an advert for a revive leaves it
        // The loss itself has to reset the flag, or the new game over would begin with a revive
        // already pending.
        LoseNow(game);
        Assert.False(game.Game.reviveOn);
    }

    [Fact]
    public void DecliningTheReviveShowsTheFinalAndBestScore()
    {
        using var game = Lost(revives: 1);
        // Two Trei make a Patru, worth 6 points: the figure expected below as both the final and
        // the best score.
        game.Merge(FruitType.Trei);
        LoseNow(game);

        game.Click(game.Runtime.Find("NoThanksButton")!);
        game.Run(0.3f);

        Assert.Equal([UIPanels.GameOver], game.Ui.VisiblePanels());
        Assert.Equal("6", game.Score.gameScoreTextGameOverFinish!.Content);
        Assert.Equal("6", game.Score.menuBestScoreTextFinish!.Content);
        // Declining costs nothing; the stored revive is still there.
        Assert.Equal(1, CollectablesManager.Live!.ReturnRevives());
    }

    [Fact]
    public void BoostersWaitUntilShortlyAfterARevive()
    {
        using var game = Lost(revives: 1);
        CollectablesManager.Live!.AddShakes(2);
        LoseNow(game);
        // After a loss the shake is refused, and a refused booster must not be taken from the
        // stock.
        game.Game.SetShake();
        Assert.Equal(2, CollectablesManager.Live!.ReturnShakes());

        game.Game.SetReviveState();
        game.Game.SetShake();
        Assert.Equal(2, CollectablesManager.Live!.ReturnShakes());
        // The block outlasts the revive by a short time. Once it is over, the same call spends one
        // shake and the stock goes from 2 to 1.
        game.Run(0.7f); // real time
        game.Game.SetShake();
        Assert.Equal(1, CollectablesManager.Live!.ReturnShakes());
    }

    [Fact]
    public void WhileARevivesAdvertIsOnScreenASecondTapDoesNothingEvenWithStock()
    {
        using var game = new GameFixture(fromLaunch: true);
        // The adverts' manager is needed here, so the run starts at the launch scene and waits for
        // that manager as well as the game's.
        game.RunUntil(() => GameManager.Live is not null && AdsManagerMax.Live is not null, 300);
        game.Play();
        game.Run(0.5f); // the first advert loads
        LoseNow(game);

        game.Click(game.Runtime.Find("ReviveButton")!);
        game.Step();
        Assert.True(game.Game.reviveOn);
        var advert = (DesktopAdSdk)AdsManagerMax.Live!.sdk!;
        Assert.True(advert.IsShowing);

        // Stock is added while the advert is showing, so the refusal can only come from the
        // pending advert and not from an empty stock.
        CollectablesManager.Live!.AddRevives(1);
        game.Game.SetReviveState();
        Assert.Equal(1, CollectablesManager.Live!.ReturnRevives());
        Assert.Equal(GameState.Gameover, game.Game.gameState);
        Assert.True(advert.IsShowing);
    }
}
