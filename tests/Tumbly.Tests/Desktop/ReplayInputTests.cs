/*
 * Tests the --replay option with files derived from one real recording, made on first use by
 * running the program headless. The tests rewrite its header, cut its lines or damage its bytes,
 * and then follow the file through two layers: PlayableReplay.Open, which returns null and a
 * reason for a file it refuses, and Program.Main, which turns that into an exit code. Damaged
 * files that are accepted go on to a ReplayPlayer in a fresh TestRuntime, to show that they can be
 * played to their end.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using Tumbly.Engine.Hosting;
using Tumbly.Install;

namespace Tumbly.Tests.Desktop;

/// <summary>A file given to --replay is untrusted input: what cannot be played ends the run with its
/// reason and exit code 2, and a replay run leaves the data folder as it was.</summary>
// The program runs here with a game scene.
[Collection(GameSceneCollection.Name)]
public class ReplayInputTests
{
    /// <summary>
    /// Recorded once and shared by the tests here. Lazy also keeps an exception from its factory,
    /// so a failed recording fails every test that asks for the text.
    /// </summary>
    private static readonly Lazy<string> Recorded = new(RecordOne);

    /// <summary>A short headless autoplay run's replay, as the program writes it.</summary>
    private static string RecordOne()
    {
        // The text is read before the folder is disposed, so nothing later depends on the file.
        // The run is 240 frames long, well under the 2000 that the damage test is willing to play.
        using var dir = new TempDir();
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--frames", "240", "--seed", "4", "--data-dir", dir.Path]));
        return File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays"))));
    }

    /// <summary>
    /// Puts the value in as raw text, so a string has to bring its own quotes: "\"lots\"" for ads,
    /// but -540 for width. A field that is not found leaves the recording unchanged and playable,
    /// and the test expecting a refusal then fails.
    /// </summary>
    private static string WithHeader(string field, string value) =>
        Regex.Replace(Recorded.Value, $"\"{field}\":(\"[^\"]*\"|-?[0-9]+)", $"\"{field}\":{value}");

    /// <summary>
    /// The first word picks how the test builds the file, and the second is part of the reason
    /// expected. A name that is empty or starts with a slash is passed on as the path itself.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "negative-width", "a screen of -540x960" },
        { "huge-size", "a screen of 100000x960, where each side is from 120 to 4096 pixels" },
        { "huge-end", "frame 9223372036854775806 is beyond the longest run a replay holds" },
        { "huge-entry", "frame 9223372036854775000 is beyond the longest run a replay holds" },
        { "bad-ads", "the adverts' mode \"lots\" is not one of" },
        { "bad-panel", "the panel \"Nowhere\" is not one of" },
        { "bad-android", "its Android preferences file is not base64 text" },
        { "folder", "is a folder, not a replay file" },
        { "fifo", "is a pipe, device or socket, not a replay file" },
        { "/dev/zero", "/dev/zero is a pipe, device or socket, not a replay file" },
        { "misspelt", "no such file" },
        { "", "no file was named" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AReplayThatCannotBePlayedExitsWithTwoAndWritesNothing(string name, string why)
    {
        using var dir = new TempDir();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        var path = name.StartsWith('/') || name.Length == 0 ? name : dir.File(name + ".replay");
        var lines = Recorded.Value.Split('\n');
        switch (name)
        {
            case "negative-width": File.WriteAllText(path, WithHeader("width", "-540")); break;
            case "huge-size": File.WriteAllText(path, WithHeader("width", "100000")); break;
            case "bad-ads": File.WriteAllText(path, WithHeader("ads", "\"lots\"")); break;
            case "bad-panel": File.WriteAllText(path, WithHeader("open-panel", "\"Nowhere\"")); break;
            // Four characters is a valid base64 length, but @ is not in its alphabet, so the text
            // fails on its content.
            case "bad-android": File.WriteAllText(path, WithHeader("android-prefs", "\"@@@@\"")); break;
            // The recording ends in a line break, so the last item of the split is empty, and ^2
            // drops it together with the end line. The frame number is one below the largest long:
            // it parses, and only the replay's own limit can refuse it.
            case "huge-end": File.WriteAllText(path, string.Join("\n", lines[..^2]) + "\n9223372036854775806 end -\n"); break;
            case "huge-entry": File.WriteAllText(path, string.Join("\n", lines[..^2]) + "\n9223372036854775000 t 0.016666668\n"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo":
                // Waiting makes sure the pipe exists before it is opened. Opening a pipe for
                // reading blocks until something writes to it, so the refusal has to come from the
                // kind of file, or the test would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
        }
        // Open is asked first because it gives the reason; the whole program is then run on the
        // same path for its exit code.
        Assert.Null(PlayableReplay.Open(path, out var problem));
        Assert.Contains(why, problem);
        Assert.Equal(2, Program.Main(["--headless", "--replay", path, "--data-dir", data]));
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void AReplayRunReadsAndWritesNothingInTheDataFolder()
    {
        using var dir = new TempDir();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        File.WriteAllText(dir.File("run.replay"), Recorded.Value);
        // The replay lies beside the data folder, not in it, so anything found there afterwards
        // was written by the run.
        Assert.Equal(0, Program.Main(["--headless", "--replay", dir.File("run.replay"), "--data-dir", data]));
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    [Fact]
    public void AReplayOfAnotherVersionIsNoted()
    {
        var file = ReplayFile.Parse(Recorded.Value, "run.replay");
        Assert.Null(PlayableReplay.VersionNote(file.Header));
        var old = ReplayFile.Parse(Recorded.Value.Replace($"\"version\":\"{DesktopInstall.Version}\"", "\"version\":\"0.9.1\""), "old.replay");
        Assert.Equal($"The replay was recorded by Tumbly 0.9.1, and this is Tumbly {DesktopInstall.Version}: it may not play as the recorded run did.",
            PlayableReplay.VersionNote(old.Header));
        // The comma goes too, so that the header stays valid without the field.
        var unsaid = ReplayFile.Parse(Recorded.Value.Replace($"\"version\":\"{DesktopInstall.Version}\",", ""), "unsaid.replay");
        Assert.Contains("a version that did not say which", PlayableReplay.VersionNote(unsaid.Header));
    }

    [Fact]
    public void AReplayThatHoldsNoFrameTakesNoPlaceAmongTheKept()
    {
        using var dir = new TempDir();
        var folder = Directory.CreateDirectory(Path.Combine(dir.Path, ReplayFolder.Name)).FullName;
        var lines = Recorded.Value.Split('\n');
        // The names sort by time. Numbers 3 and 6 are left for the files without frames, so one
        // lies between good replays and the other is the newest.
        string[] good = ["run-20260101-000001-000.replay", "run-20260101-000002-000.replay", "run-20260101-000004-000.replay", "run-20260101-000005-000.replay"];
        foreach (var name in good) File.WriteAllText(Path.Combine(folder, name), Recorded.Value);
        // Killed as they started: nothing at all, and a header with no frame.
        File.WriteAllText(Path.Combine(folder, "run-20260101-000003-000.replay"), "");
        File.WriteAllText(Path.Combine(folder, "run-20260101-000006-000.replay"), lines[0] + "\n" + lines[1] + "\n");
        using var t = new TestRuntime();
        // Asking for a new path is what clears out the empty replays. It does not create the new
        // file, since the folder is then expected to hold only the four good ones.
        var next = ReplayFolder.NewPath(dir.Path, t.Runtime.Log);
        Assert.Equal(good, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.StartsWith(folder, next);
    }

    /// <summary>Replays damaged as files are (bits flipped, cut short, numbers made huge or negative in the
    /// header and the frames): no exception gets out; the file is refused with a reason, or it is one a
    /// run could have written and plays to an end.</summary>
    [Fact]
    public void DamagedReplaysAreRefusedOrPlayToAnEnd()
    {
        using var dir = new TempDir();
        var path = dir.File("damaged.replay");
        var original = Encoding.UTF8.GetBytes(Recorded.Value);
        // The place and length of every number in the recording, header and frames alike, so that
        // a swap can cut out exactly that number.
        var numbers = Regex.Matches(Recorded.Value, "-?[0-9]+(\\.[0-9]+)?").Select(m => (m.Index, m.Length)).ToArray();
        // Several values sit just past a limit: 119 and 4097 around the sides' 120 to 4096,
        // 2147483648 above an int, 9223372036854775808 above a long, and 1e39 above a float.
        string[] extremes = ["-1", "-540", "0", "119", "4097", "100000", "2147483647", "2147483648", "-2147483649", "10000001",
            "9223372036854775807", "9223372036854775808", "-9223372036854775808", "1e39", "3.4028235E+38", "NaN", "99999999999999999999"];

        var flips = Gen.Select(Gen.Int[0, original.Length - 1], Gen.Int[0, 7]).Array[1, 4].Select(hits =>
        {
            // The original is shared by all the samples, so each flips bits in its own copy.
            var bytes = (byte[])original.Clone();
            foreach (var (at, bit) in hits) bytes[at] ^= (byte)(1 << bit);
            return bytes;
        });
        // The range takes in both ends: 0 gives an empty file, and the full length gives the
        // recording undamaged.
        var cuts = Gen.Int[0, original.Length].Select(keep => original[..keep]);
        var extreme = Gen.Select(Gen.Int[0, numbers.Length - 1], Gen.Int[0, extremes.Length - 1]).Array[1, 3].Select(swaps =>
        {
            var text = Recorded.Value;
            // Swaps run from the back of the text to the front, because a new number of another
            // length moves everything after it: "240" replaced by "-1" shifts the rest one place
            // left. DistinctBy drops a second swap of the same number, whose stored length would
            // no longer fit.
            foreach (var (which, value) in swaps.OrderByDescending(s => numbers[s.Item1].Index).DistinctBy(s => s.Item1))
                text = text[..numbers[which].Index] + extremes[value] + text[(numbers[which].Index + numbers[which].Length)..];
            return Encoding.UTF8.GetBytes(text);
        });
        var accepted = 0;
        // One thread only, since every sample writes the same path and adds to the same counter.
        Gen.OneOf(flips, cuts, extreme).Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            if (PlayableReplay.Open(path, out var problem) is not { } file)
            {
                Assert.False(string.IsNullOrWhiteSpace(problem));
                return;
            }
            accepted++;
            Assert.InRange(file.Frames, 0, ReplayFile.MaxFrames);
            Assert.All(file.Entries, e => Assert.InRange(e.Frame, 0, file.Frames));
            // Such a file has already been counted as accepted and had its frame numbers checked;
            // only the playing is skipped.
            if (file.Frames > 2000) return; // bounded, but longer than a test plays
            using var t = new TestRuntime(seed: file.Header.Seed, width: file.Header.Width, height: file.Header.Height);
            // The recorded preferences go in before the player is made, and the empty result shows
            // that none was refused.
            Assert.Empty(t.Runtime.Preferences.Replace(file.Header.Preferences));
            var player = new ReplayPlayer(t.Runtime, file);
            player.RunHeadless(_ => { });
            Assert.True(player.Finished);
        }, iter: 1500, threads: 1);
        // Without this the test would also pass if every damaged file were refused and none were
        // ever played.
        Assert.True(accepted > 50, $"only {accepted} damaged files were accepted: the damage proves little of playing");
    }
}
