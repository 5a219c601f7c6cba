using System.Diagnostics;
using System.Globalization;
using Tumbly.Tests.Desktop;
using Xunit.Abstractions;
using static Tumbly.Tests.Recording.SignalAnalysis;

namespace Tumbly.Tests.Recording;

/// <summary>
/// Plays the real program in its window under Xvfb, through PulseAudio into a null sink of its own,
/// records that sink with parec and checks what was heard against the program's --sound-log: the
/// music under everything, a rise in level for each effect, nothing clipped, and silence with both
/// switches off.
/// </summary>
public class SoundRecordingTests(ITestOutputHelper output)
{
    private const int Rate = 44100;
    private const int Channels = 2;

    /// <summary>About eight seconds of play at 60 frames a second: a dozen drops and a few merges.</summary>
    private const int Frames = 480;

    /// <summary>Below this a 20 ms stretch counts as no music (−55 dBFS).</summary>
    private const float MusicFloor = 0.0018f;

    /// <summary>What the monitor of a muted game may hold at most, per 10 ms (−60 dBFS).</summary>
    private const float SilenceCeiling = 0.001f;

    /// <summary>A sample at or above this (−0.18 dBFS) counts as clipped.</summary>
    private const float ClipLevel = 0.98f;

    /// <summary>How long after it is logged an effect must be heard: the output's latency and the clocks' error.</summary>
    private const double MaxLagMs = 150;

    [PulseRecordingFact]
    public async Task TheWindowPlaysMusicAndEveryEffectIsHeardWithoutClipping()
    {
        using var dir = new TempDir();
        var run = await RecordRun(dir);
        var plays = run.Log.Plays.ToList();
        var music = plays.Where(p => p.Loop).ToList();
        var effects = plays.Where(p => !p.Loop && p.Volume > 0).ToList();
        output.WriteLine($"Heard {run.Samples.Length / Channels / (double)Rate:0.0} s; started: {string.Join(", ", plays.GroupBy(p => p.Clip).Select(g => $"{g.Key} ×{g.Count()}"))}.");
        Assert.True(music.Count > 0, "No looping clip (the music) was started.");
        Assert.True(effects.Count >= 5, $"Only {effects.Count} effects were started in {Frames} frames of autoplay.");
        Assert.True(effects.Select(p => p.Clip).Distinct().Count() >= 2, "The effects were all one clip: the drop and the merge sounds should both be there.");

        // Nothing clipped.
        var peak = Peak(run.Samples);
        output.WriteLine($"Peak {Decibels(peak):0.0} dBFS.");
        Assert.True(CountAtOrAbove(run.Samples, ClipLevel) == 0,
            $"{CountAtOrAbove(run.Samples, ClipLevel)} samples at or above {Decibels(ClipLevel):0.00} dBFS (peak {Decibels(peak):0.00} dBFS).");

        // Each effect raises the level a moment after it was logged.
        var fine = WindowRms(run.Samples, Channels, Rate / 100);
        var lags = effects.Select(e => (e.Clip, At: run.RecordingMs(e), Lag: OnsetLag(fine, 10, run.RecordingMs(e), MaxLagMs))).ToList();
        var heard = lags.Where(l => l.Lag is not null).Select(l => l.Lag!.Value).Order().ToList();
        output.WriteLine($"Effects heard: {heard.Count} of {lags.Count}; lag median {(heard.Count > 0 ? heard[heard.Count / 2] : double.NaN):0} ms, " +
            $"range {(heard.Count > 0 ? $"{heard[0]:0}..{heard[^1]:0}" : "-")} ms.");
        output.WriteLine(string.Join("; ", lags.Select(l => $"{l.Clip} {l.At / 1000:0.000} s: {(l.Lag is { } v ? $"{v:0} ms" : "not heard")}")));
        var missed = lags.Where(l => l.Lag is null).Select(l => $"{l.Clip} at {l.At / 1000:0.00} s");
        Assert.True(heard.Count >= 0.7 * lags.Count,
            $"Only {heard.Count} of {lags.Count} effects raised the level within {MaxLagMs} ms; not heard: {string.Join(", ", missed)}.");

        // The music holds a level between the effects, once it and the game are under way (the music
        // may be ready a little after the launch).
        var coarse = WindowRms(run.Samples, Channels, Rate / 50);
        var clear = ClearOf(coarse.Length, 20, effects.Select(run.RecordingMs), beforeMs: 50, afterMs: 500);
        var from = Math.Max(run.RecordingMs(effects[0]), run.RecordingMs(music[0]) + 500);
        var to = run.ExitRecordingMs - 300;
        var stretch = Enumerable.Range(0, coarse.Length).Where(w => clear[w] && w * 20 >= from && w * 20 + 20 <= to).ToList();
        var playing = stretch.Count(w => coarse[w] >= MusicFloor);
        output.WriteLine($"Music between effects: {playing} of {stretch.Count} stretches of 20 ms above {Decibels(MusicFloor):0} dBFS; " +
            $"median {Decibels(Median(stretch.Select(w => coarse[w]).ToArray())):0.0} dBFS.");
        Assert.True(stretch.Count >= 25, $"Only {stretch.Count * 20} ms of the run lay clear of the effects: too little to judge the music.");
        Assert.True(playing >= 0.9 * stretch.Count,
            $"The music was heard in only {playing} of {stretch.Count} stretches of 20 ms clear of the effects.");
    }

    [PulseRecordingFact]
    public async Task WithSoundAndMusicSwitchedOffNothingIsHeard()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("preferences.json"), """{ "ints": {"SoundOn":0,"MusicOn":0}, "floats": {}, "strings": {} }""");
        var run = await RecordRun(dir);
        // Silence proves nothing unless the game was in play: the hook logs each drop.
        var drops = File.ReadLines(dir.File("tumbly.log")).Count(l => l.EndsWith("[info] drop", StringComparison.Ordinal));
        Assert.True(drops >= 3, $"Only {drops} drops in {Frames} frames of autoplay.");
        var plays = run.Log.Plays.ToList();
        var loudest = WindowRms(run.Samples, Channels, Rate / 100).DefaultIfEmpty(0f).Max();
        output.WriteLine($"{drops} drops, {plays.Count} sounds started ({plays.Count(p => p.Volume > 0)} at a volume above 0); loudest 10 ms {Decibels(loudest):0.0} dBFS, peak {Decibels(Peak(run.Samples)):0.0} dBFS.");
        Assert.True(loudest <= SilenceCeiling,
            $"Something was heard with both switches off: {Decibels(loudest):0.0} dBFS over 10 ms (peak {Decibels(Peak(run.Samples)):0.0} dBFS).");
    }

    /// <summary>What one recorded run left: the samples, the sound log, and where they sit on the wall clock.</summary>
    private sealed record RecordedRun(float[] Samples, SoundLog Log, double OriginUnixMs, double ExitUnixMs)
    {
        public double RecordingMs(SoundLogEntry e) => e.UnixMs - OriginUnixMs;
        public double ExitRecordingMs => ExitUnixMs - OriginUnixMs;
    }

    /// <summary>Runs the program with autoplay for <see cref="Frames"/> frames with its data in
    /// <paramref name="dir"/>, while parec records a null sink that only the program plays into.</summary>
    private async Task<RecordedRun> RecordRun(TempDir dir)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tumbly.dll");
        Assert.True(File.Exists(dll), $"The program was not built next to the tests: {dll}");
        var sink = $"tumbly_recording_{Environment.ProcessId}_{Guid.NewGuid().ToString("N")[..8]}";
        var module = (await Run("pactl", "load-module", "module-null-sink", $"sink_name={sink}", $"rate={Rate}", $"channels={Channels}", "format=s16le")).Trim();
        try
        {
            using var parec = Process.Start(new ProcessStartInfo("parec",
                ["-d", $"{sink}.monitor", "--raw", "--format=s16le", $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=20"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            try
            {
                _ = parec.StandardError.ReadToEndAsync();
                var audio = new MemoryStream();
                var arrivals = new List<(double UnixMs, long Frames)>();
                var firstData = new TaskCompletionSource();
                var reading = Task.Run(async () =>
                {
                    var buffer = new byte[16384];
                    var stream = parec.StandardOutput.BaseStream;
                    int n;
                    while ((n = await stream.ReadAsync(buffer)) > 0)
                    {
                        var now = UnixMsNow();
                        audio.Write(buffer, 0, n);
                        arrivals.Add((now, audio.Length / (2 * Channels)));
                        firstData.TrySetResult();
                    }
                });
                if (await Task.WhenAny(firstData.Task, Task.Delay(5000)) != firstData.Task)
                    Assert.Fail("parec delivered nothing within 5 s.");

                var soundLog = dir.File("sounds.jsonl");
                var start = XvfbRun.Start(["dotnet", dll, "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
                    "--seed", "5", "--data-dir", dir.Path, "--sound-log", soundLog]);
                start.Environment["PULSE_SINK"] = sink;
                var (exitCode, stderr, _) = await XvfbRun.RunAsync(start, TimeSpan.FromSeconds(90), "The recorded run");
                var exit = UnixMsNow();
                Assert.True(exitCode == 0, $"The program exited with {exitCode}: {stderr}");
                await Task.Delay(300); // the tail of the output reaches the monitor
                parec.Kill();
                await reading;

                var log = SoundLog.Read(soundLog);
                Assert.True(log.Device, $"The program opened no audio device (is PulseAudio reachable from it?): {stderr}");
                var samples = DecodeS16(audio.ToArray().AsSpan(0, (int)(audio.Length / (2 * Channels)) * 2 * Channels));
                return new RecordedRun(samples, log, StreamOrigin(arrivals, Rate), exit);
            }
            finally
            {
                if (!parec.HasExited) parec.Kill();
            }
        }
        finally
        {
            await Run("pactl", "unload-module", module);
        }
    }

    /// <summary>The wall clock, on which the recording is lined up with the program's log.</summary>
    private static double UnixMsNow() => (DateTimeOffset.UtcNow - DateTimeOffset.UnixEpoch).TotalMilliseconds;

    private static async Task<string> Run(string tool, params string[] args)
    {
        var (code, stderr, stdout) = await RunToEnd(new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true }, TimeSpan.FromSeconds(10));
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)} failed ({code}): {stderr}");
        return stdout;
    }

    private static async Task<(int Code, string Stderr, string Stdout)> RunToEnd(ProcessStartInfo start, TimeSpan limit)
    {
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await p.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{start.FileName} did not exit within {limit.TotalSeconds} s.");
        }
        return (p.ExitCode, await stderr, await stdout);
    }
}
