/*
 * Checks the chart of kinds on the pause panel: which cells are lit, where the halo stands, what
 * the caption says and whether it all fits on the card. A test first brings kinds into play by
 * merging, dropping or switching the mode; OpenPause then opens the panel, steps two frames and
 * returns the chart, and AssertShows compares it with what is expected. Kinds serve as indexes
 * into the cells, and a biggest kind of -1 means that none has been reached.
 */
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class KindsChartTests
{
    private static KindsChart Chart(GameFixture game) =>
        game.Panel(UIPanels.Pause).panel!.FindDescendant("KindsChart")!.GetComponent<KindsChart>()!;

    private static KindsChart OpenPause(GameFixture game)
    {
        game.Ui.OpenOverLayPannelButton("Pause");
        game.Step(2);
        return Chart(game);
    }

    /// <summary>What the chart shows: its lit cells, where the halo stands and the caption.</summary>
    private static void AssertShows(KindsChart chart, int kinds, FruitType? next, int biggest)
    {
        // This counts the active cells wherever they are; the loop below takes them to be the
        // first ones in the list.
        Assert.Equal(kinds, chart.cells.Count(c => c.GameObject.ActiveSelf));
        for (var k = 0; k < kinds; k++)
        {
            // The goal is lit along with all that was reached: biggest 3 and next 4 light cells 0
            // to 4, biggest -1 and next 0 light the first alone. A null next equals no k and adds
            // nothing.
            var lit = k <= biggest || k == (int?)next;
            Assert.True(chart.cells[k].Color == (lit ? chart.reached : chart.ahead), $"kind {k} should be {(lit ? "lit" : "faded")}");
        }
        var halo = chart.highlight!;
        Assert.Equal(next is not null, halo.GameObject.ActiveSelf);
        if (next is { } n)
        {
            // Centres are compared, so the halo may differ from the cell in size.
            var apart = chart.cells[(int)n].GetComponent<RectTransform>()!.Rect.Center - halo.GetComponent<RectTransform>()!.Rect.Center;
            Assert.True(apart.Length() < 0.01f, $"the halo stands {apart} off kind {n}");
            Assert.Equal(KindsChart.NextCaption(n), chart.caption!.Content);
        }
        else Assert.Equal(KindsChart.AllMade, chart.caption!.Content);
    }

    [Theory]
    // mode, kinds merged in turn, the next kind to reach (-1: none), the biggest in play
    [InlineData(7, new int[0], 0, -1)]
    [InlineData(7, new[] { 2 }, 4, 3)]
    [InlineData(7, new[] { 5, 1 }, 7, 6)] // a smaller merge later leaves the goal where it was
    [InlineData(7, new[] { 10 }, 12, 11)]
    [InlineData(7, new[] { 11 }, -1, 12)] // the final boss: every kind made
    [InlineData(2, new[] { 9 }, -1, 10)] // a short chain ends at its eleventh kind
    [InlineData(2, new[] { 9, 10 }, -1, 10)] // and its top wraps round to the smallest
    public void TheHaloMarksTheKindAfterTheBiggestMadeThisRound(int mode, int[] merged, int next, int biggest)
    {
        using var game = new GameFixture(mode: mode);
        game.Play();
        // Merging kind k makes kind k + 1. So 2 gives a biggest of 3 and a goal of 4, while 5 and
        // then 1 make 6 and 2, which leaves 6 the biggest.
        foreach (var kind in merged) game.Merge((FruitType)kind);
        game.Step();

        var chart = OpenPause(game);
        // The rows write -1 for no goal; it has to become null before the cast, or it would turn
        // into a FruitType that names no kind.
        FruitType? expected = next < 0 ? null : (FruitType)next;
        Assert.Equal(expected, chart.NextToReach);
        AssertShows(chart, ModeCatalogue.Of(mode).KindCount, expected, biggest);
    }

    [Fact]
    public void ADroppedCharacterCountsAsReached()
    {
        using var game = new GameFixture();
        game.Play();
        // Read before the drop, since currentFruit moves on to the next character afterwards.
        var kind = game.Dropper.currentFruit!.fruitType;
        game.Dropper.MouseUpCallback();
        game.Step();

        AssertShows(OpenPause(game), 13, kind + 1, (int)kind);
    }

    [Fact]
    public void TheChartFollowsAModeSwitchWithItsCharactersAndStartsOver()
    {
        using var game = new GameFixture();
        game.Play();
        game.Merge(FruitType.Sase);
        var chart = OpenPause(game);
        // Two kinds past Sase: the merge makes the one after it, and the goal is one further.
        Assert.Equal(FruitType.Opt, chart.NextToReach);
        Assert.Equal(ModeArt.For(7).Bodies[3], chart.cells[3].Sprite);
        game.Ui.OpenPanelButton("Game");
        game.Step(2);

        const int mode = 2;
        // The result is thrown away; the call is there to have the mode's art asked for before the
        // switch.
        _ = ModeArt.For(mode);
        ModesManager.Live!.SelectMode(mode);
        game.Run(0.6f);
        game.Game.SetGameState();
        game.Step(30);
        // Looked up afresh, so the test does not depend on the old chart surviving the switch.
        chart = OpenPause(game);

        var bodies = ModeArt.For(mode).Bodies;
        Assert.All(Enumerable.Range(0, ModeCatalogue.Of(mode).KindCount), k => Assert.Same(bodies[k], chart.cells[k].Sprite));
        // Nothing is carried over from the merge in the first mode: the goal is the smallest kind
        // again, and its cell is the only one lit.
        AssertShows(chart, ModeCatalogue.Of(mode).KindCount, FruitType.Unu, -1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheChartFitsOnThePauseCardAboveItsButtons(int width, int height)
    {
        using var game = new GameFixture(screen: (width, height));
        game.Play();
        var chart = OpenPause(game);
        var card = chart.GameObject.Parent!.GetComponent<RectTransform>()!.Rect;
        var home = game.Panel(UIPanels.Pause).panel!.FindDescendant("Home")!.GetComponent<RectTransform>()!.Rect;
        RectTransform[] parts = [.. chart.cells.Select(c => c.GetComponent<RectTransform>()!), chart.caption!.GetComponent<RectTransform>()!];
        foreach (var part in parts)
        {
            var r = part.Rect;
            // Y grows upwards, so YMax is the top edge. Left, right and top are held against the
            // card here; the bottom edge is held against the top of the Home button next, and
            // merely touching it fails.
            Assert.True(r.X >= card.X && r.XMax <= card.XMax && r.YMax <= card.YMax, $"{part.GameObject.Name} {r} leaves the card {card}");
            Assert.True(r.Y > home.YMax, $"{part.GameObject.Name} {r} comes down onto the Home button {home}");
        }
    }
}
