using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;
using Tumbly.Rendering;

namespace Tumbly.Tests.Desktop;

/// <summary>Which first commands of the window's picture are drawn once and copied from then on.</summary>
public class StillLayersTests
{
    private readonly PixelImage _tile = new(4, 4);
    private readonly PixelImage _box = new(8, 8);
    private readonly PixelImage _face = new(2, 2);

    /// <summary>A frame: the clear, the background, the box, a character at <paramref name="x"/>, a score.</summary>
    private DrawCommand[] Frame(float x = 10f, float boxY = 50f) =>
    [
        new() { Kind = DrawKind.Clear, Color = Color.White },
        new() { Kind = DrawKind.Quad, Position = new(0, 0), Size = new(100, 100), Image = _tile, Tiled = true },
        new() { Kind = DrawKind.Quad, Position = new(50, boxY), Size = new(40, 40), Image = _box },
        new() { Kind = DrawKind.Quad, Position = new(x, 20), Size = new(5, 5), Image = _face },
        new() { Kind = DrawKind.Text, Pass = DrawPass.UI, Text = "12", FontSize = 20 },
    ];

    /// <summary>Draws <paramref name="frames"/> in turn as the window does; what each copied and whether it remade the layers.</summary>
    private static List<(int Still, bool Remake)> Draw(StillLayers layers, LastPicture last, IEnumerable<DrawCommand[]> frames)
    {
        var taken = new List<(int, bool)>();
        foreach (var frame in frames)
        {
            taken.Add((layers.Take(frame, last, out var remake), remake));
            last.Keep(frame);
        }
        return taken;
    }

    [Fact]
    public void TheWorldThatStaysTheSameIsKeptOnceAndCopiedWhileTheFrameStartsWithIt()
    {
        var layers = new StillLayers();
        var last = new LastPicture();
        // A character that moves every frame: the clear, the background and the box stay.
        var moving = Draw(layers, last, Enumerable.Range(0, 40).Select(i => Frame(x: i)));
        Assert.All(moving.Take(StillLayers.StillAfter), t => Assert.Equal((0, false), t));
        Assert.Equal((3, true), moving[StillLayers.StillAfter]);
        Assert.All(moving.Skip(StillLayers.StillAfter + 1), t => Assert.Equal((3, false), t));

        // The character comes to rest: it joins the layers (never the score over them).
        var resting = Draw(layers, last, Enumerable.Repeat(Frame(x: 50), 2 * StillLayers.StillAfter + 2));
        Assert.Single(resting, t => t.Remake);
        Assert.Equal(4, resting[^1].Still);

        // The box shakes: the layers are left at once, and not kept again while it moves.
        var shaking = Draw(layers, last, Enumerable.Range(0, 40).Select(i => Frame(x: 50, boxY: 50 + i % 3)));
        Assert.Equal((4, false), shaking[0]);
        Assert.All(shaking.Skip(1), t => Assert.Equal((0, false), t));
        Assert.Equal(2, layers.Made);
        Assert.Equal(4, layers.Most);
    }

    [Fact]
    public void AClearAndOnePictureAreNotWorthKeepingNorIsAnImageRedrawnInPlace()
    {
        var layers = new StillLayers();
        var last = new LastPicture();
        // The box moves every frame: only the clear and the background stay.
        var taken = Draw(layers, last, Enumerable.Range(0, 3 * StillLayers.StillAfter).Select(i => Frame(boxY: i)));
        Assert.All(taken, t => Assert.Equal((0, false), t));

        // Layers kept, then the box's picture is redrawn in place: they are left as the commands' are.
        Draw(layers, last, Enumerable.Repeat(Frame(), StillLayers.StillAfter + 1));
        Assert.Equal(4, layers.Count);
        _box.MarkChanged();
        Assert.Equal(0, layers.Take(Frame(), last, out var remake));
        Assert.False(remake);
    }

    [Fact]
    public void ThePrefixThatIsTheSameCountsEveryCommandAndTheImagesVersions()
    {
        var last = new LastPicture();
        Assert.Equal(0, last.SamePrefix(Frame()));
        last.Keep(Frame());
        Assert.Equal(5, last.SamePrefix(Frame()));
        Assert.Equal(3, last.SamePrefix(Frame(x: 11)));
        Assert.Equal(2, last.SamePrefix(Frame().AsSpan(0, 2)));
        Assert.Equal(5, last.SamePrefix([.. Frame(), .. Frame()]));
        _face.MarkChanged();
        Assert.Equal(3, last.SamePrefix(Frame()));
    }
}
