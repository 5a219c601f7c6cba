/*
 * Checks the logging audio device by writing a log through it and reading that back with SoundLog.
 * The first test wraps a recording device and compares both what reached it and what was logged;
 * the second covers a missing inner device and a path that cannot be opened.
 */
using Tumbly.Audio;
using Tumbly.Engine;
using Tumbly.Engine.Audio;

namespace Tumbly.Tests.Recording;

public class SoundLogDeviceTests
{
    [Fact]
    public void EveryCallIsPassedOnAndLoggedOnTheWallClock()
    {
        using var dir = new TempDir();
        using var t = new TestRuntime();
        var inner = new RecordingAudioDevice(t.Runtime);
        // Whole milliseconds taken before opening and after closing bracket the times that the log
        // may hold.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var path = dir.File("logs/sounds.jsonl"); // its folder is made
        int music, pop;
        // The device is disposed at the end of this block, before the file is read back.
        using (var device = SoundLogDevice.Open(path, inner, t.Runtime.Log)!)
        {
            // The quotes in the clip's name check that it is escaped in the JSON and comes back
            // unchanged.
            music = device.Play(AudioClip.FromSamples("hum \"low\"", new float[100], 22050), 0.25f, loop: true);
            pop = device.Play(AudioClip.FromSamples("pop", new float[100], 22050), 1f, loop: false);
            device.SetVolume(music, 0f);
            Assert.True(device.IsPlaying(music));
            device.Stop(music);
            Assert.False(device.IsPlaying(music));
        }
        var after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        Assert.Equal(["hum \"low\"", "pop"], inner.Played.Select(p => p.Clip));
        Assert.Equal(0f, inner.VolumeOf(music));
        var log = SoundLog.Read(path);
        Assert.True(log.Device);
        Assert.InRange(log.StartUnixMs, before, after);
        // Times differ from run to run, so they are zeroed here and checked separately below.
        Assert.Equal(
            [
                new SoundLogEntry("play", 0, "hum \"low\"", 0.25f, true, music),
                new SoundLogEntry("play", 0, "pop", 1f, false, pop),
                new SoundLogEntry("volume", 0, null, 0f, false, music),
                new SoundLogEntry("stop", 0, null, 0f, false, music),
            ],
            log.Entries.Select(e => e with { UnixMs = 0 }));
        // The upper bound has one millisecond to spare because the closing time was cut to whole
        // milliseconds: 1000.7 reads as 1000.
        Assert.All(log.Entries, e => Assert.InRange(e.UnixMs, log.StartUnixMs, after + 1));
        Assert.Equal(log.Entries.Select(e => e.UnixMs).Order(), log.Entries.Select(e => e.UnixMs));
    }

    [Fact]
    public void WithoutADeviceTheLogSaysSoAndAnUnwritablePathIsOneWarning()
    {
        using var dir = new TempDir();
        using var t = new TestRuntime();
        using (SoundLogDevice.Open(dir.File("none.jsonl"), null, t.Runtime.Log)) { }
        var log = SoundLog.Read(dir.File("none.jsonl"));
        Assert.False(log.Device);
        Assert.Empty(log.Entries);

        // An ordinary file stands where the log's folder would have to be, so opening must give
        // null and a single warning instead of throwing.
        File.WriteAllText(dir.File("file"), "");
        Assert.Null(SoundLogDevice.Open(dir.File("file/sounds.jsonl"), null, t.Runtime.Log));
        var warning = Assert.Single(t.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("sounds are not logged", warning.Text);
    }
}
