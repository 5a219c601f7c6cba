using Tumbly.Engine;
using Tumbly.Game.Performance;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class PerformanceTests
{
    private const float Full = PerformanceManager.FullStep;
    private const float Reduced = PerformanceManager.ReducedStep;
    private const float Lowest = PerformanceManager.LowestStep;

    private static PerformanceManager Governor(GameFixture game) => game.Runtime.FindFirst<PerformanceManager>()!;

    private static float Step(GameFixture game) => game.Runtime.Time.FixedDeltaTime;

    /// <summary>The governor's routines that are running: never more than one.</summary>
    private static int Running(PerformanceManager governor) => governor.routines?.Count(r => r.IsRunning) ?? 0;

    /// <summary>A round played at <paramref name="fps"/> for its first window and a little more.</summary>
    private static GameFixture FirstWindowAt(float fps)
    {
        var game = new GameFixture();
        game.T.Host.FrameSeconds = 1f / fps;
        game.Play();
        game.Run(2.2f);
        return game;
    }

    [Fact]
    public void A60FpsRoundKeepsTheFullStepUntilGameOverAndARevivesFirstWindowBringsItBack()
    {
        using var game = new GameFixture();
        game.Step();
        // The runtime's own default is 0.02 s: the scene's start sets the full step, and asks for 60 fps.
        Assert.Equal((Full, 60), (Step(game), game.Runtime.Time.TargetFrameRate));

        game.Play();
        game.Run(7f);
        Assert.Equal(Full, Step(game));
        Assert.Equal(1, Running(Governor(game)));

        game.Game.SetGameoverState();
        Assert.Equal(Reduced, Step(game));
        Assert.Null(Governor(game).fpsRoutine);
        Assert.Equal(0, Running(Governor(game)));

        game.Game.SetRevive();
        game.Run(1.9f);
        Assert.Equal(Reduced, Step(game));
        game.Run(0.2f);
        Assert.Equal(Full, Step(game));
    }

    [Fact]
    public void A45FpsWindowHoldsTheReducedStepThroughGoodWindowsUntilAShake()
    {
        using var game = FirstWindowAt(45);
        var governor = Governor(game);
        Assert.Equal(Reduced, Step(game));
        Assert.True(governor.droppedBelow50);

        game.T.Host.FrameSeconds = 1f / 60f;
        game.Run(4.5f);
        Assert.Equal(Reduced, Step(game));

        // A shake while measuring resets the band but starts no second routine.
        var routine = governor.fpsRoutine;
        game.Game.SetRewardedShake();
        Assert.False(governor.droppedBelow50);
        Assert.Same(routine, governor.fpsRoutine);
        Assert.Equal(1, Running(governor));
        Assert.Equal(Reduced, Step(game)); // the shake itself leaves the step
        game.Run(2.2f);
        Assert.Equal(Full, Step(game));

        Assert.Single(game.T.Lines, l => l.Level == LogLevel.Info && l.Text.StartsWith("Physics step set to 0.02 s (50 steps a second): the frame rate was 45 fps"));
    }

    [Fact]
    public void A40FpsWindowGivesUpAtTheLowestStepWhichGameOverLeavesAndARevivesMeasuringAgain()
    {
        using var game = FirstWindowAt(40);
        var governor = Governor(game);
        Assert.Equal(Lowest, Step(game));
        Assert.True(governor.permanentlyReduced);
        Assert.Null(governor.fpsRoutine);
        Assert.Equal(0, Running(governor));

        game.T.Host.FrameSeconds = 1f / 60f;
        game.Run(3f);
        game.Game.SetGameoverState();
        Assert.Equal(Lowest, Step(game));
        Assert.True(governor.permanentlyReduced);

        game.Game.SetRevive();
        Assert.NotNull(governor.fpsRoutine);
        game.Run(2.2f);
        Assert.Equal(Full, Step(game)); // no middle-band window was ever seen
    }

    [Fact]
    public void WindowsGoOnInRealTimeWhileAnAdvertFreezesTheGame()
    {
        using var game = new GameFixture();
        game.T.Host.FrameSeconds = 1f / 40f;
        game.Play();
        game.Runtime.Time.TimeScale = 0f;
        var frozenAt = game.Runtime.Time.Time;
        game.Run(2.2f);
        Assert.Equal(frozenAt, game.Runtime.Time.Time);
        Assert.Equal(Lowest, Step(game));
    }

    [Theory]
    [InlineData(60, 120, 2f, Full, false)]
    [InlineData(60, 90, 2f, Reduced, false)]
    [InlineData(60, 80, 2f, Lowest, true)]
    // At 100 fps asked for, both thresholds (67 and 83) are exact: a rate on one counts as the band above.
    [InlineData(100, 134, 2f, Reduced, false)]
    [InlineData(100, 166, 2f, Full, false)]
    // At 60 the thresholds, 40.2 and 49.8, are compared in double precision: the single-precision rate
    // nearest 40.2 lies above it, the one nearest 49.8 below it.
    [InlineData(60, 201, 5f, Reduced, false)]
    [InlineData(60, 249, 5f, Reduced, false)]
    public void AWindowsRateChoosesItsBand(int refreshRate, int frames, float elapsed, float step, bool ends)
    {
        using var t = new TestRuntime();
        var governor = t.Runtime.CreateObject("Managers").AddComponent<PerformanceManager>();
        t.Step();
        governor.refreshRate = refreshRate;
        t.Runtime.Time.FixedDeltaTime = 0.1f;

        Assert.Equal(ends, governor.EvaluateWindow(frames, elapsed));
        Assert.Equal(step, t.Runtime.Time.FixedDeltaTime);
        Assert.Equal(step == Reduced, governor.droppedBelow50);
        Assert.Equal(ends, governor.permanentlyReduced);
    }
}
