/*
 * Checks that the preference store survives restarts, damaged files, failing writes and odd paths.
 * Most tests open a TestRuntime on a file in their own temporary folder, change values, close it,
 * and open a second one on the same path to see what reached the disk. Changes stay in memory
 * until a frame ends, Flush is called or the runtime closes, and a background writer then saves
 * them. Tests that count writes therefore call WaitForWrites first, unless Flush has done the
 * waiting. The last tests cover how the default data folder is chosen, using injected lookups in
 * place of the real environment.
 */
using Tumbly.Engine;
using Tumbly.Engine.Preferences;

namespace Tumbly.Tests.Engine;

// The data directory test changes environment variables, which the program the window smoke test starts inherits.
[Collection(GameSceneCollection.Name)]
public class PreferenceTests
{
    [Fact]
    public void ValuesSurviveARestart()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // The block closes the first runtime before the second opens. No frame is stepped and
        // Flush is not called, so closing alone must save the values.
        using (var t = new TestRuntime(path))
        {
            t.Runtime.Preferences.SetInt("bestScoreKey", 42);
            t.Runtime.Preferences.SetFloat("lastPushMagnitude", 0.25f);
            t.Runtime.Preferences.SetString("name", "Ünï");
        }
        using var again = new TestRuntime(path);
        var p = again.Runtime.Preferences;
        Assert.Equal(42, p.GetInt("bestScoreKey"));
        Assert.Equal(0.25f, p.GetFloat("lastPushMagnitude"));
        Assert.Equal("Ünï", p.GetString("name"));
        // The fallback is returned but not stored, which is why HasKey still answers false on the
        // next line.
        Assert.Equal(1, p.GetInt("hummerKey", 1));
        Assert.False(p.HasKey("hummerKey"));
    }

    [Fact]
    public void ACutShortFileKeepsItsWholeEntriesAndABackup()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // The space after 12 marks the number as complete. Text ending right at the digits could
        // be the start of a longer number.
        File.WriteAllText(path, "{ \"ints\": { \"bestScoreKey\": 12 ");
        using var t = new TestRuntime(path);
        Assert.Equal(12, t.Runtime.Preferences.GetInt("bestScoreKey"));
        Assert.Single(t.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("was damaged"));
        var backup = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Contains("bestScoreKey", File.ReadAllText(backup));
    }

    /// <summary>Damaged store files: the file's text, the entries that survive it (key=value, in key
    /// order), and whether the original stays in place beside its copy (true) or is moved away (false).</summary>
    public static TheoryData<string, string, string, bool> DamagedFiles => new()
    {
        { "overflowing float", """{ "ints": { "best": 12 }, "floats": { "push": 1e39, "vol": 0.5 } }""", "best=12 vol=0.5", true },
        { "duplicate key", """{ "ints": { "best": 5, "best": 7, "coins": 1 } }""", "best=7 coins=1", true },
        { "NaN text", """{ "ints": { "best": 3 }, "floats": { "push": "NaN" } }""", "best=3", true },
        { "wrong-shaped section", """{ "ints": [1, 2], "strings": { "name": "Ann" } }""", "name=Ann", true },
        { "one bad value among good ones", """{ "ints": { "a": 1, "best": "high", "b": 2 } }""", "a=1 b=2", true },
        { "oversized", """{ "ints": { "best": 9 } }""" + new string(' ', (int)PreferenceStore.MaxFileBytes), "", false },
        { "empty", "", "", false },
        { "truncated", """{ "ints": { "a": 1, "b": 2, "c""", "a=1 b=2", true },
        { "NaN on one line with others", """{ "ints": { "a": 1, "b": NaN, "c": 2 }, "strings": { "s": "x" } }""", "a=1 c=2 s=x", true },
        { "an infinity ending a section", """{ "floats": { "a": 0.5, "b": Infinity }, "strings": { "s": "x" } }""", "a=0.5 s=x", true },
        { "not an object", "[1, 2, 3]", "", false },
    };

    /// <summary>
    /// Runs every damaged file through two starts. The first must keep the readable entries, warn
    /// once and leave an exact copy aside; the second must find the same entries and log nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileKeepsWhatReadsWellAndTheOriginalAside(string what, string text, string kept, bool rewritten)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, text);
        using (var t = new TestRuntime(path))
        {
            // Damage costs no more than the entry or section it touches. With "best" given as 5
            // and then 7, the last one wins and the result is "best=7 coins=1". An "ints" section
            // that is an array is dropped whole, while "strings" beside it is kept.
            Assert.Equal(kept, Entries(t.Runtime.Preferences));
            var line = Assert.Single(t.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains("was damaged", line.Text);
            var backup = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
            // Compared through Assert.True so that a failure prints the case's name instead of the
            // texts, one of which is larger than the store's size limit.
            Assert.True(text == File.ReadAllText(backup), what);
            // False goes with the cases where nothing could be kept: the original was moved to the
            // backup name, so its own path is free.
            Assert.Equal(rewritten, File.Exists(path));
            t.Step();
        }
        // What was kept was written back in good order: the next start reads it without a word.
        using var again = new TestRuntime(path);
        Assert.Equal(kept, Entries(again.Runtime.Preferences));
        Assert.Empty(again.Lines);
    }

    [Fact]
    public void ADroppedKeyIsNamedInTheLog()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, """{ "ints": { "bestScoreKey": "lots", "hummerKey": 2 } }""");
        using var t = new TestRuntime(path);
        // Assert.Single also proves that the good key beside the bad one caused no line of its
        // own.
        Assert.Contains("\"bestScoreKey\"", Assert.Single(t.Lines).Text);
        Assert.Equal(2, t.Runtime.Preferences.GetInt("hummerKey"));
    }

    [Fact]
    public void SomethingThatIsNotARegularFileIsSetAsideUnread()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // A folder stands where the file should be. It has to be renamed, not just skipped, or the
        // save further down would have no free path to write to.
        Directory.CreateDirectory(path);
        using (var t = new TestRuntime(path))
        {
            Assert.Contains("not a regular file", Assert.Single(t.Lines).Text);
            Assert.Single(Directory.GetDirectories(dir.Path, "prefs.json.corrupt-*"));
            t.Runtime.Preferences.SetInt("a", 1);
            t.Step();
        }
        using var again = new TestRuntime(path);
        Assert.Equal(1, again.Runtime.Preferences.GetInt("a"));
    }

    /// <summary>
    /// Opening a pipe for reading normally blocks until something opens it for writing. The store
    /// must therefore recognise the pipe before opening it, and the time limit turns a hang into a
    /// failure.
    /// </summary>
    [Fact]
    public void ANamedPipeIsSetAsideWithoutWaitingForAWriter()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        SpecialFile.Make(path, SpecialFile.Fifo);
        using var t = SpecialFile.WithinLimit("Loading a store that is a pipe", () => new TestRuntime(path), 20, path);
        Assert.Contains("a pipe, device or socket", Assert.Single(t.Lines).Text);
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// When the damaged original cannot be backed up, the store turns read-only, because saving
    /// would destroy the only copy. Readable values still load, and later changes stay in memory.
    /// </summary>
    [LockedFolderFact]
    public void ADamagedFileThatCannotBeKeptAsideIsNeverWrittenOver()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        const string text = """{ "ints": { "bestScoreKey": 31, "hummerKey": "two" } }""";
        File.WriteAllText(path, text);
        using (LockedFolder.Lock(dir.Path))
        {
            using var t = new TestRuntime(path);
            var p = t.Runtime.Preferences;
            Assert.Contains("could not be kept aside", Assert.Single(t.Lines).Text);
            Assert.True(p.ReadOnly);
            Assert.Equal(31, p.GetInt("bestScoreKey"));
            // A change, a Flush and a frame each give the store a chance to write. WriteCount must
            // stay 0, and the single log line shows that the refusal is not repeated.
            p.SetInt("bestScoreKey", 32);
            p.Flush();
            t.Step();
            Assert.Equal(0, p.WriteCount);
            Assert.Single(t.Lines);
        }
        // Checked after the runtime has closed, so a save on closing would show here too. The one
        // file left is the original, with no backup or temporary file beside it.
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    /// <summary>
    /// JSON has no NaN or infinity, and half a surrogate pair is not valid text in UTF-8. Such
    /// values are refused with a warning, not an exception, and the key keeps what it had.
    /// </summary>
    [Fact]
    public void AValueTheFileCannotHoldIsRefused()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using (var t = new TestRuntime(path))
        {
            var p = t.Runtime.Preferences;
            p.SetFloat("push", 0.5f);
            p.SetString("name", "Ann");
            p.SetFloat("push", float.NaN);
            p.SetFloat("push", float.PositiveInfinity);
            p.SetFloat("other", float.NegativeInfinity);
            p.SetString("name", "half \ud800 a pair");
            // Four refused calls give four warnings. "push" stays 0.5, "name" stays Ann, and
            // "other" is never created.
            Assert.Equal(4, t.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("not set")));
            Assert.Equal("name=Ann push=0.5", Entries(p));
            p.Flush();
        }
        using var again = new TestRuntime(path);
        Assert.Equal("name=Ann push=0.5", Entries(again.Runtime.Preferences));
        Assert.Empty(again.Lines);
    }

    /// <summary>
    /// Opens the store directly, without a runtime. Read-only here means that even a damaged file
    /// gets no backup and no repair: the good entry is read and the bad one stays in the file as it
    /// was.
    /// </summary>
    [Fact]
    public void AReadOnlyStoreNeverWrites()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, """{ "ints": { "best": 4, "bad": "x" } }""");
        var store = new PreferenceStore(path, new Log(null, toStandardError: false), readOnly: true);
        Assert.Equal(4, store.GetInt("best"));
        // A damaged file is left to the copy of the game that may write.
        Assert.Single(Directory.GetFiles(dir.Path));
        store.SetInt("best", 1);
        store.Flush();
        Assert.Equal(0, store.WriteCount);
        Assert.Contains("\"bad\": \"x\"", File.ReadAllText(path));
    }

    /// <summary>
    /// Flattens a store into one comparable line by parsing its own JSON, dropping the section
    /// names and sorting keys by ordinal order. A float push of 0.5 and a string name of Ann give
    /// "name=Ann push=0.5", and a store without entries gives an empty string. Types are not shown,
    /// so an int 1 and a string "1" look alike.
    /// </summary>
    internal static string Entries(PreferenceStore p)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(p.Serialize());
        return string.Join(" ", doc.RootElement.EnumerateObject()
            .SelectMany(section => section.Value.EnumerateObject())
            .OrderBy(e => e.Name, StringComparer.Ordinal)
            .Select(e => $"{e.Name}={e.Value.ToString()}"));
    }

    [Fact]
    public void AnInterruptedWriteLeavesTheLastGoodStore()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // Closing the runtime at the end of this statement writes the good file, before the stray
        // temporary is put beside it.
        using (var t = new TestRuntime(path)) t.Runtime.Preferences.SetInt("a", 1);
        // A crash between writing the temporary file and renaming it leaves a stray temporary.
        File.WriteAllText(path + ".tmp", "{ half");
        using var again = new TestRuntime(path);
        Assert.Equal(1, again.Runtime.Preferences.GetInt("a"));
    }

    /// <summary>
    /// Saving is batched by frame: 100 changes give one write holding the last value, 99, and
    /// frames without a change write nothing.
    /// </summary>
    [Fact]
    public void TheFrameHandsTheLatestStoreToTheWriterOnce()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using var t = new TestRuntime(path);
        var p = t.Runtime.Preferences;
        for (var i = 0; i < 100; i++) p.SetInt("k", i);
        // Nothing leaves before the frame ends.
        p.WaitForWrites();
        Assert.Equal(0, p.WriteCount);
        t.Step();
        // The write happens on another thread, so reading the count or the file without waiting
        // would be a race.
        p.WaitForWrites();
        Assert.Equal(1, p.WriteCount);
        Assert.Contains("\"k\": 99", File.ReadAllText(path));
        t.Step(5);
        p.WaitForWrites();
        Assert.Equal(1, p.WriteCount);
        p.DeleteAll();
        p.Flush();
        // Read with no WaitForWrites before it, so Flush must return only once its write is done.
        Assert.Equal(2, p.WriteCount);
        Assert.DoesNotContain("\"k\"", File.ReadAllText(path));
    }

    /// <summary>
    /// Holds the first write on the writer's thread while another task runs 51 frames. The frames
    /// must finish regardless, and the stores handed over meanwhile must shrink to the latest one.
    /// </summary>
    [Fact]
    public async Task FramesGoOnWhileAWriteIsHeldAndOnlyTheLatestStoreFollowsIt()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using var t = new TestRuntime(path);
        var p = t.Runtime.Preferences;
        // The first write is held on the writer's thread until the frames are done.
        using var release = new ManualResetEventSlim();
        // Asynchronous continuations keep the awaiting test code off the writer's thread, which is
        // about to block in the hook.
        var held = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        p.Writer!.BeforeWrite = bytes =>
        {
            // TrySetResult succeeds once, so the first write alone is held and later ones pass
            // straight through.
            if (!held.TrySetResult(System.Text.Encoding.UTF8.GetString(bytes))) return;
            release.Wait(TimeSpan.FromSeconds(60));
        };
        p.SetInt("k", 0);
        // Run as a task so that a frame stuck behind the write shows up as a timeout below instead
        // of hanging the test.
        var frames = Task.Run(() =>
        {
            t.Step();
            for (var i = 1; i <= 50; i++)
            {
                p.SetInt("k", i);
                t.Step();
            }
        });
        var framesRan = await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(60))) == frames;
        // Released before the assertion, so that a failed check does not leave the writer blocked
        // while the runtime closes.
        release.Set();
        Assert.True(framesRan, "the frames waited for the write");
        // The held write took whichever store was latest when the writer got to it (k = 0 unless the
        // writer's thread came late); every store handed over while it was held collapses into one more.
        var first = System.Text.RegularExpressions.Regex.Match(await held.Task.WaitAsync(TimeSpan.FromSeconds(60)), "\"k\": (\\d+)");
        Assert.True(first.Success);
        p.WaitForWrites();
        // If the held write carried k = 0, the stores for 1 to 50 collapse into a second write and
        // the count is 2. If the writer came so late that it already held 50, nothing newer is
        // left and the count is 1.
        Assert.Equal(first.Groups[1].Value == "50" ? 1 : 2, p.WriteCount);
        Assert.Contains("\"k\": 50", File.ReadAllText(path));
        Assert.Empty(t.Lines);
    }

    /// <summary>
    /// Failures are told once per run of failures, not once per write. A successful write ends the
    /// run, so the next failure is told again.
    /// </summary>
    [Fact]
    public void AFailingWriteIsToldOnceOnTheFrameThreadAndTheNextChangeTriesAgain()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using var t = new TestRuntime(path);
        var p = t.Runtime.Preferences;
        var told = new List<int>();
        // Records the thread of each call, so one list shows both how often the event was raised
        // and where.
        p.SaveFailed += _ => told.Add(Environment.CurrentManagedThreadId);
        // A folder where the temporary file goes stops every write, as a full disk would.
        Directory.CreateDirectory(path + ".tmp");

        // Each change gets its own frame and is waited for, so one write's outcome is settled
        // before the next begins and two changes cannot merge into one write.
        void Change(int value)
        {
            p.SetInt("k", value);
            t.Step();
            p.WaitForWrites();
        }

        Change(1);
        Change(2);
        Assert.True(p.SaveFailing);
        // Two failed writes but one entry, carrying this thread's id. The frames are stepped here,
        // so that is the frame thread, not the writer's.
        Assert.Equal([Environment.CurrentManagedThreadId], told);
        Assert.Single(t.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be saved"));

        Directory.Delete(path + ".tmp");
        Change(3);
        Assert.False(p.SaveFailing);
        Assert.Contains("\"k\": 3", File.ReadAllText(path));

        // A new run of failures is told again.
        Directory.CreateDirectory(path + ".tmp");
        Change(4);
        Assert.Equal(2, told.Count);
        // Of four changes, just the third reached the disk, so failed attempts are not counted as
        // writes.
        Assert.Equal(1, p.WriteCount);
    }

    [Fact]
    public void TheFrameThatReplacesTheSceneLeavesTheStoreOnDisk()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using var t = new TestRuntime(path);
        t.Runtime.Scenes.Register("Round", (rt, _) => rt.CreateObject("field"));
        t.Runtime.Scenes.LoadImmediately(0);
        t.Runtime.Preferences.SetInt("score", 7);
        t.Runtime.Scenes.Load(0);
        t.Step();
        // Read straight after the step, with no WaitForWrites. The frame that swaps scenes must
        // finish the write itself, unlike an ordinary frame.
        Assert.Contains("\"score\": 7", File.ReadAllText(path));
    }

    /// <summary>The data folder never depends on the folder the game was started from: a relative base
    /// is refused with one line, and the account's home folder stands in for HOME.</summary>
    [Theory]
    [InlineData("/o", "/x/data", "/home/p", "/o", null)]
    [InlineData(null, "/x/data", "/home/p", "/x/data/tumbly", null)]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/tumbly", null)]
    [InlineData(null, "relative", "/home/p", "/home/p/.local/share/tumbly", "XDG_DATA_HOME (\"relative\") is not an absolute path; the data folder is /home/p/.local/share/tumbly.")]
    [InlineData(null, null, "home/p", "/account/.local/share/tumbly", "HOME (\"home/p\") is not an absolute path; the data folder is /account/.local/share/tumbly, under the account's home folder.")]
    [InlineData(null, "", ".", "/account/.local/share/tumbly", "HOME (\".\") is not an absolute path; the data folder is /account/.local/share/tumbly, under the account's home folder.")]
    [InlineData(null, "x", null, "/account/.local/share/tumbly", "XDG_DATA_HOME (\"x\") is not an absolute path and HOME is not set; the data folder is /account/.local/share/tumbly, under the account's home folder.")]
    public void TheDataFolderFollowsTheOverrideThenXdgThenAnAbsoluteHome(string? overridden, string? xdg, string? home, string expected, string? note)
    {
        // The variables come from a dictionary, so the process environment is not touched. Asking
        // for a name that is not listed would throw and fail the test.
        var environment = new Dictionary<string, string?> { ["TUMBLY_DATA_DIR"] = overridden, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The override is used as it stands, without the app name: "/o" stays "/o". XDG_DATA_HOME
        // gains "/tumbly", and a home folder gains "/.local/share/tumbly". An empty XDG_DATA_HOME
        // counts as unset and is not mentioned in the note, while a relative one is refused by
        // name.
        Assert.Equal(expected, PreferenceStore.DefaultDataDirectory("tumbly", name => environment[name], () => "/account", out var told));
        Assert.Equal(note, told);
    }

    [Fact]
    public void WithoutAnAbsoluteBaseThereIsNoDefaultDataFolder()
    {
        // With a relative HOME and no account folder, the result is null and the note gives the
        // reason. No relative path is returned as a last resort.
        Assert.Null(PreferenceStore.DefaultDataDirectory("tumbly", name => name == "HOME" ? "rel" : null, () => null, out var note));
        Assert.Equal("HOME (\"rel\") is not an absolute path, and the account has no home folder.", note);
        // The account's home folder, as the system keeps it, is absolute.
        Assert.True(Path.IsPathFullyQualified(UserAccount.HomeFolder()!));
    }
}
