/*
 * Compares art made while PixelCanvas.DrawsNothing is set with art made normally. DrawingNothing
 * runs the work in a task with the flag set, and the tests then compare sizes, placements and
 * pixels. Both kinds of art live side by side, so the shared instances must be kept apart.
 */
using Tumbly.Engine.Imaging;
using Tumbly.Game.Art;
using Tumbly.Game.Scenes;

namespace Tumbly.Tests.Art;

/// <summary>Work that draws nothing (a headless run) gets art of the very sizes and placements the
/// window's has, with no picture in it, and leaves the art of everyone else drawn.</summary>
public class MeasuredArtTests
{
    /// <summary>
    /// The flag is set inside the task, not by the caller, so that it ends with this work; the
    /// first test checks that it is still false after the await.
    /// </summary>
    private static async Task<T> DrawingNothing<T>(Func<T> work) => await Task.Run(() =>
    {
        PixelCanvas.DrawsNothing = true;
        return work();
    });

    [Fact]
    public async Task MeasuredArtHasTheSeenArtsSizesAndPlacesAndNoPicture()
    {
        var seen = SceneArt.Shared;
        // These first values only give the variables their types; the measured art replaces two of
        // them below.
        var (measured, modeSeen, modeMeasured) = (seen, ModeArt.For(2), ModeArt.For(2));
        (measured, modeMeasured) = await DrawingNothing(() => (SceneArt.Shared, ModeArt.For(2)));
        Assert.False(PixelCanvas.DrawsNothing);
        Assert.NotSame(seen, measured);
        Assert.NotSame(modeSeen, modeMeasured);

        static string Sizes(IEnumerable<PixelImage> images) => string.Join(" ", images.Select(i => $"{i.Name}:{i.Width}x{i.Height}"));
        Assert.Equal(Sizes(seen.Library.AllImages()), Sizes(measured.Library.AllImages()));
        Assert.Equal(Sizes(modeSeen.Bodies.Select(b => b.Image)), Sizes(modeMeasured.Bodies.Select(b => b.Image)));
        Assert.Equal(seen.BoxInner, measured.BoxInner);
        Assert.Equal(seen.HookMount, measured.HookMount);
        Assert.Equal(seen.Hammer.Image.Width, measured.Hammer.Image.Width);
        for (var k = 0; k < CharacterArt.KindCount; k++)
        {
            var (a, b) = (seen.Library.Characters[k], measured.Library.Characters[k]);
            Assert.Equal((a.FaceOffset, a.FaceScale, a.BadgeOffset, a.BadgeScale), (b.FaceOffset, b.FaceScale, b.BadgeOffset, b.BadgeScale));
        }
        // Every byte is zero, alpha included, while the seen art still has its picture.
        Assert.All(measured.Library.AllImages(), i => Assert.DoesNotContain(i.Pixels, p => p != 0));
        Assert.Contains(seen.Library.Characters[0].Body.Pixels, p => p != 0);
    }

    [Fact]
    public async Task AMeasuringCanvasStillDraws()
    {
        // Both canvases are used under the flag, so only the way they were made can explain a
        // difference.
        var (blind, measuring) = await DrawingNothing(() =>
        {
            var shape = Shape.Circle(8, 8, 6);
            var a = new PixelCanvas(16, 16);
            a.Fill(shape, Rgba.White);
            var b = PixelCanvas.Measuring(16, 16);
            b.Fill(shape, Rgba.White);
            return (a.Flush(), b.Flush());
        });
        Assert.DoesNotContain(blind.Pixels, p => p != 0);
        // The alpha of pixel (8, 8), the circle's middle: byte (8 × 16 + 8) × 4 + 3 = 547.
        Assert.Equal(255, measuring.Pixels[(8 * 16 + 8) * 4 + 3]);
    }
}
