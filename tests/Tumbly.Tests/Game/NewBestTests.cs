/*
 * Plays a round to its loss and looks at what the Failed panel then shows for the score reached. A
 * GameFixture runs the game scene, merges supply the points, and SetGameoverState ends the round
 * by hand. The panel is waited for before NewBestCelebration is read, since its ribbon and
 * confetti are judged as they appear on screen, that is by ActiveInHierarchy.
 */
using Tumbly.Engine.UI;
using Tumbly.Game.Effects;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class NewBestTests
{
    [Theory]
    [InlineData(null, 0, false)]    // a fresh install and a round without points
    [InlineData(null, 1, true)]
    [InlineData(40, 40, false)]     // only equal to the best
    [InlineData(40, 42, true)]
    [InlineData(40, 21, false)]
    public void TheLostRoundsPanelCelebratesOnlyABestBeatenThisRound(int? storedBest, int roundScore, bool celebrated)
    {
        using var f = new GameFixture(services: rt =>
        {
            // A null writes nothing, so those rows start with no stored best from the test.
            if (storedBest is { } best) rt.Preferences.SetInt(SavedKeys.BestScore, best);
        });
        f.Play();
        // Doi is worth 1, Sapte 21: the round's score is made of both.
        for (var i = 0; i < roundScore / 21; i++) f.Merge(FruitType.Sase);
        // A score of 40 is one merge of Sase and 19 of Unu; 42 is two of Sase and none of Unu.
        for (var i = 0; i < roundScore % 21; i++) f.Merge(FruitType.Unu);
        Assert.Equal(roundScore, f.Score.score);

        f.Game.SetGameoverState();
        f.RunUntil(() => f.Visible(UIPanels.Failed), 60);
        f.Run(0.3f);
        var celebration = f.Runtime.FindFirst<NewBestCelebration>()!;
        Assert.Equal(celebrated, celebration.ribbon!.ActiveInHierarchy);
        Assert.Equal(celebrated, celebration.confetti.Any(c => c.GameObject.ActiveInHierarchy));
        // A new best is no "Oh no!".
        var heading = f.Panel(UIPanels.Failed).panel!.FindDescendant("Title")!.GetComponent<Text>()!;
        Assert.Equal(celebrated ? "Well done!" : "Oh no!", heading.Content);

        // Once the confetti's time is up it must be gone, while the ribbon stays for as long as
        // the panel shows it.
        f.Run(NewBestCelebration.ConfettiSeconds);
        Assert.DoesNotContain(celebration.confetti, c => c.GameObject.ActiveInHierarchy);
        Assert.Equal(celebrated, celebration.ribbon.ActiveInHierarchy);
    }

    [Fact]
    public void WithLessMotionANewBestShowsItsRibbonWithoutConfetti()
    {
        using var f = new GameFixture();
        f.Play();
        // The switch that brings less motion here is sfxToggle, whatever its name suggests. It is
        // on before the merge, whose single point is enough for a new best.
        f.Runtime.FindFirst<Tumbly.Game.Settings.SettingsManager>()!.sfxToggle!.IsOn = true;
        f.Merge(FruitType.Unu);
        f.Game.SetGameoverState();
        f.RunUntil(() => f.Visible(UIPanels.Failed), 60);
        f.Run(0.3f);
        var celebration = f.Runtime.FindFirst<NewBestCelebration>()!;
        Assert.True(celebration.ribbon!.ActiveInHierarchy);
        Assert.DoesNotContain(celebration.confetti, c => c.GameObject.ActiveInHierarchy);
    }
}
