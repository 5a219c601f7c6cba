/*
 * Proves that a recorded run can be played again to the same state, compared by a hash of that
 * state. Record plays a fixed number of frames with a bot or scripted keys and writes them to a
 * file; Replay builds a second runtime from the file's header, feeds it the entries and hashes the
 * result. Both go through Setup and then Start, and the two sides must stay alike, since a
 * difference in services or loading order could change the run. Two tests also remove one input
 * from the file and expect another hash, which shows that the hash is sensitive enough to prove
 * anything.
 */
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
        // Both kinds of input must be in the file, the bot's presses and the press of back queued
        // at frame 900, or equal hashes would say nothing about them.
        Assert.Contains(file.Entries, e => e.Kind == 'p');
        Assert.Contains(file.Entries, e => e.Kind == 'b');
        var (hash, score) = Replay(file);
        Assert.Equal(recorded, hash);
        Assert.True(score > 0, "the bot scored nothing; the run proves little");

        // A press left out makes another run: the hash sees it.
        var lines = File.ReadAllLines(path).ToList();
        // An entry's second field is its kind, so this drops the first pointer press and leaves
        // the rest of the run as it was.
        lines.RemoveAt(lines.FindIndex(l => l.Split(' ')[1] == "p"));
        File.WriteAllLines(path, lines);
        Assert.NotEqual(recorded, Replay(ReplayFile.Read(path)).Hash);
    }

    [Fact]
    public void AReplayOfAKilledRunPlaysToItsLastEntry()
    {
        using var dir = new TempDir();
        var path = dir.File("killed.replay");
        // A file as a killed program leaves it: no end line, and a final release that lacks its
        // second coordinate.
        File.WriteAllLines(path, [ReplayFile.Magic, ReplayFile.HeaderLine(new ReplayHeader(1, 540, 960, new Dictionary<string, string>(), "{}")),
            "0 t 0.016666668", "3 k away", "5 p 10 20", "9 r 10.5"]);
        var file = ReplayFile.Read(path);
        Assert.Null(file.EndHash);
        // The cut line at frame 9 is ignored, so the last whole entry is the press at frame 5.
        // Frames count from 0, which makes 6 frames, and three entries remain.
        Assert.Equal(6, file.Frames);
        Assert.Equal(3, file.Entries.Count);

        using var t = new TestRuntime();
        var marks = new List<(long, string)>();
        new ReplayPlayer(t.Runtime, file).RunHeadless(mark => marks.Add((t.Runtime.Time.FrameCount, mark)));
        Assert.Equal([(3L, "away")], marks);
        // The release was in the dropped line, so the pointer ends the replay still pressed.
        Assert.True(t.Runtime.Pointer.Held);

        // Only the last line may be cut short.
        File.AppendAllLines(path, ["13 end -"]);
        Assert.Contains("line 6", Assert.Throws<FormatException>(() => ReplayFile.Read(path)).Message);
    }

    [Fact]
    public void ARoundPlayedWithTheKeysReplaysToTheSameState()
    {
        using var dir = new TempDir();
        var path = dir.File("keys.replay");
        var drops = 0;
        // The drops are counted through the atEnd callback because Record disposes its runtime
        // before it returns.
        var recorded = Record(path, KeyboardRound, () => drops = FruitManager.Live!.GetAllActiveFruits().Count(f => f.inthecloud == "n"));
        Assert.True(drops >= 5, $"only {drops} characters were dropped; the run proves little");
        var file = ReplayFile.Read(path);
        Assert.Contains(file.Entries, e => e is { Kind: 'd', Tag: "Space" });
        Assert.Contains(file.Entries, e => e is { Kind: 'u', Tag: "Left" });
        Assert.Equal(recorded, Replay(file).Hash);

        // The dropper slid one key press less: the hash sees it.
        var lines = File.ReadAllLines(path).ToList();
        // Only the first press of Right goes; its release stays in the file, now with nothing to
        // end.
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
        // Splits the time after frame 200 into rounds of 90 frames. Frame 650 gives round 5 at 0:
        // an odd round, so it slides left, and 5 % 3 is 2, so it drops with space. Of the 2400
        // frames, rounds 0 to 23 get as far as their drop.
        var (round, at) = Math.DivRem(frame - 200, 90);
        var slide = round % 2 == 0 ? Key.Right : Key.Left;
        var drop = round % 3 == 0 ? Key.Down : Key.Space;
        if (at == 0) keys.QueuePress(slide);
        // The slide lasts 10, 15, 20 or 25 frames, which varies where the dropper stops and always
        // ends it before the drop at 40.
        if (at == 10 + round % 4 * 5) keys.QueueRelease(slide);
        if (at == 40) keys.QueuePress(drop);
        if (at == 41) keys.QueueRelease(drop);
    }

    /// <summary>Plays <see cref="Frames"/> frames from the launch screen with <paramref name="input"/> (by
    /// default the bot and a press of back) and uneven frame times, recording them as the program does;
    /// returns the hash of the end.</summary>
    private static string Record(string path, Action<Runtime, int>? input = null, Action? atEnd = null)
    {
        using var t = new TestRuntime(seed: Seed);
        var runtime = t.Runtime;
        // A player who has played before: the replay starts from the same saved data.
        runtime.Preferences.SetInt(SavedKeys.BestScore, 40);
        Setup(runtime);
        // The preferences are serialised before the first frame, since play changes them and the
        // replay needs the values the run began with.
        var header = new ReplayHeader(Seed, 540, 960, new Dictionary<string, string>(), runtime.Preferences.Serialize());
        // The recorder is made before the launch scene loads, so no frame can pass unrecorded.
        using var recorder = ReplayRecorder.Create(runtime, path, header)!;
        Start(runtime);
        var bot = input is null ? new AutoplayBot(runtime) : null;
        for (var i = 0; i < Frames; i++)
        {
            if (input is not null) input(runtime, i);
            else
            {
                bot!.BeforeFrame();
                if (i == 900) runtime.Back.QueuePress();
            }
            // Every seventh frame, starting with the first, is longer, so a replay that did not
            // use the recorded times would drift away from the run.
            runtime.Frame(i % 7 == 0 ? 1f / 45f : 1f / 60f);
        }
        atEnd?.Invoke();
        // The state is hashed while the runtime is still alive, and End then stores the hash in
        // the file for the reader to find as EndHash.
        var hash = RunState.Hash(runtime);
        recorder.End(hash);
        return hash;
    }

    private static (string Hash, int Score) Replay(ReplayFile file)
    {
        using var t = new TestRuntime(seed: file.Header.Seed);
        // The saved data goes in before Start, as it did in Record, so that the launch scene loads
        // with the same values. The seed comes from the header for the same reason.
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
