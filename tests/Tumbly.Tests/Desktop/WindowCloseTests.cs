using Tumbly.Engine.Hosting;
using Tumbly.Window;

namespace Tumbly.Tests.Desktop;

/// <summary>The window's close, as its window manager sends it (the close button, Alt+F4).</summary>
[Collection(GameSceneCollection.Name)]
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
            sleep 2
            {{(play ? "xdotool mousemove --window $w 270 680 sleep 0.3 click 1; sleep 1.5" : "sleep 3")}}
            xdotool windowactivate --sync $w
            xdotool key alt+F4
            for i in $(seq 30); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
            kill -KILL $game 2>/dev/null && echo "still running 3 s after Alt+F4" >&2
            wait $game
            echo "exit $?" >&2
            """;
        var script = $"""
            {WindowScript.StartWindowManager}
            {Script(menu, play: false)}
            {Script(round, play: true)}
            kill $wm
            """;
        var (_, stderr) = await XvfbRun.RunAsync(["bash", "-c", script], TimeSpan.FromSeconds(120), "The window closed with Alt+F4");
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
