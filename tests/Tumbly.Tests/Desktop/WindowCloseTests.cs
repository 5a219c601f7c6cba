using Tumbly.Engine.Hosting;
using Tumbly.Window;

namespace Tumbly.Tests.Desktop;

/// <summary>The window's close, as its window manager sends it (the close button, Alt+F4).</summary>
public class WindowCloseTests
{
    /// <summary>raylib clears a close request at each poll of the window's events, and the window polls
    /// many times a frame while it waits for the next one: a close must still end the game at once, both
    /// on a menu left still (its frames draw nothing) and in a round in play (every frame drawn).</summary>
    [WindowManagerFact]
    public async Task AltF4EndsTheGameAtOnceOnAStillMenuAndInARound()
    {
        using var menu = new TempDir();
        using var round = new TempDir();
        string Script(TempDir data, bool play) => $$"""
            {{WindowScript.StartGameWindow(data.Path)}}
            xdotool windowactivate --sync $w
            {{(play ? WindowScript.StartRound(data.Path) + "\nsleep 1.5" : "sleep 5")}}
            xdotool windowactivate --sync $w
            xdotool key alt+F4
            for i in $(seq 30); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
            kill -KILL $game 2>/dev/null && echo "still running 3 s after Alt+F4" >&2
            wait $game
            echo "exit $?" >&2
            """;
        string UnderWindowManager(TempDir data, bool play) => $"""
            {WindowScript.StartWindowManager}
            {Script(data, play)}
            kill $wm
            """;
        var runs = await Task.WhenAll(
            XvfbRun.RunAsync(["bash", "-c", UnderWindowManager(menu, play: false)], TimeSpan.FromSeconds(120), "The still menu closed with Alt+F4"),
            XvfbRun.RunAsync(["bash", "-c", UnderWindowManager(round, play: true)], TimeSpan.FromSeconds(120), "The round closed with Alt+F4"));
        var stderr = string.Join("\n", runs.Select(r => r.Stderr));
        Assert.DoesNotContain("still running", stderr);
        Assert.Equal(2, stderr.Split('\n').Count(line => line.Trim() == "exit 0"));
        foreach (var data in new[] { menu, round })
        {
            Assert.True(File.Exists(data.File(WindowPlacement.FileName)), "the window's place was not kept");
            var file = ReplayFile.Read(Assert.Single(Directory.GetFiles(Path.Combine(data.Path, ReplayFolder.Name))));
            Assert.True(file.Ended, "the replay has no end");
        }
    }
}
