/*
 * Checks how canvas scale, anchors, pivots and offsets combine into an element's final Rect. Rects
 * are in canvas units, which are screen pixels divided by the canvas scale, with y growing upwards
 * from the bottom edge. Expected values are worked out by hand from the parent's size and compared
 * with a small tolerance, as the scaling leaves float rounding behind. Most layouts can be read
 * back at once, but the safe area one needs a host step first.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;

namespace Tumbly.Tests.Presentation;

public class LayoutTests
{
    [Theory]
    // width, height, match, expected scale against 1080 x 1920
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)] // the geometric mean of the two ratios
    [InlineData(720, 1600, 0.5f, 0.745356f)]
    public void ScalerBlendsWidthAndHeightRatiosInLogSpace(int w, int h, float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = match };
        // The scale is (w / 1080)^(1 - match) * (h / 1920)^match. For 720 x 1600 at 0.5 that is
        // the square root of 0.6667 * 0.8333, about 0.7454.
        Assert.Equal(expected, scaler.ScaleFor(w, h), 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(600, 800)]
    [InlineData(1280, 720)]
    public void AnchoredElementsFollowTheScreenShape(int w, int h)
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h, LogToStandardError = false });
        var canvas = Canvas.Create(runtime, "Canvas", new Vector2(1080, 1920), 0.5f);
        var scale = canvas.ScaleFactor;
        // The canvas size in its own units. A 1280 x 720 screen has a scale of 0.6667, so the
        // canvas is 1920 x 1080 and the bar below is 1840 wide with its bottom at 850.
        var cw = w / scale;
        var ch = h / scale;

        // A top bar: full width less 40 units each side, 200 high, 30 below the top edge.
        var bar = RectTransform.Create(runtime, "Bar", canvas.GameObject);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.AnchoredPosition = new Vector2(0, -30);
        // On a stretched axis SizeDelta is added to the anchored span, so -80 means 80 narrower;
        // where the anchors meet, it is the size itself.
        bar.SizeDelta = new Vector2(-80, 200);
        AssertRect(new UIRect(40, ch - 230, cw - 80, 200), bar.Rect);

        // A button pinned to the bar's bottom-right corner, inside it.
        var button = RectTransform.Create(runtime, "Button", bar.GameObject).Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(100, 50));
        AssertRect(new UIRect(cw - 40 - 10 - 100, ch - 230 + 10, 100, 50), button.Rect);

        // Stretched with an inset, then reshaped through the offsets.
        var fill = RectTransform.Create(runtime, "Fill", canvas.GameObject).Stretch(20);
        AssertRect(new UIRect(20, 20, cw - 40, ch - 40), fill.Rect);
        // Offsets are measured from the anchor corners: OffsetMin moves the lower left corner,
        // OffsetMax the upper right, where negative values go inwards.
        fill.OffsetMin = new Vector2(0, 100);
        fill.OffsetMax = new Vector2(-50, 0);
        AssertRect(new UIRect(0, 100, cw - 50, ch - 100), fill.Rect);
    }

    [Fact]
    public void OffsetSettersKeepTheOtherCornerWhateverThePivot()
    {
        var scene = new UITestScene();
        var rt = RectTransform.Create(scene.Runtime, "E", scene.Canvas.GameObject);
        rt.AnchorMin = new Vector2(0.25f, 0.5f);
        rt.AnchorMax = new Vector2(0.75f, 0.5f);
        // An off-centre pivot makes the test strict: moving one corner has to change both
        // AnchoredPosition and SizeDelta, or the other corner would shift. The corners start at
        // (1.7, -25) and (12.7, 15).
        rt.Pivot = new Vector2(0.3f, 0.8f);
        rt.AnchoredPosition = new Vector2(5, 7);
        rt.SizeDelta = new Vector2(11, 40);
        var max = rt.OffsetMax;
        rt.OffsetMin = new Vector2(-3, -9);
        AssertNear(max, rt.OffsetMax);
        AssertNear(new Vector2(-3, -9), rt.OffsetMin);
        var min = rt.OffsetMin;
        rt.OffsetMax = new Vector2(8, 12);
        AssertNear(min, rt.OffsetMin);
        AssertNear(new Vector2(8, 12), rt.OffsetMax);
    }

    [Fact]
    public void SafeAreaFitterKeepsContentOutOfTheNotch()
    {
        var scene = new UITestScene(540, 960);
        scene.Runtime.Screen.SafeArea = (0, 0, 540, 900);
        var safe = RectTransform.Create(scene.Runtime, "Safe", scene.Canvas.GameObject);
        safe.GameObject.AddComponent<SafeAreaFitter>();
        // The fitter applies the safe area while the host runs, so the rect is read only after a
        // step. It then leaves the top 60 units free.
        scene.Host.Step();
        AssertRect(new UIRect(0, 0, 540, 900), safe.Rect);
    }

    [Fact]
    public void LocalScaleScalesTheElementAboutItsPivot()
    {
        var scene = new UITestScene();
        // The pivot is the lower left corner, so that corner stays at (100, 100) while the size
        // doubles.
        var rt = RectTransform.Create(scene.Runtime, "E", scene.Canvas.GameObject).Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50), Vector2.Zero);
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new UIRect(100, 100, 200, 100), rt.Rect);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// Compares to two decimals, field by field, so a failure shows which edge or size is off.
    /// </summary>
    internal static void AssertRect(UIRect expected, UIRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
