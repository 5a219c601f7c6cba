using System.Numerics;
using Tumbly.Engine.Hosting;

namespace Tumbly.Tests.Engine;

public class ReplayFileTests
{
    private static readonly string Header = ReplayFile.HeaderLine(new ReplayHeader(1, 540, 960, new Dictionary<string, string>(), "{}"));

    /// <summary>
    /// Ends with a line break so that the last entry counts as whole; text added after it becomes a
    /// new, unfinished line.
    /// </summary>
    private static string Text(params string[] lines) => string.Join("\n", [ReplayFile.Magic, Header, .. lines]) + "\n";

    /// <summary>
    /// A null header stands for the valid one, so the fault lies in the entries; a given header
    /// comes with a valid end line, so the fault lies in the header. Size and syntax are refused
    /// differently: 9223372036854775800 fits a long and is beyond the longest run, while
    /// 99999999999999999999 does not fit and is no entry at all.
    /// </summary>
    [Theory]
    [InlineData("""{"seed":1,"width":-540,"height":960,"settings":{},"preferences":"{}"}""", "0 end -", "line 2", "a screen of -540x960")]
    [InlineData("""{"seed":1,"width":540,"height":0,"settings":{},"preferences":"{}"}""", "0 end -", "line 2", "a screen of 540x0")]
    [InlineData("""{"seed":1e99,"width":540,"height":960,"settings":{},"preferences":"{}"}""", "0 end -", "line 2", "not a replay's header")]
    [InlineData(null, "9223372036854775800 end -", "line 3", "beyond the longest run")]
    [InlineData(null, "10000001 end -", "line 3", "beyond the longest run")]
    [InlineData(null, "99999999999999999999 end -", "line 3", "is not a replay entry")]
    [InlineData(null, "9223372036854775800 t 0.016666668", "line 3", "beyond the longest run")]
    [InlineData(null, "-5 p 1 2", "line 3", "is not a replay entry")]
    [InlineData(null, "5 t -0.5", "line 3", "a frame time of -0.5 s")]
    [InlineData(null, "5 t NaN", "line 3", "is not a replay entry")]
    [InlineData(null, "5 p 1e30 2", "line 3", "far beyond any screen")]
    [InlineData(null, "5 w -1e30", "line 3", "a turn of the wheel")]
    [InlineData(null, "5 k aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "line 3", "a mark longer")]
    [InlineData(null, "5 d NoSuchKey", "line 3", "is not a replay entry")]
    [InlineData(null, "5 p 1 2\n3 r 1 2", "line 4", "frames go backwards")]
    [InlineData(null, "5 p 1 2\n4 end -", "line 4", "frames go backwards")]
    [InlineData(null, "5 end -\n5 p 1 2", "line 4", "a line after the run's end line")]
    [InlineData(null, "5 end 0eefec51", "line 3", "is not a state's hash")]
    [InlineData(null, "5 end 0EEFEC51DFE613E6", "line 3", "is not a state's hash")]
    [InlineData(null, "\n5 end -", "line 3", "\"\" is not a replay entry")]
    public void WhatNoRecorderWritesIsRefusedWithItsLine(string? header, string lines, string where, string why)
    {
        // The closing line break matters: without it the last line would pass for one cut off in
        // writing, which the parser puts up with.
        var text = string.Join("\n", ReplayFile.Magic, header ?? Header, lines) + "\n";
        var message = Assert.Throws<FormatException>(() => ReplayFile.Parse(text, "x.replay")).Message;
        Assert.StartsWith($"x.replay, {where}: ", message);
        Assert.Contains(why, message);
    }

    /// <summary>
    /// Text that could be the start of a replay, such as "tumbly-re", holds no run; text that
    /// departs from the expected opening is not a replay.
    /// </summary>
    [Theory]
    [InlineData("", "holds no run")]
    [InlineData("tumbly-re", "holds no run")]
    [InlineData("tumbly-replay 1\n{\"seed\":1,\"wid", "holds no run")]
    [InlineData("hello\n", "is not a replay")]
    [InlineData("\0\0\0\0", "is not a replay")]
    public void AFileWithoutAWholeHeaderIsRefused(string text, string why) =>
        Assert.Contains(why, Assert.Throws<FormatException>(() => ReplayFile.Parse(text, "x.replay")).Message);

    [Fact]
    public void SomethingAfterTheEndLineIsRefused() =>
        Assert.Contains("follows the run's end line", Assert.Throws<FormatException>(() => ReplayFile.Parse(Text("5 end -") + "6 p", "x")).Message);

    /// <summary>A cut-off file plays the frames it holds whole: those before the frame of its last entry,
    /// and that one too when its frame time (a frame's last line) is there; a cut line whose frame number
    /// is whole shows that the frames before it are.</summary>
    [Theory]
    [InlineData("0 t 0.016666668\n3 p 1 2\n3 r 1 2\n", 3)]
    [InlineData("0 t 0.016666668\n3 p 1 2\n3 t 0.02\n", 4)]
    [InlineData("0 t 0.016666668\n3 p 1 2\n3 t 0.0", 3)]
    [InlineData("0 t 0.016666668\n3 p 1 2\n7 r 1", 7)]
    [InlineData("0 t 0.016666668\n3 p 1 2\n7", 3)]
    [InlineData("0 t 0.016666668\n3 p 1 2\n3 r 1", 3)]
    [InlineData("0 t 0.016666668\n", 1)]
    [InlineData("", 0)]
    [InlineData("0 t 0.01", 0)]
    [InlineData("12 end 0eefec5", 12)]
    public void ACutOffFilePlaysItsWholeFrames(string tail, long frames)
    {
        // The tail goes in without an added line break, so its own last character decides whether
        // its last line is whole. In "7 r 1" the space proves the 7 complete and frames 0 to 6
        // count; a bare "7" might be the start of 70, so the count stays at 3.
        var file = ReplayFile.Parse(ReplayFile.Magic + "\n" + Header + "\n" + tail, "x");
        Assert.False(file.Ended);
        Assert.Null(file.EndHash);
        Assert.Equal(frames, file.Frames);
        // Entries of a frame that is not whole are dropped: in the first case the press and
        // release of frame 3 go, as only frames 0 to 2 play.
        Assert.All(file.Entries, e => Assert.True(e.Frame < frames));
    }

    [Fact]
    public void ARunLeavesOnDiskEveryFrameItHasBegunAsItGoes()
    {
        // Declared before the runtime and so disposed after it: the directory is removed last.
        using var dir = new TempDir();
        var path = dir.File("run.replay");
        using var t = new TestRuntime();
        var recorder = ReplayRecorder.Create(t.Runtime, path, new ReplayHeader(1, 540, 960, new Dictionary<string, string>(), "{}"))!;
        // Killed before the first frame, the file has its header: a replay of no frames.
        Assert.Equal(0, ReplayFile.Parse(OnDisk(path), path).Frames);
        for (var i = 0; i < 130; i++)
        {
            if (i % 10 == 3) t.Runtime.Pointer.QueuePress(new Vector2(i, 5));
            if (i % 10 == 5) t.Runtime.Pointer.QueueRelease(new Vector2(i, 5));
            t.Runtime.Frame(i % 2 == 0 ? 1f / 60f : 1f / 50f);
            // As a kill -9 would leave it, without the recorder's end: every frame it has begun.
            var killed = ReplayFile.Parse(OnDisk(path), path);
            // Frames count from 0, so after frame i the file must hold i + 1 of them.
            Assert.Equal(i + 1, killed.Frames);
            // Each ten frames bring a press at 3 and a release at 5. For i = 34 that makes 2 * 3 +
            // 1 + 0 = 7 entries, and for i = 35 it makes 8.
            Assert.Equal(2 * (i / 10) + (i % 10 >= 3 ? 1 : 0) + (i % 10 >= 5 ? 1 : 0), killed.Entries.Count(e => e.Kind is 'p' or 'r'));
        }
        // Disposing the recorder completes the run: the file now counts as ended, with the frame
        // count still at 130.
        recorder.Dispose();
        var ended = ReplayFile.Parse(OnDisk(path), path);
        Assert.True(ended.Ended);
        Assert.Equal(130, ended.Frames);
    }

    private static string OnDisk(string path)
    {
        // Sharing for writing as well lets the file be opened while a recorder still has it open
        // to write; a plain read share would clash with that.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
