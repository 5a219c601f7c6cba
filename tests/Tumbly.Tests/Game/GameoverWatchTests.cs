using Tumbly.Engine;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.GameOver;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class GameoverWatchTests
{
    private const float Line = Tumbly.Game.Scenes.FieldLayout.DeadLineY;
    private const float Threshold = Tumbly.Game.Scenes.FieldLayout.DurationThreshold;

    private static GameFixture Playing()
    {
        var f = new GameFixture();
        f.Game.SetGameState();
        f.Step();
        return f;
    }

    private static bool Lost(GameFixture f) => f.Game.gameState == GameState.Gameover;

    [Theory]
    [InlineData(0.3f, Threshold)]
    [InlineData(0.5f, Threshold)]          // exactly half a unit above still gets the full limit
    [InlineData(0.6f, 0.8f)]
    public void ACharacterAboveTheLineLosesTheRoundAfterItsLimit(float aboveLine, float limit)
    {
        using var f = Playing();
        f.Place(FruitType.Doi, Line + aboveLine);
        f.Step();                              // the timing starts
        Assert.True(f.Watch.timerOn);
        f.Run(limit - 0.05f);
        Assert.False(Lost(f));
        f.Run(0.1f);
        Assert.True(Lost(f));
        Assert.True(f.Watch.isGameover);
        Assert.False(f.Watch.timerOn);
    }

    [Fact]
    public void ACharacterJustOnTheLineDoesNotCount()
    {
        using var f = Playing();
        f.Place(FruitType.Doi, Line);
        f.Run(Threshold + 1f);
        Assert.False(f.Watch.timerOn);
        Assert.False(Lost(f));
    }

    [Fact]
    public void TheShortLimitHoldsForTheRestOfTheTimingEvenAfterTheCharacterSinks()
    {
        using var f = Playing();
        var fruit = f.Place(FruitType.Doi, Line + 1f);
        f.Step(2);
        GameFixture.MoveBottomTo(fruit, Line + 0.2f);
        f.Run(0.6f);
        Assert.Equal(0.8f, f.Watch.duration);
        Assert.False(Lost(f));
        f.Run(0.3f);
        Assert.True(Lost(f));
    }

    [Fact]
    public void OneFrameWithNoCountingCharacterResetsTheTiming()
    {
        using var f = Playing();
        var fruit = f.Place(FruitType.Doi, Line + 1f);
        f.Run(0.6f);
        GameFixture.MoveBottomTo(fruit, Line - 0.2f);
        f.Step();
        Assert.Equal((0f, false, Threshold), (f.Watch.timer, f.Watch.timerOn, f.Watch.duration));

        // Back above the line, but only just: a fresh timing with the full limit.
        GameFixture.MoveBottomTo(fruit, Line + 0.2f);
        f.Run(Threshold - 0.1f);
        Assert.False(Lost(f));
        f.Run(0.2f);
        Assert.True(Lost(f));
    }

    [Fact]
    public void OnlyCharactersInPlayCount()
    {
        using var f = Playing();
        // The held character hangs well above the line.
        Assert.True(f.Dropper.currentFruit!.Transform.Position.Y > Line + 1f);
        var removed = f.Place(FruitType.Trei, Line + 1f, x: 2f);
        removed.canBeMerged = false; // e.g. chosen by the hammer
        f.Run(Threshold + 1f);
        Assert.False(f.Watch.timerOn);
        Assert.False(Lost(f));
    }

    [Fact]
    public void AFrozenClockAddsNothingToTheTimer()
    {
        using var f = Playing();
        f.Place(FruitType.Doi, Line + 1f);
        f.Run(0.3f);
        var timer = f.Watch.timer;
        f.Runtime.Time.TimeScale = 0f;
        f.Run(5f);
        Assert.Equal(timer, f.Watch.timer);
        Assert.False(Lost(f));
        f.Runtime.Time.TimeScale = 1f;
        f.Run(0.6f);
        Assert.True(Lost(f));
    }

    [Fact]
    public void AReviveSuspendsTheWatchForTwoAndAHalfSeconds()
    {
        using var f = Playing();
        f.Place(FruitType.Doi, Line + 1f);
        f.Run(1f);
        Assert.True(Lost(f));

        f.Game.SetRevive();
        Assert.Equal(GameState.Revive, f.Game.gameState);
        f.Run(2.4f);
        Assert.True(f.Watch.isGameover);
        Assert.False(f.Watch.timerOn);
        f.Run(0.15f);
        Assert.False(f.Watch.isGameover);

        // Re-armed: the character still above the line loses the round again.
        f.Run(1f);
        Assert.True(Lost(f));
    }

    [Fact]
    public void AShakeAfterAReviveRestartsTheTimingAndSaysSo()
    {
        using var f = Playing();
        var fruit = f.Place(FruitType.Doi, Line - 1f);
        GameManager.onShake.Raise();
        Assert.DoesNotContain(f.T.Lines, l => l.Text == "stoptimer");
        f.Run(3.6f); // the shake's own pause runs out

        GameFixture.MoveBottomTo(fruit, Line + 1f);
        f.Run(1f);
        f.Game.SetRevive();
        f.Run(2.6f);
        f.Run(0.5f);
        Assert.True(f.Watch.timerOn);

        GameManager.onShake.Raise();
        Assert.Single(f.T.Lines, l => l.Text == "stoptimer" && l.Level == LogLevel.Info);
        Assert.Equal((0f, false, Threshold), (f.Watch.timer, f.Watch.timerOn, f.Watch.duration));
        Assert.True(f.Watch.isGameover);
        GameManager.onShakeOff.Raise();
        Assert.False(f.Watch.isGameover);

        GameManager.onShake.Raise();
        Assert.Equal(2, f.T.Lines.Count(l => l.Text == "stoptimer"));
    }

    [Fact]
    public void AShakeWithoutAReviveOnlyPausesTheTiming()
    {
        using var f = Playing();
        // Only the watch's own routine ends this pause: the container's motion would end it at 2 s.
        f.Runtime.DestroyComponent(f.Runtime.FindFirst<Tumbly.Game.Boosters.ShakeScript>()!);
        f.Place(FruitType.Doi, Line + 1f);
        f.Run(0.5f);
        var (timer, duration) = (f.Watch.timer, f.Watch.duration);
        GameManager.onShake.Raise();
        f.Run(3f);
        Assert.Equal((timer, true, duration), (f.Watch.timer, f.Watch.timerOn, f.Watch.duration));
        Assert.False(Lost(f));
        f.Run(0.6f); // the 3.5 s pause ends; the timing goes on from where it stood
        Assert.False(f.Watch.isGameover);
        Assert.True(f.Watch.timer > timer);
        f.Run(0.4f);
        Assert.True(Lost(f));
    }

    [Fact]
    public void AShakePauseBegunBeforeALossDoesNotLoseTheRoundAgain()
    {
        using var f = Playing();
        var losses = 0;
        void Count() => losses++;
        GameManager.onGameOver.Add(Count);
        using var _ = new Unsubscribe(() => GameManager.onGameOver.Remove(Count));

        // A shake's pause starts and its motion ends at once; then the pile stands over the line.
        GameManager.onShake.Raise();
        GameManager.onShakeOff.Raise();
        f.Place(FruitType.Doi, Line + 0.3f);
        f.Run(Threshold + 0.2f);
        Assert.Equal(1, losses);

        f.Run(6f); // the shake's 3.5 s pause runs out long after the loss
        Assert.True(f.Watch.isGameover);
        Assert.Equal(1, losses);
        Assert.Single(f.Analytics.Events, e => e == "fail:Game");
    }
    /// <summary>When the shake that the revive follows began: while the round was played (its motion ended
    /// and the round was lost before its own 3.5 s ran out), or after the loss (as an advert's grant can
    /// start it; its motion then ends during the revive).</summary>
    public enum ShakeBegun { BeforeTheLoss, AfterTheLoss }

    [Theory]
    [InlineData(ShakeBegun.BeforeTheLoss)]
    [InlineData(ShakeBegun.AfterTheLoss)]
    public void AReviveRightAfterAShakeHoldsTheWatchForItsWholeTwoAndAHalfSeconds(ShakeBegun begun)
    {
        using var f = Playing();
        var losses = 0;
        void Count() => losses++;
        GameManager.onGameOver.Add(Count);
        using var _ = new Unsubscribe(() => GameManager.onGameOver.Remove(Count));
        var shakeStarted = 0.0;
        void Shake()
        {
            GameManager.onShake.Raise(); // as a grant raises it: the box shakes and the watch pauses
            shakeStarted = f.Runtime.Time.Time;
        }

        if (begun == ShakeBegun.BeforeTheLoss) Shake();
        // A character frozen well above the line: once the watch runs, the round is lost 0.8 s later.
        f.Place(FruitType.Doi, Line + 1f);
        f.RunUntil(() => Lost(f), 240);
        if (begun == ShakeBegun.AfterTheLoss)
        {
            Shake();
            f.Run(1f);
        }
        f.Run(0.1f);

        f.Game.SetRevive();
        var revived = f.Runtime.Time.Time;
        var shakeEnds = begun == ShakeBegun.BeforeTheLoss ? shakeStarted + 3.5 : shakeStarted + 2.0;
        Assert.InRange(shakeEnds, revived, revived + 1.5); // the shake's own pause or its motion ends within the revive's pause
        f.RunUntil(() => Lost(f), 360);
        Assert.Equal(2, losses);
        Assert.InRange(f.Runtime.Time.Time - revived, 2.5 + GameoverManager.ShortLimit - 0.02, 2.5 + GameoverManager.ShortLimit + 0.1);
    }
}
