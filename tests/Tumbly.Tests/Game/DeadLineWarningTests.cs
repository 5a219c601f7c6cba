using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.GameOver;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class DeadLineWarningTests
{
    private const float Line = Tumbly.Game.Scenes.FieldLayout.DeadLineY;

    private static GameFixture Playing()
    {
        var f = new GameFixture();
        f.Play();
        return f;
    }

    private static DeadLineWarning Warning(GameFixture f) => f.Runtime.FindFirst<DeadLineWarning>()!;

    private static bool Calm(DeadLineWarning w) =>
        w.urgency is null && w.dashes.All(d => d.Color == w.calm) && w.Transform.LocalScale.Y == 1f;

    [Theory]
    [InlineData(0.3f)]   // the full limit
    [InlineData(0.8f)]   // the short limit
    public void TheWarningFollowsTheWatchsOwnTimer(float aboveLine)
    {
        using var f = Playing();
        var warning = Warning(f);
        f.Step(3);
        Assert.True(Calm(warning));

        f.Place(FruitType.Doi, Line + aboveLine);
        var seen = new List<float>();
        while (f.Game.gameState != GameState.Gameover)
        {
            f.Step();
            if (f.Watch.timer <= DeadLineWarning.Grace) Assert.True(Calm(warning));
            else if (f.Watch.timerOn)
            {
                var left = f.Watch.duration - DeadLineWarning.Grace;
                Assert.Equal((f.Watch.timer - DeadLineWarning.Grace) / left, warning.urgency!.Value, 4);
                Assert.DoesNotContain(warning.dashes, d => d.Color == warning.calm);
                seen.Add(warning.urgency.Value);
            }
        }
        Assert.Equal(seen.Order(), seen);
        Assert.NotEmpty(seen);
        Assert.True(seen[^1] > 0.9f);
        f.Step();
        Assert.True(Calm(warning));    // the round is lost: the watch has stopped
    }

    [Fact]
    public void AnOrdinaryDropTimedByTheWatchAsItFallsLeavesTheLineCalm()
    {
        using var f = Playing();
        var warning = Warning(f);
        var timed = 0;
        for (var drop = 0; drop < 3; drop++)
        {
            var at = f.ScreenOf(new System.Numerics.Vector2(-1.2f + 1.2f * drop, 0f));
            f.T.Host.Press(at);
            f.Step();
            f.T.Host.Release(at);
            for (var i = 0; i < 60; i++)
            {
                f.Step();
                if (f.Watch.timerOn) timed++;
                Assert.True(Calm(warning), $"drop {drop}, frame {i}: the line warns at {f.Watch.timer:F2} s");
            }
        }
        Assert.True(timed > 0);
    }

    [Fact]
    public void TheLineIsCalmAgainWhenTheWatchStopsOrPauses()
    {
        using var f = Playing();
        var warning = Warning(f);
        var fruit = f.Place(FruitType.Doi, Line + 0.3f);
        f.Run(1f);
        Assert.NotNull(warning.urgency);

        GameFixture.MoveBottomTo(fruit, Line - 0.5f);
        f.Step(2);
        Assert.True(Calm(warning));

        GameFixture.MoveBottomTo(fruit, Line + 0.3f);
        f.Run(1f);
        Assert.NotNull(warning.urgency);
        GameManager.onHummer.Raise();
        f.Step();
        Assert.True(Calm(warning));
        GameManager.onHummerOff.Raise();
        f.Step();
        Assert.NotNull(warning.urgency);
    }
}
