using System.Text.RegularExpressions;
using Tumbly.Window;

namespace Tumbly.Tests.Desktop;

/// <summary>Every ordinary way to tell the program to end ends it as the window's close button does.</summary>
public class QuitSignalTests
{
    /// <summary>The real program in a window, sent each signal once its game scene runs: it exits with 0,
    /// having kept the window's place, ended its replay with the state it reached and logged the end.</summary>
    [XvfbFact]
    public async Task EachQuitSignalEndsTheGameAsTheCloseButtonDoes()
    {
        string[] signals = ["INT", "QUIT", "HUP", "TERM"];
        var data = signals.Select(_ => new TempDir()).ToList();
        try
        {
            var runs = signals.Select((signal, i) => XvfbRun.RunAsync(["bash", "-c", Script(signal, data[i].Path)], TimeSpan.FromSeconds(120), $"The run sent SIG{signal}"));
            var results = await Task.WhenAll(runs);
            for (var i = 0; i < signals.Length; i++)
            {
                var (what, stderr, dir) = ($"SIG{signals[i]}", results[i].Stderr, data[i]);
                Assert.True(stderr.Contains("exit 0"), $"{what}: {stderr}");
                Assert.True(File.Exists(dir.File(WindowPlacement.FileName)), $"{what}: the window's place was not kept: {stderr}");
                var replay = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, ReplayFolder.Name))));
                Assert.Matches(new Regex("^[0-9]+ end [0-9a-f]{16}$"), replay[^1]);
                var log = File.ReadAllText(dir.File("tumbly.log"));
                Assert.Contains($"SIG{signals[i]} asked the game to end.", log);
                Assert.Contains("Run ended at frame", log);
                Assert.DoesNotContain("xception", log);
            }
        }
        finally
        {
            foreach (var d in data) d.Dispose();
        }
    }

    /// <summary>Starts the game, sends the signal once the game scene runs, and says how it exited (a run
    /// still going 10 s later is killed). Job control keeps SIGINT and SIGQUIT from being ignored, as a
    /// shell does for the commands it runs in the background otherwise.</summary>
    private static string Script(string signal, string data)
    {
        return $$"""
            set -m
            {{WindowScript.StartGame(data)}}
            sleep 1
            kill -{{signal}} $game
            for i in $(seq 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
            kill -KILL $game 2>/dev/null && echo "still running 10 s after SIG{{signal}}" >&2
            wait $game
            echo "exit $?" >&2
            """;
    }
}
