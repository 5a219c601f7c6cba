using Tumbly.CommandLine;
using Tumbly.Engine;
using Tumbly.Game.Autoplay;
using Tumbly.Game.GameOver;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class AutoplayRoundsTests
{
    [Theory]
    [InlineData(new string[0], Options.DefaultAutoplayFrames)]
    [InlineData(new[] { "--frames", "300" }, 300L)]
    [InlineData(new[] { "--rounds", "50" }, 50 * Options.AutoplayFramesPerRound)]
    [InlineData(new[] { "--rounds", "2", "--frames", "300" }, 300L)]
    public void TheRunLastsAsTheOptionsAsk(string[] args, long frames) =>
        Assert.Equal(frames, Options.Parse(["--headless", "--autoplay", .. args]).AutoplayFrameLimit());

    /// <summary>Lowers the dead line under the floor, so that the game-over watch ends a round soon after
    /// the first drop lands, and rounds are short enough to count in a test.</summary>
    private sealed class QuickRounds : Component
    {
        public static void Install(Runtime runtime)
        {
            var o = runtime.CreateObject("QuickRounds");
            o.DontDestroyOnLoad();
            o.AddComponent<QuickRounds>();
        }

        protected internal override void Update()
        {
            if (Runtime.FindFirst<GameoverManager>() is { } watch) watch.deadLineY = GameFixture.Floor - 10f;
        }
    }

    // The lengths scaled down with the rounds (one takes about 135 frames here, two about 380): the
    // default length lies between one round and two, as 20,000 frames does for the bot's own rounds.
    private const long ShortDefault = 250;
    private const long ShortRound = 2_000;

    [Fact]
    public void RoundsWithoutFramesPlayEveryRound()
    {
        var options = Options.Parse(["--headless", "--autoplay", "--rounds", "2"]);
        using var game = new GameFixture(fromLaunch: true, seed: 3);
        QuickRounds.Install(game.Runtime);
        using var run = new AutoplayRun(game.Runtime);

        var summary = run.Run(options.AutoplayFrameLimit(ShortDefault, ShortRound), options.Rounds ?? 0);

        Assert.True(summary.Rounds == 2, summary.ToJson());
        Assert.True(summary.Frames > ShortDefault, summary.ToJson());
        Assert.False(summary.Capped);
        Assert.DoesNotContain(game.T.Lines, l => l.Text.Contains("Autoplay stopped"));
    }

    [Fact]
    public void ARunStoppedByItsCapSaysSo()
    {
        var options = Options.Parse(["--headless", "--autoplay", "--rounds", "2"]);
        using var game = new GameFixture(fromLaunch: true, seed: 3);
        QuickRounds.Install(game.Runtime);
        using var run = new AutoplayRun(game.Runtime);

        var summary = run.Run(options.AutoplayFrameLimit(ShortDefault, framesPerRound: 100), options.Rounds ?? 0);

        Assert.Equal(200, summary.Frames);
        Assert.Equal(1, summary.Rounds);
        Assert.True(summary.Capped);
        Assert.Contains("\"capped\":true", summary.ToJson());
        Assert.Contains(game.T.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("200 frames"));
    }
}
