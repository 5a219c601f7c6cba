/*
 * Opens panels and triggers events in the game scene, then samples scales, button states, texts
 * and opacities frame by frame to check how things come in. Most checks come in pairs: one just
 * after the trigger, proving that an animation really began, and one after a fixed time, proving
 * that it ended at its resting value. Each test has its own GameFixture, and only the loading
 * panel test starts from the launch scene.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Game;

/// <summary>The panels of the game scene as a player sees them come in.</summary>
[Collection(GameSceneCollection.Name)]
public class EntranceTests
{
    /// <summary>
    /// Hidden buttons are left out, and the list is a snapshot, so it is taken again after the
    /// animation has run.
    /// </summary>
    private static List<Button> Buttons(GameObject panel) =>
        panel.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();

    private static IEnumerable<GameObject> Popped(GameObject panel) => panel.GetComponent<AnimationUI>()!.scaleAnim.Select(p => p.uiObj!);

    [Theory]
    [InlineData(UIPanels.Game)]
    [InlineData(UIPanels.Failed)]
    [InlineData(UIPanels.GameOver)]
    [InlineData(UIPanels.Settings)]
    [InlineData(UIPanels.Modes)]
    [InlineData(UIPanels.Pause)]
    [InlineData(UIPanels.MainMenu)]
    public void EveryPanelPopsItsButtonsInAndHasThemAllInPlayWithinAboutHalfASecond(UIPanels name)
    {
        using var f = new GameFixture();
        f.Run(1f);
        // The main menu is reached by way of Settings, so that opening it is a real entrance and
        // not a repeat of the panel shown at the start.
        if (name == UIPanels.MainMenu) f.Ui.OpenPanelButton(nameof(UIPanels.Settings));
        f.Run(0.5f);

        if (name == UIPanels.Pause) f.Ui.OpenOverLayPannelButton(name.ToString());
        else f.Ui.OpenPanelButton(name.ToString());
        var panel = f.Panel(name).panel!;
        f.Step();
        var buttons = Buttons(panel);
        Assert.NotEmpty(buttons);
        Assert.Contains(buttons, b => !b.Enabled);
        Assert.Contains(Popped(panel), o => o.Transform.LocalScale.X < 0.99f);

        f.Run(0.6f);
        Assert.All(Buttons(panel), b => Assert.True(b.Enabled, $"{b.Name} is still held"));
        // Compared without a tolerance: the animation must set its exact end value, not stop close
        // to it.
        Assert.All(Popped(panel), o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
    }

    [Fact]
    public void TheLostRoundsScoreCountsUpFromNothingToTheScore()
    {
        using var f = new GameFixture();
        f.Play();
        for (var i = 0; i < 4; i++) f.Merge(FruitType.Sase); // 4 x 21
        var score = f.Score.gameScoreTextGameOver!;
        Assert.Equal("84", score.Content);

        f.Game.SetGameoverState();
        f.RunUntil(() => f.Visible(UIPanels.Failed), 60);
        var shown = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            // Sampled before the step, so shown[0] is the text on the frame where the panel was
            // first seen; it must be back at 0 although it read 84 before.
            shown.Add(int.Parse(score.Content));
            f.Step();
        }

        Assert.Equal(0, shown[0]);
        // Equal to its own sorted copy means that the figure never falls. A straight jump from 0
        // to 84 would pass this too, but gives only two distinct figures and fails the next check.
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown.Distinct().Count() > 10, "the count should tick through many figures");
        Assert.Equal(84, shown[^1]);
    }

    [Fact]
    public void AMilestonesNewPictureSwellsIn()
    {
        using var f = new GameFixture();
        f.Play();
        var picture = f.Ui.progressionImage!;
        var animator = picture.GetComponent<AnimationTriggers>()!;
        Assert.Null(animator.Playing);

        ModesManager.Live!.AlDoispelea();
        Assert.Equal(FadeProgression.AppearTrigger, animator.Playing);
        Assert.Same(ModesManager.Live.modesData[7].selectedModeProgressionPassed, picture.Sprite);
        f.Run(0.5f);
        Assert.Null(animator.Playing);
        Assert.Equal(Vector3.One, picture.Transform.LocalScale);
    }

    [Fact]
    public void TheLoadingPanelsWordsAreGoneBeforeTheMenuComesIn()
    {
        using var f = new GameFixture(fromLaunch: true);
        // Fetched before the scene changes, because its loading panel is still watched after the
        // game scene has become active.
        var launch = f.Runtime.FindFirst<MainMenu>()!;
        f.RunUntil(() => f.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        var titleCard = f.Panel(UIPanels.MainMenu).panel!.FindChild("Card")!;

        var overlapped = 0;
        var menuSeen = false;
        while (launch.loadingPanel!.ActiveSelf)
        {
            // The two opacities multiply: a canvas at 0.5 with content at 0.02 gives 0.01, which
            // already counts as gone.
            var words = launch.loadingPanelCanvas!.Alpha * launch.loadingContent!.Alpha;
            var menu = titleCard.ActiveInHierarchy && titleCard.Transform.LocalScale.X > 0.01f;
            menuSeen |= menu;
            if (words > 0.01f && menu) overlapped++;
            f.Step();
        }
        // Without this, a menu that never appeared would also give an overlap of 0 and pass.
        Assert.True(menuSeen, "the menu should begin to come in under the clearing loading panel");
        Assert.Equal(0, overlapped);
    }
}
