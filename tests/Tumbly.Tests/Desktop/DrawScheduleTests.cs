using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;
using Tumbly.Frames;
using Tumbly.Rendering;

namespace Tumbly.Tests.Desktop;

/// <summary>Which of the window's frames are drawn while somebody plays and while nobody does.</summary>
public class DrawScheduleTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>Frames at 60 a second from <paramref name="from"/> for <paramref name="seconds"/>; what each drew.</summary>
    private static List<(double At, FrameDraw Draw)> Run(DrawSchedule schedule, double from, double seconds, bool busy = false, bool away = false,
        bool paused = false, bool changing = true)
    {
        var frames = new List<(double, FrameDraw)>();
        for (var i = 0; i < Math.Round(seconds / Frame); i++)
        {
            var at = from + i * Frame;
            frames.Add((at, schedule.Next(at, busy, away, paused, windowChanged: false, exposed: false, pictureChanged: changing)));
        }
        return frames;
    }

    private static int Pictures(IEnumerable<(double At, FrameDraw Draw)> frames, double from = double.MinValue, double to = double.MaxValue) =>
        frames.Count(f => f.Draw == FrameDraw.Picture && f.At >= from && f.At < to);

    public static TheoryData<string, bool, bool, bool, int, int> Screens => new()
    {
        // what, away, paused, changing: pictures in the 2 s after the last input, then in the next 10 s
        { "a menu whose button pulses", false, false, true, 120, 40 },
        { "a menu at rest", false, false, false, 120, 0 },
        // The pause panel comes in over 1.5 s at the resting pace, and is brought up to date once.
        { "a paused round, its hint sliding under the panel", false, true, true, 120, 7 },
        { "an unfocused window", true, false, true, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NobodyPlayingDrawsOnlyWhatChangesAndWhereNobodyLooksSoonNothing(string what, bool away, bool paused, bool changing, int first, int next)
    {
        var schedule = new DrawSchedule();
        var play = Run(schedule, 0, 5, busy: true);
        Assert.All(play, f => Assert.Equal(FrameDraw.Picture, f.Draw));
        Assert.False(schedule.Resting);

        var still = Run(schedule, 5, 12, away: away, paused: paused, changing: changing);
        Assert.True(Math.Abs(first - Pictures(still, 5, 7)) <= 1, $"{what}: {Pictures(still, 5, 7)} pictures in the first 2 s");
        Assert.True(Math.Abs(next - Pictures(still, 7)) <= 1, $"{what}: {Pictures(still, 7)} pictures in the next 10 s");
        Assert.True(schedule.Resting);
        Assert.Equal(away || paused, schedule.Asleep);
        // At most one picture in each resting interval, once resting.
        var made = still.Where(f => f.Draw == FrameDraw.Picture && f.At >= 5 + (away ? 0 : DrawSchedule.StillAfter) + Frame).Select(f => f.At).ToList();
        for (var i = 1; i < made.Count; i++) Assert.True(made[i] - made[i - 1] >= DrawSchedule.RestingInterval - 1e-9, $"{what}: pictures {made[i] - made[i - 1]:F3} s apart");
    }

    [Fact]
    public void InputAWindowChangeOrALostPictureIsDrawnAtOnceWhileAsleep()
    {
        var schedule = new DrawSchedule();
        Run(schedule, 0, 10, paused: true);
        Assert.True(schedule.Asleep);
        // The desktop lost the picture: shown again, not made again.
        Assert.Equal(FrameDraw.ShowAgain, schedule.Next(10, false, false, true, windowChanged: false, exposed: true, pictureChanged: false));
        Assert.Equal(FrameDraw.Nothing, schedule.Next(10 + Frame, false, false, true, false, false, pictureChanged: true));
        Assert.Equal(FrameDraw.Picture, schedule.Next(10 + 2 * Frame, false, false, true, false, exposed: true, pictureChanged: true));
        // The window resized: drawn at once, and every frame for a moment.
        Assert.Equal(FrameDraw.Picture, schedule.Next(11, false, false, true, windowChanged: true, exposed: false, pictureChanged: true));
        Assert.False(schedule.Resting);
        Run(schedule, 11 + Frame, 5, paused: true);
        Assert.True(schedule.Asleep);
        // A key or the pointer on the pause panel: drawn at once, and the window is awake again.
        Assert.Equal(FrameDraw.Picture, schedule.Next(20, busy: true, false, true, false, false, pictureChanged: true));
        Assert.Equal(120, Pictures(Run(schedule, 20 + Frame, 2, paused: true)));
    }

    [Fact]
    public void TheFirstFramesAreDrawnAndInputOnAnUnfocusedWindowIsDrawnAsItComes()
    {
        var schedule = new DrawSchedule();
        Assert.Equal(FrameDraw.Picture, schedule.Next(0, false, away: true, false, false, false, pictureChanged: false));
        Run(schedule, Frame, 3, away: true);
        // The pointer moving over the window: each frame it moves is drawn, and no more.
        Assert.Equal(FrameDraw.Picture, schedule.Next(4, busy: true, away: true, false, false, false, pictureChanged: true));
        Assert.Equal(FrameDraw.Nothing, schedule.Next(4 + Frame, false, away: true, false, false, false, pictureChanged: true));
    }

    [Fact]
    public void APictureDiffersWhenAnythingDrawnDiffers()
    {
        var image = new PixelImage(4, 4);
        DrawCommand[] list =
        [
            new() { Kind = DrawKind.Clear, Color = Color.Black },
            new() { Kind = DrawKind.Quad, Position = new(10, 20), Size = new(5, 5), Image = image },
            new() { Kind = DrawKind.Text, Text = "Score 12", FontSize = 20 },
        ];
        var last = new LastPicture();
        Assert.True(last.Differs(list));
        last.Keep(list);
        Assert.False(last.Differs(list));

        // The same text made anew is the same picture.
        var copy = (DrawCommand[])list.Clone();
        copy[2].Text = string.Concat("Score ", "12");
        Assert.False(last.Differs(copy));
        copy[2].Text = "Score 13";
        Assert.True(last.Differs(copy));
        copy = (DrawCommand[])list.Clone();
        copy[1].Size = new(5, 5.0001f);
        Assert.True(last.Differs(copy));
        Assert.True(last.Differs(list.AsSpan(0, 2)));
        // The image redrawn in place.
        image.MarkChanged();
        Assert.True(last.Differs(list));
        last.Keep(list);
        Assert.False(last.Differs(list));
        // A list longer than any kept yet.
        var longer = Enumerable.Repeat(list[1], 600).ToArray();
        Assert.True(last.Differs(longer));
        last.Keep(longer);
        Assert.False(last.Differs(longer));
    }
}
