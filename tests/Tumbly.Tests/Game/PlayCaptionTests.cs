/*
 * Checks how the play caption and the play button share one place on the menu: what is drawn, in
 * which order, and what a press on the caption hits. Each test builds its own GameFixture and runs
 * it for a set time, then reads either the UI part of a fresh render list or the event system's
 * raycast. Positions are compared in screen space, so ScreenCentre converts an element's centre
 * before At or the raycast uses it.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class PlayCaptionTests
{
    private static Vector2 ScreenCentre(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        return rect.Canvas!.CanvasToScreen(rect.Rect.Center);
    }

    /// <summary>
    /// The small tolerance absorbs float rounding from the canvas conversion, which an exact
    /// comparison could trip over.
    /// </summary>
    private static bool At(DrawCommand c, Vector2 screen) => Vector2.Distance(c.Position, screen) < 0.01f;

    /// <summary>
    /// The filter keeps the list's own order, and the test of what covers what depends on that
    /// order.
    /// </summary>
    private static List<DrawCommand> Drawn(GameFixture f)
    {
        var list = new RenderList();
        list.Build(f.Runtime);
        return list.Commands.Where(c => c.Pass == DrawPass.UI).ToList();
    }

    [Fact]
    public void TheCaptionIsSeenFadingInBeforeTheButtonShowsAndThenDrawsOverIt()
    {
        using var f = new GameFixture();
        var button = f.Ui.playButton!;
        var caption = f.Ui.textPlay!;

        f.Run(0.58f); // the caption's fade began at 0.5 s; the button comes back at 0.6 s
        Assert.False(button.ActiveSelf);
        Assert.True(caption.GameObject.ActiveInHierarchy);
        var fading = Drawn(f).Single(c => c.Kind == DrawKind.Text && c.Text == "PLAY");
        Assert.InRange(fading.Color.A, 0.01f, 0.99f);
        Assert.True(At(fading, ScreenCentre(button)));

        f.Run(0.1f);
        Assert.True(button.ActiveSelf);
        var drawn = Drawn(f);
        var face = button.GetComponent<Image>()!.Sprite!.Image;
        var buttonAt = drawn.FindIndex(c => c.Kind == DrawKind.Quad && c.Image == face && At(c, ScreenCentre(button)));
        var captionAt = drawn.FindIndex(c => c.Kind == DrawKind.Text && c.Text == "PLAY");
        // FindIndex gives -1 for no match, so a missing button falls below 0 and a missing caption
        // leaves no valid range: one check proves that both are drawn and that the button comes
        // first.
        Assert.InRange(buttonAt, 0, captionAt - 1);
        Assert.Equal(drawn[buttonAt].Size, drawn[captionAt].Size);
    }

    [Fact]
    public void APressOnTheCaptionReachesThePlayButtonAndStartsTheRound()
    {
        using var f = new GameFixture();
        f.Run(1f);
        var caption = f.Ui.textPlay!.GameObject;
        // The ray is aimed at the caption's centre, yet the button has to be the object it finds.
        Assert.Same(f.Ui.playButton, EventSystem.For(f.Runtime).RaycastTarget(ScreenCentre(caption))?.GameObject);

        f.Click(caption);
        Assert.Equal(GameState.Game, f.Game.gameState);
    }
}
