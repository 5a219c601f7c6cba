/*
 * Lays out the running game headlessly at ten window sizes and checks where its interface lands on
 * screen. Each test builds its own GameFixture, lets it run for a moment so that the layout can
 * settle, and measures elements as ScreenLayout boxes in screen pixels. Offending boxes are
 * gathered as strings and asserted empty at the end, so one failure names them together. A last
 * test holds the size fixed, adds a notch and varies the panel instead.
 */
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Presentation;
using Tumbly.Tests.Game;
using Xunit.Abstractions;

namespace Tumbly.Tests.Presentation;

[Collection(GameSceneCollection.Name)]
public class ScreenLayoutTests(ITestOutputHelper output)
{
    /// <summary>Phones (9:16, 9:19.5, 9:21, 2:5), 3:4, the tablets from 3:5 to 2:3, and landscape windows.</summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 }, { 540, 1170 }, { 720, 960 }, { 1280, 720 }, { 1920, 1080 },
        { 1080, 1800 }, { 800, 1280 }, { 640, 960 }, { 1080, 2520 }, { 400, 1000 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void InPlayTheFieldTheDropperAndTheHudAreOnScreenApartAndTheirTextsFit(int width, int height)
    {
        using var game = new GameFixture(screen: (width, height));
        game.Play();
        game.Run(1.5f);
        // The boxes are printed before anything is asserted, so a failing size still shows its
        // full layout in the test output.
        var boxes = ScreenLayout.OfPlay(game);
        foreach (var b in boxes) output.WriteLine(b.ToString());

        Assert.Empty(boxes.Where(b => !b.Inside(width, height)).Select(b => b.ToString()));
        var overlapping = new List<string>();
        // Starting j at i + 1 compares each pair once and never a box with itself, which would
        // count as an overlap.
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Overlaps(boxes[j])) overlapping.Add($"{boxes[i]} and {boxes[j]}");
        Assert.Empty(overlapping);

        var hud = game.Panel(UIPanels.Game).panel!;
        var tooBig = new List<string>();
        foreach (var text in hud.GetComponentsInChildren<Text>())
        {
            // The width is measured at the unscaled font size and then multiplied by the scale,
            // because the rectangle is compared in scaled units. A text of size 40 at scale 0.5
            // thus needs a height of 20.
            var rect = text.RectTransform.Rect;
            var scale = text.RectTransform.Scale;
            var needed = ScreenLayout.TextWidth(text.Content, text.FontSize) * scale.X;
            if (needed > rect.Width || text.FontSize * scale.Y > rect.Height)
                tooBig.Add($"{text.GameObject.Name} \"{text.Content}\" needs {needed:0} x {text.FontSize * scale.Y:0} in {rect.Width:0} x {rect.Height:0}");
        }
        Assert.Empty(tooBig);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMenusButtonsStandInsideTheBoxOrBelowItAndNoAimLineCrossesTheMenu(int width, int height)
    {
        using var game = new GameFixture(screen: (width, height));
        game.Run(1.5f);
        // Play is never called here, so the menu must be the one visible panel; otherwise the
        // positions below would be judged on another screen.
        Assert.Equal([UIPanels.MainMenu], game.Ui.VisiblePanels());
        var (picture, foot) = ScreenLayout.BoxOf(game);
        output.WriteLine(picture.ToString());
        output.WriteLine(foot.ToString());
        var menu = game.Panel(UIPanels.MainMenu).panel!;
        var straddling = new List<string>();
        foreach (var name in new[] { "PlayButton", "ModesButton", "SettingsButton", "PrivacyPolicy" })
        {
            // Y grows downward in these boxes. With the picture's bottom at 600, a button from 580
            // to 640 straddles it, while one from 500 to 590 stands inside.
            var element = ScreenLayout.Element(menu.FindChild(name)!);
            output.WriteLine(element.ToString());
            // On the box's foot, or reaching below its picture from inside it.
            if (element.Overlaps(foot) || (element.Top < picture.Bottom && element.Bottom > picture.Bottom)) straddling.Add(element.ToString());
            if (!element.Inside(width, height)) straddling.Add(element + " off screen");
        }
        Assert.Empty(straddling);
        // A line that exists but is disabled, or sits on an inactive object, passes.
        Assert.DoesNotContain(game.Runtime.FindAll<LineRenderer>(), l => l.GameObject.ActiveInHierarchy && l.Enabled);
    }

    [Theory]
    [InlineData(UIPanels.Pause)]
    [InlineData(UIPanels.Failed)]
    [InlineData(UIPanels.GameOver)]
    [InlineData(UIPanels.Settings)]
    [InlineData(UIPanels.Modes)]
    public void UnderANotchAPanelsDimmedBackdropCoversTheWholeScreen(UIPanels panel)
    {
        const int width = 540, height = 1170, notch = 90;
        // The safe area keeps 1080 of the 1170 rows, so a backdrop confined to it would come out
        // 90 short of the box expected below.
        using var game = new GameFixture(screen: (width, height), services: rt => rt.Screen.SafeArea = (0, 0, width, height - notch));
        game.Play();
        game.Ui.OpenOverLayPannelButton(panel.ToString());
        game.Run(0.5f);
        var dim = game.Panel(panel).panel!.FindChild("Dim")!;
        var box = ScreenLayout.Element(dim);
        output.WriteLine(box.ToString());
        Assert.Equal(new ScreenLayout.Box("Dim", 0, 0, width, height), box);
    }
}
