using Tumbly.Game.Autoplay;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class AutoplayTests
{
    [Fact]
    public void TheBotPlaysWholeRoundsWithoutFaults()
    {
        using var game = new GameFixture(fromLaunch: true, seed: 3);
        using var run = new AutoplayRun(game.Runtime);
        // An hour of play at most: the bot, given shakes by the adverts, can hold a round off for twenty minutes and more.
        var summary = run.Run(maxFrames: 60 * 60 * 60, maxRounds: 2);
        Assert.True(summary.Exceptions == 0, string.Join("\n", game.T.Lines.Where(l => l.Level == Tumbly.Engine.LogLevel.Error).Take(3)));
        Assert.Equal(0, summary.Escaped);
        Assert.True(summary.Drops > 20, summary.ToJson());
        Assert.True(summary.Merges > 10, summary.ToJson());
        Assert.True(summary.Rounds == 2, summary.ToJson());
        Assert.True(summary.BestScore >= summary.Scores.Max());
        // Leaving the launch screen built a scene: that frame is a load, every other one play.
        Assert.True(summary.LoadFrames >= 1 && summary.PlayFrames + summary.LoadFrames == summary.Frames, summary.ToJson());
        Assert.True(summary.PlayP50Ms <= summary.PlayP99Ms && summary.PlayP99Ms <= summary.PlayMaxMs && summary.PlayMaxMs <= summary.WorstFrameMs, summary.ToJson());
        // The bot pays for boosters with adverts, and nothing spills while the box shakes.
        Assert.True(summary.Boosters.Values.Sum(b => b.ByAdvert + b.FromStock) > 0, summary.ToJson());
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        (int, int, string) Play()
        {
            using var game = new GameFixture(fromLaunch: true, seed: 12);
            using var run = new AutoplayRun(game.Runtime);
            var s = run.Run(maxFrames: 3000, maxRounds: 0);
            var field = string.Join(";", game.Dropper.GetAllActiveFruits().Select(f => $"{f.fruitType}@{f.Transform.Position}"));
            return (s.Drops, s.Merges, field);
        }
        Assert.Equal(Play(), Play());
    }
}
