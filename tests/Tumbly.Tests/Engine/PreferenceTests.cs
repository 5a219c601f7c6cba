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
        Assert.Equal(1, p.GetInt("hummerKey", 1));
        Assert.False(p.HasKey("hummerKey"));
    }

    [Fact]
    public void ACorruptFileGivesTheDefaultsAndABackup()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{ \"ints\": { \"bestScoreKey\": 12 ");
        using var t = new TestRuntime(path);
        Assert.Equal(0, t.Runtime.Preferences.GetInt("bestScoreKey"));
        Assert.Single(t.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be read"));
        var backup = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Contains("bestScoreKey", File.ReadAllText(backup));
    }

    [Fact]
    public void AnInterruptedWriteLeavesTheLastGoodStore()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using (var t = new TestRuntime(path)) t.Runtime.Preferences.SetInt("a", 1);
        // A crash between writing the temporary file and renaming it leaves a stray temporary.
        File.WriteAllText(path + ".tmp", "{ half");
        using var again = new TestRuntime(path);
        Assert.Equal(1, again.Runtime.Preferences.GetInt("a"));
    }

    [Fact]
    public void WritesAreBatchedToOnePerFrame()
    {
        using var dir = new TempDir();
        using var t = new TestRuntime(dir.File("prefs.json"));
        var p = t.Runtime.Preferences;
        for (var i = 0; i < 100; i++) p.SetInt("k", i);
        t.Step();
        Assert.Equal(1, p.WriteCount);
        t.Step(5);
        Assert.Equal(1, p.WriteCount);
        p.DeleteAll();
        p.Flush();
        Assert.Equal(2, p.WriteCount);
    }

    [Fact]
    public void TheDataDirectoryFollowsTheOverrideThenXdg()
    {
        var old = (Environment.GetEnvironmentVariable("TUMBLY_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("TUMBLY_DATA_DIR", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/x/data");
            Assert.Equal("/x/data/tumbly", PreferenceStore.DefaultDataDirectory("tumbly"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative");
            Assert.EndsWith(Path.Combine(".local", "share", "tumbly"), PreferenceStore.DefaultDataDirectory("tumbly"));
            Environment.SetEnvironmentVariable("TUMBLY_DATA_DIR", "/o");
            Assert.Equal("/o", PreferenceStore.DefaultDataDirectory("tumbly"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("TUMBLY_DATA_DIR", old.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old.Item2);
        }
    }
}
