/*
 * Checks what a Log does with its file, its listeners and standard error when writing fails,
 * repeats or grows too long. FullDiskWriter stands for a file whose writes all throw, and TempDir
 * holds real files whose text is read back after the log is disposed. One test goes through a
 * whole Runtime, where exceptions from a component's Update must reach the listener although the
 * log path is a device. Log.Escape is tested by itself on text with control characters.
 */
using Tumbly.Engine;

namespace Tumbly.Tests.Engine;

public class LogTests
{
    [Fact]
    public void AFullDiskNeverMakesLoggingThrow()
    {
        var disk = new FullDiskWriter();
        using var log = new Log(disk);
        var heard = new List<string>();
        log.Written += (_, text) => heard.Add(text);
        log.Error("first");
        log.Info("second");
        Assert.True(log.FileFailed);
        // The file is given up after the first failure; the listeners hear every line.
        Assert.Equal(1, disk.Attempts);
        Assert.Equal(["first", "second"], heard);
    }

    /// <summary>A headless bot run keeps its log off standard error; on a full disk, where the file is given
    /// up, its problems (a save that failed) are told there all the same, and only they.</summary>
    [Fact]
    public void AFileGivenUpLeavesTheProblemsToStandardError()
    {
        var before = Console.Error;
        var terminal = new StringWriter();
        try
        {
            Console.SetError(terminal);
            // Declared inside the try, the log is disposed before the finally block puts the old
            // stream back, so whatever it says up to its end lands in the captured text.
            using var log = new Log(new FullDiskWriter());
            log.Info("kept quiet");
            log.Error("Preferences could not be saved: No space left on device");
            log.Info("still quiet");
            log.Warning("The replay stopped being written");
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when something
            // above throws.
            Console.SetError(before);
        }
        var told = terminal.ToString();
        Assert.Contains("[warning] The log file cannot be written any more", told);
        Assert.Contains("[error] Preferences could not be saved: No space left on device", told);
        Assert.Contains("[warning] The replay stopped being written", told);
        // Both Info lines contain this word, so one check covers the line that met the failed
        // write and the one after it.
        Assert.DoesNotContain("quiet", told);
    }

    [Fact]
    public void ALogFileThatIsADeviceIsNeverWrittenAndExceptionReportsStillGoOn()
    {
        // Linux's /dev/full fails every write with "No space left on device"; as a device it is not
        // opened at all (a full disk itself is the writer of AFullDiskNeverMakesLoggingThrow).
        var heard = new List<string>();
        using var runtime = new Runtime(new RuntimeOptions { LogPath = "/dev/full", LogToStandardError = false, LogListener = (_, text) => heard.Add(text) });
        runtime.CreateObject("bad").AddComponent<Thrower>();
        runtime.Frame(1f / 60f);
        runtime.Frame(1f / 60f);
        // No write was tried, so none failed: a path that is not opened does not count as a file
        // given up.
        Assert.False(runtime.Log.FileFailed);
        Assert.Equal(2, runtime.ExceptionCount);
        Assert.Equal(2, heard.Count(line => line.Contains("boom", StringComparison.Ordinal)));
        Assert.Equal(FileKind.Other, FileProbe.KindOf("/dev/full"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void TheLastSessionsLogIsKeptAndASessionIsCapped()
    {
        using var dir = new TempDir();
        var path = dir.File("tumbly.log");
        // Disposed before the second log opens the same path; opening it again is what moves this
        // session's text to the file ending in .1.
        using (var first = new Log(path, toStandardError: false)) first.Info("from the crashed session");
        using (var second = new Log(path, toStandardError: false))
        {
            // The number makes every line different. Equal lines would be folded into a repeat
            // count and the file would not reach its cap.
            for (var i = 0; i < 40_000; i++) second.Info($"line {i} of a chatty session");
        }
        Assert.Contains("from the crashed session", File.ReadAllText(path + ".1"));
        var now = File.ReadAllText(path);
        Assert.DoesNotContain("crashed", now);
        // The closing notice has to fit under the cap too, and the lower bound shows that the
        // session was written well on before it was cut.
        Assert.InRange(new FileInfo(path).Length, Log.MaxFileBytes / 2, Log.MaxFileBytes);
        Assert.EndsWith("the rest of this session is not written.", now.TrimEnd());
    }

    [Fact]
    public void ALineRepeatedBackToBackIsWrittenOnceAndCounted()
    {
        using var dir = new TempDir();
        var path = dir.File("tumbly.log");
        using (var log = new Log(path, toStandardError: false))
        {
            // The first line is written and the other 2499 are only counted: a note comes at 1000
            // and at 2000, and the total when a different line arrives.
            for (var i = 0; i < 2500; i++) log.Info("drop");
            log.Warning("something else");
        }
        // Cuts the time and the space after it, 13 characters as in "12:00:00.000 ", so that the
        // comparison does not depend on the clock.
        var lines = File.ReadAllLines(path).Select(l => l[13..]).ToArray();
        Assert.Equal(
            ["[info] drop", "[info] (the line above came 1000 more times so far)", "[info] (the line above came 2000 more times so far)",
             "[info] (the line above came 2499 more times)",
             "[warning] something else"],
            lines);
    }

    [Theory]
    [InlineData("https://x.test/\n12:00:00.000 [error] forged", "https://x.test/\n    12:00:00.000 [error] forged")]
    [InlineData("a\rb", "a\\u000db")]
    [InlineData("\u001b[31mred", "\\u001b[31mred")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    [InlineData("plain text, tab\tand ünï", "plain text, tab\tand ünï")]
    public void OutsideTextCannotForgeALine(string message, string written) => Assert.Equal(written, Log.Escape(message));
}
