using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Input;
using Tumbly.Game.Autoplay;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Replay;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class ReplayTests
{
    private const int Seed = 21;
    private const int Frames = 2400;

    [Fact]
    public void ARecordedRunReplaysToTheSameState()
    {
        using var dir = new TempDir();
        var path = dir.File("run.replay");
        var recorded = Record(path);
        var file = ReplayFile.Read(path);
        Assert.Equal(recorded, file.EndHash);
        Assert.Equal(Frames, file.Frames);
        Assert.Contains(file.Entries, e => e.Kind == 'p');
        Assert.Contains(file.Entries, e => e.Kind == 'b');
        var (hash, score) = Replay(file);
        Assert.Equal(recorded, hash);
        Assert.True(score > 0, "the bot scored nothing; the run proves little");

        // A press left out makes another run: the hash sees it.
        var lines = File.ReadAllLines(path).ToList();
        lines.RemoveAt(lines.FindIndex(l => l.Split(' ')[1] == "p"));
        File.WriteAllLines(path, lines);
        Assert.NotEqual(recorded, Replay(ReplayFile.Read(path)).Hash);
    }

    [Fact]
    public void AReplayOfAKilledRunPlaysToItsLastWholeFrame()
    {
        using var dir = new TempDir();
        var path = dir.File("killed.replay");
        // Killed while writing frame 9's release: frames 0 to 8 are whole.
        File.WriteAllText(path, string.Join("\n", ReplayFile.Magic, ReplayFile.HeaderLine(new ReplayHeader(1, 540, 960, new Dictionary<string, string>(), "{}")),
            "0 t 0.016666668", "3 k away", "5 p 10 20", "9 r 10.5"));
        var file = ReplayFile.Read(path);
        Assert.Null(file.EndHash);
        Assert.Equal(9, file.Frames);
        Assert.Equal(3, file.Entries.Count);

        using var t = new TestRuntime();
        var marks = new List<(long, string)>();
        new ReplayPlayer(t.Runtime, file).RunHeadless(mark => marks.Add((t.Runtime.Time.FrameCount, mark)));
        Assert.Equal([(3L, "away")], marks);
        Assert.True(t.Runtime.Pointer.Held);

        // Only the last line may be cut short: one with its line end is whole or damaged.
        File.AppendAllText(path, "\n13 end -\n");
        Assert.Contains("line 6", Assert.Throws<FormatException>(() => ReplayFile.Read(path)).Message);
    }

    /// <summary>
    /// A run killed at any moment leaves its replay cut at any byte (the recorder hands each frame over
    /// as it starts, but a full disk or a crash of the system cuts anywhere). Cut at every byte of its
    /// tail, the replay is still read, holds exactly the recorded input of the frames it plays, plays
    /// every frame before its last whole line, and ends in the state the recorded run was in after the
    /// same frames. It has no end state of its own to compare with: that comparison is the check.
    /// </summary>
    [Fact]
    public void AReplayCutAtAnyByteOfItsTailPlaysItsWholeFramesToTheRecordedState()
    {
        using var dir = new TempDir();
        var path = dir.File("run.replay");
        var states = new List<string>();
        Record(path, afterFrame: runtime => states.Add(RunState.Hash(runtime)));
        var full = File.ReadAllText(path);
        var recorded = ReplayFile.Parse(full, path);
        var endLine = full.LastIndexOf('\n', full.Length - 2) + 1;
        var played = new Dictionary<long, ReplayFile>();
        for (var keep = endLine - 400; keep < full.Length; keep++)
        {
            var text = full[..keep];
            var cut = ReplayFile.Parse(text, path);
            Assert.False(cut.Ended);
            Assert.Equal(recorded.Entries.Where(e => e.Frame < cut.Frames), cut.Entries);
            var whole = text[..text.LastIndexOf('\n')];
            var lastWhole = whole[(whole.LastIndexOf('\n') + 1)..].Split(' ')[0];
            Assert.True(cut.Frames >= long.Parse(lastWhole, System.Globalization.CultureInfo.InvariantCulture), $"cut at {keep}: played {cut.Frames} frames, where {lastWhole} were whole");
            played.TryAdd(cut.Frames, cut);
        }
        Assert.True(played.Count >= 4, $"the tail held only {played.Count} frames");
        foreach (var (frames, cut) in played) Assert.True(states[(int)frames] == Replay(cut).Hash, $"the replay cut to {frames} frames ended elsewhere than the recorded run did after them");
    }

    [Fact]
    public void ARoundPlayedWithTheKeysReplaysToTheSameState()
    {
        using var dir = new TempDir();
        var path = dir.File("keys.replay");
        var drops = 0;
        var recorded = Record(path, KeyboardRound, () => drops = FruitManager.Live!.GetAllActiveFruits().Count(f => f.inthecloud == "n"));
        Assert.True(drops >= 5, $"only {drops} characters were dropped; the run proves little");
        var file = ReplayFile.Read(path);
        Assert.Contains(file.Entries, e => e is { Kind: 'd', Tag: "Space" });
        Assert.Contains(file.Entries, e => e is { Kind: 'u', Tag: "Left" });
        Assert.Equal(recorded, Replay(file).Hash);

        // The dropper slid one key press less: the hash sees it.
        var lines = File.ReadAllLines(path).ToList();
        lines.RemoveAt(lines.FindIndex(l => l.EndsWith(" d Right", StringComparison.Ordinal)));
        File.WriteAllLines(path, lines);
        Assert.NotEqual(recorded, Replay(ReplayFile.Read(path)).Hash);
    }

    /// <summary>Enter twice on the menu (the first shows the focus on play, the second presses it), then a
    /// drop every second and a half, the dropper slid now right, now left, with space or down.</summary>
    private static void KeyboardRound(Runtime runtime, int frame)
    {
        var keys = runtime.Keyboard;
        if (frame is 120 or 130) keys.QueuePress(Key.Enter);
        if (frame is 121 or 131) keys.QueueRelease(Key.Enter);
        if (frame < 200) return;
        var (round, at) = Math.DivRem(frame - 200, 90);
        var slide = round % 2 == 0 ? Key.Right : Key.Left;
        var drop = round % 3 == 0 ? Key.Down : Key.Space;
        if (at == 0) keys.QueuePress(slide);
        if (at == 10 + round % 4 * 5) keys.QueueRelease(slide);
        if (at == 40) keys.QueuePress(drop);
        if (at == 41) keys.QueueRelease(drop);
    }

    /// <summary>Plays <see cref="Frames"/> frames from the launch screen with <paramref name="input"/> (by
    /// default the bot and a press of back) and uneven frame times, recording them as the program does;
    /// returns the hash of the end.</summary>
    private static string Record(string path, Action<Runtime, int>? input = null, Action? atEnd = null, Action<Runtime>? afterFrame = null)
    {
        using var t = new TestRuntime(seed: Seed);
        var runtime = t.Runtime;
        // A player who has played before: the replay starts from the same saved data.
        runtime.Preferences.SetInt(SavedKeys.BestScore, 40);
        Setup(runtime);
        var header = new ReplayHeader(Seed, 540, 960, new Dictionary<string, string>(), runtime.Preferences.Serialize());
        using var recorder = ReplayRecorder.Create(runtime, path, header)!;
        Start(runtime);
        var bot = input is null ? new AutoplayBot(runtime) : null;
        afterFrame?.Invoke(runtime);
        for (var i = 0; i < Frames; i++)
        {
            if (input is not null) input(runtime, i);
            else
            {
                bot!.BeforeFrame();
                if (i == 900) runtime.Back.QueuePress();
            }
            runtime.Frame(i % 7 == 0 ? 1f / 45f : 1f / 60f);
            afterFrame?.Invoke(runtime);
        }
        atEnd?.Invoke();
        var hash = RunState.Hash(runtime);
        recorder.End(hash);
        return hash;
    }

    private static (string Hash, int Score) Replay(ReplayFile file)
    {
        using var t = new TestRuntime(seed: file.Header.Seed);
        Assert.Empty(t.Runtime.Preferences.Replace(file.Header.Preferences));
        Setup(t.Runtime);
        Start(t.Runtime);
        new ReplayPlayer(t.Runtime, file).RunHeadless();
        Assert.Equal(file.Frames, t.Runtime.Time.FrameCount);
        return (RunState.Hash(t.Runtime), t.Runtime.FindFirst<Tumbly.Game.Score.ScoreManager>()!.score);
    }

    private static void Setup(Runtime runtime)
    {
        runtime.Services.Set<IAudioDevice>(new RecordingAudioDevice(runtime));
        runtime.Services.Set(new AdvertSettings());
    }

    private static void Start(Runtime runtime)
    {
        TumblyScenes.Register(runtime);
        runtime.Scenes.LoadImmediately(TumblyScenes.Launch);
    }
}
