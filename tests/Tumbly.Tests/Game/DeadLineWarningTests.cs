/*
 * Checks the dead line's warning against the game-over watch whose timer drives it. A test places
 * or drops a character above the line, steps frame by frame and compares the warning's urgency,
 * dash colours and scale with the watch's timer, duration and grace. A character a little above
 * the line gets the full limit, with a grace during which the line stays calm; one higher up gets
 * the short limit with no grace. Further cases cover falling drops, pauses and the frame of the
 * loss.
 */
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

    /// <summary>
    /// Calm needs all three signs at once: no urgency, every dash in the calm colour and the height
    /// scale at exactly 1. A single dash of another colour is enough to count as warning.
    /// </summary>
    private static bool Calm(DeadLineWarning w) =>
        w.urgency is null && w.dashes.All(d => d.Color == w.calm) && w.Transform.LocalScale.Y == 1f;

    /// <summary>Runs until the round is lost; the time from the first frame the line warned to the loss, and the
    /// warning as the loss's frame is drawn.</summary>
    private static (float Shown, bool RedAtLoss) UntilLost(GameFixture f, DeadLineWarning warning, int maxFrames = 400)
    {
        double? first = null;
        for (var frame = 0; f.Game.gameState != GameState.Gameover; frame++)
        {
            Assert.True(frame < maxFrames, "the round is never lost");
            f.Step();
            if (!Calm(warning)) first ??= f.Runtime.Time.Time;
        }
        // If the line never warned, first is still null and the time shown comes out as 0. The
        // second value is read after the loop, so it describes the frame on which the round was
        // lost.
        return ((float)(f.Runtime.Time.Time - (first ?? f.Runtime.Time.Time)), !Calm(warning) && warning.urgency == 1f);
    }

    [Theory]
    [InlineData(0.3f)]   // the full limit
    [InlineData(0.8f)]   // the short limit
    public void TheWarningFollowsTheWatchsOwnTimerAndIsRedOnTheFrameOfTheLoss(float aboveLine)
    {
        using var f = Playing();
        var warning = Warning(f);
        f.Step(3);
        Assert.True(Calm(warning));

        f.Place(FruitType.Doi, Line + aboveLine);
        var seen = new List<float>();
        // Mirrors the two cases of the data: 0.3 above the line has the grace, 0.8 has none and
        // must warn from the first timed frame.
        var grace = aboveLine > 0.5f ? 0f : DeadLineWarning.Grace;
        f.Step();
        while (f.Watch.timerOn)
        {
            Assert.Equal(grace, DeadLineWarning.GraceOf(f.Watch));
            if (grace > 0f && f.Watch.timer <= grace) Assert.True(Calm(warning));
            else
            {
                var left = f.Watch.duration - grace;
                // Urgency is the share used up of the time left after the grace: 0 as the grace
                // ends, 0.5 halfway through the rest and 1 at the limit.
                Assert.Equal((f.Watch.timer - grace) / left, warning.urgency!.Value, 4);
                Assert.DoesNotContain(warning.dashes, d => d.Color == warning.calm);
                seen.Add(warning.urgency.Value);
            }
            f.Step();
        }
        // Sorting changes nothing, so the urgency never fell from one frame to the next.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen[^1] > 0.9f);
        Assert.Equal(GameState.Gameover, f.Game.gameState);
        Assert.False(Calm(warning));    // red on the frame of the loss
        Assert.Equal(1f, warning.urgency);
        f.Run(1f);
        Assert.Equal(1f, warning.urgency);    // and held while the round stays lost
    }

    [Theory]
    [InlineData(0.3f, Tumbly.Game.Scenes.FieldLayout.DurationThreshold - DeadLineWarning.Grace)]   // the full limit, after its grace
    [InlineData(0.8f, GameoverManager.ShortLimit)]                                                   // the short limit, all of it
    public void ThePlayerSeesTheWarningForTheLimitsTimeLessItsGraceBeforeTheLoss(float aboveLine, float shown)
    {
        using var f = Playing();
        var warning = Warning(f);
        f.Step(3);
        f.Place(FruitType.Doi, Line + aboveLine);
        var (seen, red) = UntilLost(f, warning);
        // Within two frames: the timing's start frame and the frame of the loss.
        Assert.InRange(seen, shown - 2.5f / 60f, shown + 1.5f / 60f);
        Assert.True(red, "the line is calm on the frame of the loss");
    }

    [Fact]
    public void ADropThatLandsAndStaysWellAboveTheLineIsWarnedOfFromTheMomentItLands()
    {
        using var f = Playing();
        // The centre is set one radius below Line + 0.6, which puts the top 0.6 above the line.
        // Kinematic and without gravity, the character stays there, and for 30 frames its height
        // alone must not set off a warning.
        var warning = Warning(f);
        // A still character under the dropper, its top well above the line: the end of a round.
        var pile = f.Place(FruitType.Sase, new System.Numerics.Vector2(0f, Line + 0.6f - GameFixture.Radius(FruitType.Sase)));
        pile.body!.IsKinematic = true;
        pile.body.UseGravity = false;
        f.Step(30);
        Assert.True(Calm(warning));

        var at = f.ScreenOf(new System.Numerics.Vector2(0f, 0f));
        f.T.Host.Press(at);
        f.Step();
        f.T.Host.Release(at);
        double? landed = null, warned = null;
        var frames = 0;
        while (f.Game.gameState != GameState.Gameover)
        {
            Assert.True(++frames < 200, "the round is never lost");
            f.Step();
            // Both times keep only their first value, so the equality after the loop means that
            // the landing and the warning came on the same frame.
            if (f.Watch.above is { touched: true }) landed ??= f.Runtime.Time.Time;
            if (!Calm(warning)) warned ??= f.Runtime.Time.Time;
            if (landed is null) Assert.True(Calm(warning), $"the line warns of a character still falling, at {f.Watch.timer:F2} s");
        }
        Assert.NotNull(landed);
        Assert.Equal(landed, warned);
        Assert.False(Calm(warning));
        var shown = f.Runtime.Time.Time - warned!.Value;
        Assert.True(shown > 0.45, $"warned for {shown:F2} s only");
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
        // Without this the test would also pass if the watch had never timed a falling drop, and
        // the calm line would prove nothing.
        Assert.True(timed > 0);
    }

    [Fact]
    public void OnceItWarnsUnderTheShortLimitTheLineStaysRedWhenAFallingCharacterIsFoundFirst()
    {
        using var f = Playing();
        var warning = Warning(f);
        var fruit = f.Place(FruitType.Doi, Line + 0.8f);
        f.Run(0.1f);
        Assert.NotNull(warning.urgency);
        // The watch now times a character untouched and under physics, as a fresh drop is.
        fruit.body!.IsKinematic = false;
        // With gravity off the character hangs where it is although physics now moves it, so the
        // watch keeps timing it above the line. Only its untouched state could calm the warning,
        // and it must not.
        fruit.body.UseGravity = false;
        fruit.touched = false;
        Assert.Same(fruit, f.Watch.above);
        while (f.Game.gameState != GameState.Gameover)
        {
            f.Step();
            Assert.False(Calm(warning), $"calm at {f.Watch.timer:F2} s of the timing");
        }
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
        // One frame is enough to bring the warning back. At this height the line is calm until the
        // grace has passed, so the watch must have kept its time through the pause instead of
        // starting again from zero.
        Assert.NotNull(warning.urgency);
    }
}
