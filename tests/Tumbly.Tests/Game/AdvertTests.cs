/*
 * Plays rewarded adverts end to end in the game scene: a booster is asked for, the card appears,
 * and closing it grants or withdraws the booster. A round fixture joins the game, the bridge and
 * the desktop service, with short load and countdown times. Tests ask for a booster, step the game
 * so that the card shows, run past the countdown or close early, and check the clock, the pending
 * flag, the stock and the events. The clock is frozen while a card is up, so the countdown must
 * run in real time.
 */
using Tumbly.Engine.Input;
using Tumbly.Engine.UI;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

/// <summary>Rewarded adverts in the game scene, through the desktop's own advert service and its cards.</summary>
[Collection(GameSceneCollection.Name)]
public class AdvertTests
{
    public enum Booster { Shake, Hammer, Revive }

    /// <summary>
    /// Kept short, and used both to configure the service and to decide how long the tests wait.
    /// </summary>
    private const float Countdown = 0.5f;

    /// <summary>A round in play with an advert bridge whose adverts load in 0.1 s and pay out after 0.5 s.</summary>
    private sealed class Round : IDisposable
    {
        public Round(AdsMode mode = AdsMode.Normal)
        {
            // Set before the bridge is built, so that the service starts with these values. A
            // failure chance of 0 keeps random load failures out of the tests.
            Game.Runtime.Services.Set(new AdvertSettings { Mode = mode, LoadSeconds = 0.1f, CountdownSeconds = Countdown, LoadFailureChance = 0f });
            Ads = AdvertCardBuilder.Build(Game.Runtime)!;
            Sdk = (DesktopAdSdk)Ads.sdk!;
            Game.Play();
            CollectablesManager.Live!.RemoveHummers(); // the one a new player starts with: every booster is paid by advert
        }

        public GameFixture Game { get; } = new();
        public AdsManagerMax Ads { get; }
        public DesktopAdSdk Sdk { get; }
        public GameManager Manager => Game.Game;
        public float TimeScale => Game.Runtime.Time.TimeScale;

        /// <summary>
        /// Brings the game to where the booster can be asked for and asks. It returns without
        /// stepping, so callers step once before they expect the card. A revive first needs a lost
        /// round, hence the game-over state before it.
        /// </summary>
        public void Ask(Booster booster)
        {
            switch (booster)
            {
                case Booster.Shake:
                    Manager.SetShake();
                    break;
                case Booster.Hammer:
                    Game.OnFloor(FruitType.Doi, 0f);
                    Game.Step();
                    Manager.SetHummer();
                    break;
                case Booster.Revive:
                    Game.OnFloor(FruitType.Doi, -1.5f);
                    Game.OnFloor(FruitType.Doi, 1.5f);
                    Game.Step();
                    Manager.SetGameoverState();
                    Manager.SetReviveState();
                    break;
            }
        }

        /// <summary>
        /// True from the request until the booster is granted or withdrawn.
        /// </summary>
        public bool Pending(Booster booster) => booster switch
        {
            Booster.Shake => Manager.shakeOn,
            Booster.Hammer => Manager.hummerOn,
            _ => Manager.reviveOn,
        };

        /// <summary>The stock of the booster.</summary>
        public int Stock(Booster booster)
        {
            var stock = CollectablesManager.Live!;
            return booster switch
            {
                Booster.Shake => stock.ReturnShakes(),
                Booster.Hammer => stock.ReturnHummers(),
                _ => stock.ReturnRevives(),
            };
        }

        /// <summary>
        /// Presses the card's own button, so a test closes the advert the way a player does.
        /// </summary>
        public void Close() => Game.Click(Sdk.advertPanel!.FindDescendant("Close")!);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>Calls <paramref name="granted"/> when the booster is granted and <paramref name="withdrawn"/>
    /// when it is withdrawn (a revive has no withdrawal event).</summary>
    private static Unsubscribe Watch(Booster booster, Action granted, Action withdrawn)
    {
        // A revive is reported as a change of state, so other states are filtered out.
        void State(GameState s)
        {
            if (s == GameState.Revive) granted();
        }
        switch (booster)
        {
            case Booster.Shake:
                GameManager.onShake.Add(granted);
                GameManager.onShakeOff.Add(withdrawn);
                // The events are static and outlive the round, so the same delegates must be
                // removed, or they would still be called in later tests.
                return new Unsubscribe(() => { GameManager.onShake.Remove(granted); GameManager.onShakeOff.Remove(withdrawn); });
            case Booster.Hammer:
                GameManager.onHummer.Add(granted);
                GameManager.onHummerOff.Add(withdrawn);
                return new Unsubscribe(() => { GameManager.onHummer.Remove(granted); GameManager.onHummerOff.Remove(withdrawn); });
            default:
                GameManager.onGameStateChanged.Add(State);
                return new Unsubscribe(() => GameManager.onGameStateChanged.Remove(State));
        }
    }

    [Theory]
    [InlineData(Booster.Shake)]
    [InlineData(Booster.Hammer)]
    public void EscapeClosesTheCardBeforeItsCountdownWithoutTheRewardAndDoesNotPauseTheRound(Booster booster)
    {
        using var round = new Round();
        var granted = 0;
        var withdrawals = 0;
        using var _ = Watch(booster, () => granted++, () => withdrawals++);

        round.Ask(booster);
        round.Game.Step();
        Assert.True(round.Sdk.IsShowing);
        // Halfway through the countdown, so no reward has been earned.
        round.Game.Run(Countdown / 2f);
        round.Game.Runtime.Back.QueuePress(); // Escape
        round.Game.Step(2);
        Assert.False(round.Sdk.IsShowing);
        Assert.Equal(1f, round.TimeScale);
        // The card takes the Escape press; had it reached the game as well, the pause panel would
        // be open.
        Assert.False(round.Game.Visible(UIPanels.Pause));
        // Long enough for the withdrawal, which follows a fifth of a second after closing.
        round.Game.Run(0.3f);
        Assert.Equal((0, 1), (granted, withdrawals));
        Assert.False(round.Game.Visible(UIPanels.Pause));
    }

    [Fact]
    public void TabAndEnterReachTheCardsCloseButtonAndPressIt()
    {
        using var round = new Round();
        var granted = 0;
        using var _ = Watch(Booster.Shake, () => granted++, () => { });
        // The focus handler of this runtime, used to see which control the keys have reached.
        var focus = KeyboardFocus.For(round.Game.Runtime);

        round.Ask(Booster.Shake);
        round.Game.Run(0.3f); // the card has popped in
        round.Game.T.Host.KeyTap(Key.Tab);
        Assert.Equal("Close", focus.Focused?.GameObject.Name);
        Assert.True(focus.Focused!.GameObject.IsSelfOrDescendantOf(round.Sdk.advertPanel!));
        // Tab goes round the card's controls only: the frozen game under it is out of reach.
        for (var i = 0; i < 3; i++)
        {
            round.Game.T.Host.KeyTap(Key.Tab);
            Assert.True(focus.Focused!.GameObject.IsSelfOrDescendantOf(round.Sdk.advertPanel!));
        }
        while (focus.Focused?.GameObject.Name != "Close") round.Game.T.Host.KeyTap(Key.Tab);

        // Enter is pressed only after the countdown, so the same button now closes the card with
        // the reward.
        round.Game.Run(Countdown + 0.1f);
        round.Game.T.Host.KeyTap(Key.Enter);
        Assert.False(round.Sdk.IsShowing);
        Assert.Equal(1, granted);
    }

    [Theory]
    [InlineData(Booster.Shake)]
    [InlineData(Booster.Hammer)]
    [InlineData(Booster.Revive)]
    public void AnAdvertWatchedToTheEndGrantsTheBoosterWhileTheGameIsStillFrozen(Booster booster)
    {
        using var round = new Round();
        var grantedAtScale = new List<float>();
        var withdrawals = 0;
        var onScreen = 0;
        void Available() => onScreen++;
        // Raised once for a shake or hammer advert and not for a revive, as the check on the count
        // below shows.
        GameManager.onRewardedShakeHummer.Add(Available);
        using var _ = new Unsubscribe(() => GameManager.onRewardedShakeHummer.Remove(Available));
        // Records the time scale at the moment of the grant, to tell a grant made under the freeze
        // from one made after it.
        using var __ = Watch(booster, () => grantedAtScale.Add(round.TimeScale), () => withdrawals++);
        var stock = round.Stock(booster);

        round.Ask(booster);
        round.Game.Step();
        Assert.True(round.Sdk.IsShowing);
        Assert.Equal((0f, true), (round.TimeScale, round.Ads.isAdTriggered));
        Assert.Equal(booster == Booster.Revive ? 0 : 1, onScreen);
        var gameTime = round.Game.Runtime.Time.Time;
        round.Game.Run(Countdown + 0.1f); // the countdown runs in real time
        Assert.True(round.Sdk.CountdownOver);
        // Real time has run past the countdown while game time has not moved at all.
        Assert.Equal(gameTime, round.Game.Runtime.Time.Time);

        round.Close();
        // One entry of 0 proves two things: the booster was granted once, and before the clock was
        // released.
        Assert.Equal([0f], grantedAtScale);
        Assert.Equal((1f, false), (round.TimeScale, round.Ads.isAdTriggered));
        Assert.False(round.Sdk.IsShowing);
        // The advert pays for this use directly, so the stock is neither raised nor spent.
        Assert.Equal(stock, round.Stock(booster));
        Assert.Equal(0, withdrawals);
        if (booster == Booster.Revive) Assert.Equal(GameState.Revive, round.Manager.gameState);

        // The next advert is loaded at once.
        round.Game.Run(0.2f);
        Assert.True(round.Sdk.IsRewardedAdReady(round.Ads.RewardedAdUnitId));
    }

    [Fact]
    public void AShakeWhoseRoundIsLostWhileItsAdvertPlaysGoesIntoTheStockAndLeavesTheBoxStill()
    {
        using var round = new Round();
        var game = round.Game;
        var box = game.Runtime.FindFirst<ShakeScript>()!.Transform;
        // The resting pose of the box, compared exactly in each later frame to show that no late
        // shake moves it.
        var rest = (box.Position, box.Rotation);
        var shakes = 0;
        var withdrawals = 0;
        using var _ = Watch(Booster.Shake, () => shakes++, () => withdrawals++);
        var pile = game.OnFloor(FruitType.Trei, 0f);
        game.Run(0.5f);

        round.Ask(Booster.Shake);
        // Lost on the frame the button was tapped: the advert plays over a lost round.
        round.Manager.SetGameoverState();
        game.Step();
        Assert.True(round.Sdk.IsShowing);
        game.Run(Countdown + 0.1f);
        round.Close();

        // The shake is withdrawn instead of played, and the earned reward is added to the stock,
        // which goes from 0 to 1.
        Assert.Equal((0, 1), (shakes, withdrawals));
        Assert.False(round.Manager.shakeOn);
        Assert.Equal(1, round.Stock(Booster.Shake));
        // Watches many frames, since a shake that started late would show only after the advert
        // had closed.
        for (var frame = 0; frame < 150; frame++)
        {
            game.Step();
            Assert.Equal(rest, (box.Position, box.Rotation));
        }

        // After a revive the round plays on, and the kept shake works.
        CollectablesManager.Live!.AddRevives(1);
        round.Manager.SetReviveState();
        game.Run(1.5f);
        Assert.True(game.Dropper is { canControl: true, allowInput: true, canPlay: true });
        Assert.True(pile.GameObject.ActiveSelf);
        // Now the stock pays: the shake plays at once without an advert and the count returns to
        // 0.
        round.Manager.SetShake();
        Assert.Equal((1, 0), (shakes, round.Stock(Booster.Shake)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReviveSoundsTheSameWhetherTheStockOrAnAdvertPaysForIt(bool advert)
    {
        using var round = new Round();
        // With a revive in stock the request is granted inside Ask; otherwise the advert has to be
        // watched first, and the grant comes during the closing click.
        if (!advert) CollectablesManager.Live!.AddRevives(1);
        var device = (Tumbly.Engine.Audio.RecordingAudioDevice)round.Game.Runtime.Services.Get<Tumbly.Engine.Audio.IAudioDevice>()!;
        Tumbly.Engine.Audio.PlayedSound? merge = null;
        void Revived(GameState s)
        {
            // Picks the latest merge sound already played when the revive is announced. The cast
            // to a nullable makes a missing sound null and not a default value.
            if (s == GameState.Revive) merge = device.Played.Where(p => p.Clip.StartsWith("merge", StringComparison.Ordinal)).Select(p => (Tumbly.Engine.Audio.PlayedSound?)p).LastOrDefault();
        }
        GameManager.onGameStateChanged.Add(Revived);
        using var _ = new Unsubscribe(() => GameManager.onGameStateChanged.Remove(Revived));

        round.Ask(Booster.Revive);
        if (advert)
        {
            round.Game.Step();
            round.Game.Run(Countdown + 0.1f);
            round.Close();
        }
        Assert.Equal(GameState.Revive, round.Manager.gameState);
        Assert.NotNull(merge);
        // The merge sound, as it is heard from the end of the revive's frame: at the effects' own volume.
        var sounds = Tumbly.Game.Audio.AudioOnOff.Live!.sounds!;
        Assert.False(sounds.Mute);
        // Checked after the frame has ended, so a volume lowered or muted for the advert would be
        // caught if it still held down the sound.
        Assert.Equal(sounds.Volume, device.VolumeOf(merge.Value.Voice));
    }

    [Theory]
    [InlineData(Booster.Shake, AdsMode.Normal)]
    [InlineData(Booster.Hammer, AdsMode.Normal)]
    [InlineData(Booster.Revive, AdsMode.Normal)]
    [InlineData(Booster.Shake, AdsMode.NeverRewards)]
    public void AnAdvertClosedWithoutItsRewardWithdrawsTheBoosterAFifthOfASecondLater(Booster booster, AdsMode mode)
    {
        using var round = new Round(mode);
        var granted = 0;
        var withdrawals = 0;
        using var _ = Watch(booster, () => granted++, () => withdrawals++);
        var stock = round.Stock(booster);

        round.Ask(booster);
        round.Game.Step();
        // In this mode the countdown is waited out and still earns nothing. In the other rows the
        // card is closed before it ends.
        if (mode == AdsMode.NeverRewards) round.Game.Run(Countdown + 0.1f);
        else Assert.False(round.Sdk.CountdownOver);
        round.Close();
        Assert.Equal(1f, round.TimeScale);
        // The clock runs again at once, but the booster stays pending for 0.2 s: still set after
        // 0.15 s, gone after 0.25 s.
        Assert.True(round.Pending(booster));

        round.Game.Run(0.15f);
        Assert.True(round.Pending(booster));
        round.Game.Run(0.1f);
        Assert.False(round.Pending(booster));
        // A revive has no withdrawal event to count, so only its pending flag shows that it was
        // dropped.
        Assert.Equal((0, booster == Booster.Revive ? 0 : 1), (granted, withdrawals));
        Assert.Equal(stock, round.Stock(booster));
    }

    [Theory]
    [InlineData(AdsMode.NeverReady)]
    [InlineData(AdsMode.LoadFails)]
    public void NoAdvertReadyDropsTheBoosterSilentlyAndLeavesTheClockAlone(AdsMode mode)
    {
        using var round = new Round(mode);
        var withdrawals = 0;
        using var _ = Watch(Booster.Shake, () => { }, () => withdrawals++);

        round.Ask(Booster.Shake);
        // Checked without a step: the refusal happens within the request itself, so the clock is
        // not frozen and no flag is left set.
        Assert.Contains(round.Game.T.Lines, l => l.Text == "rewarded not ready!!");
        Assert.Equal((1f, false, false), (round.TimeScale, round.Ads.isAdTriggered, round.Manager.shakeOn));
        round.Game.Step(5);
        Assert.False(round.Sdk.IsShowing);
        // The booster is dropped without its withdrawal event, unlike one whose advert was closed
        // or failed to show.
        Assert.Equal(0, withdrawals);
    }

    [Fact]
    public void AnAdvertThatFailsToShowWithdrawsTheBoosterAtOnceAndUnfreezes()
    {
        using var round = new Round(AdsMode.DisplayFails);
        var withdrawals = 0;
        using var _ = Watch(Booster.Shake, () => { }, () => withdrawals++);

        round.Ask(Booster.Shake);
        // The clock stops on the request, before the service reports the failure. The next frame
        // brings the failure, which releases the clock and withdraws the booster without the usual
        // short wait.
        Assert.Equal(0f, round.TimeScale);
        round.Game.Step();
        Assert.Equal((1f, false, false, 1), (round.TimeScale, round.Ads.isAdTriggered, round.Manager.shakeOn, withdrawals));
        Assert.False(round.Sdk.IsShowing);
    }

    [Fact]
    public void TheConsentDialogClosesWithItsButtonAndReportsBack()
    {
        using var round = new Round();
        round.Ads.LoadAndShowCmpFlow();
        Assert.True(round.Sdk.IsConsentOpen);
        round.Game.Click(round.Sdk.consentPanel!.FindDescendant("OK")!);
        Assert.False(round.Sdk.IsConsentOpen);

        var reports = new List<AdError?>();
        // Opens the dialog again, this time with a callback, and closes it from code. The null it
        // reports means there was no error.
        round.Sdk.ShowConsentFlowForExistingUser(reports.Add);
        round.Sdk.CloseConsent();
        Assert.Equal([null], reports);
    }

    [Fact]
    public void TheLaunchSceneMakesOneBridgeThatOutlivesEveryReload()
    {
        using var game = new GameFixture(fromLaunch: true);
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        var bridge = AdsManagerMax.Live;
        Assert.NotNull(bridge);

        game.Ui.NextButtonCallback();
        game.Run(1f);
        game.Runtime.Scenes.Load(TumblyScenes.Launch);
        // Stepping after the load moves on from the game scene; the wait below looks for that
        // scene by name and must not be met by the one being left.
        game.Step();
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        game.Run(1f);

        Assert.Same(bridge, AdsManagerMax.Live);
        // The bridge lives among the persistent objects, which scene loads leave alone. A second
        // pass through the launch scene must therefore find it and not add another.
        Assert.Single(game.Runtime.Scenes.Persistent.Roots, r => !r.IsDestroyed && r.Name == AdvertCardBuilder.ObjectName);
        Assert.Single(game.Runtime.FindAll<DesktopAdSdk>());
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void WithAdvertsOffThereIsNoBridgeAndABoosterWithoutStockDoesNothing()
    {
        using var game = new GameFixture();
        // Set before the launch scene loads, because that scene decides whether to make a bridge.
        game.Runtime.Services.Set(new AdvertSettings { Mode = AdsMode.None });
        game.Runtime.Scenes.Load(TumblyScenes.Launch);
        game.Step();
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        game.Play();

        Assert.Null(AdsManagerMax.Live);
        // With no stock and no bridge the request has nothing to pay for it, so no flag is set and
        // the clock keeps running.
        game.Game.SetShake();
        Assert.False(game.Game.shakeOn);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }
}
