using Tumbly.Engine.Hosting;
using Tumbly.Game.Presentation;
using Tumbly.Tests.Game;
using Tumbly.Window;

namespace Tumbly.Tests.Desktop;

/// <summary>A minimised window, as raylib reports it under a window manager: its round pauses as an
/// unfocused one does, and it answers a quit at once. Its replay is played back in a game scene here, so the
/// class joins the game scenes' collection.</summary>
[Collection(GameSceneCollection.Name)]
public class MinimiseTests
{
    /// <summary>A round started with a click, minimised, restored and minimised again, then sent SIGTERM:
    /// the frames went on while it was minimised (the replay marks the window away and back, with frames
    /// between), the program ended at once and cleanly, and the replay played back shows the round held
    /// on the pause panel after the restore.</summary>
    [WindowManagerFact]
    public async Task AMinimisedRoundPausesAndTheGameStillHearsAQuit()
    {
        using var data = new TempDir();
        var script = $$"""
            {{WindowScript.StartWindowManager}}
            {{WindowScript.StartGameWindow(data.Path)}}
            xdotool windowactivate --sync $w
            {{WindowScript.StartRound(data.Path)}}
            sleep 1.5
            xdotool windowminimize --sync $w
            sleep 1.5
            xprop -id $w WM_STATE | grep -q Iconic || echo "the window manager did not minimise the window" >&2
            xdotool windowactivate --sync $w
            sleep 1.5
            xdotool windowminimize --sync $w
            sleep 1
            kill -TERM $game
            for i in $(seq 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
            kill -KILL $game 2>/dev/null && echo "still running 10 s after SIGTERM while minimised" >&2
            wait $game
            echo "exit $?" >&2
            kill $wm
            """;
        var (_, stderr) = await XvfbRun.RunAsync(["bash", "-c", script], TimeSpan.FromSeconds(120), "The minimised window");
        Assert.DoesNotContain("did not minimise", stderr);
        Assert.True(stderr.Contains("exit 0"), stderr);
        Assert.True(File.Exists(data.File(WindowPlacement.FileName)), "the window's place was not kept");
        var file = ReplayFile.Read(Assert.Single(Directory.GetFiles(Path.Combine(data.Path, ReplayFolder.Name))));
        Assert.True(file.Ended && file.EndHash is not null, "the replay has no end");
        var marks = file.Entries.Where(e => e.Kind == 'k').ToList();
        Assert.Equal([WindowAway.AwayMark, WindowAway.BackMark, WindowAway.AwayMark], marks.Select(m => m.Tag));
        // About 1.5 s minimised: frames at their rate, not one long one when the window came back.
        Assert.True(marks[1].Frame - marks[0].Frame > 30, $"frames {marks[0].Frame} to {marks[1].Frame} while minimised");

        using var game = new GameFixture(fromLaunch: true, seed: file.Header.Seed, screen: (file.Header.Width, file.Header.Height),
            services: r => r.Preferences.Replace(file.Header.Preferences));
        var away = new WindowAway(game.Runtime);
        var player = new ReplayPlayer(game.Runtime, file);
        bool? pausedWhileAway = null, pausedAfterRestore = null;
        player.RunHeadless(away.FollowMark, () =>
        {
            away.Tell();
            var frame = game.Runtime.Time.FrameCount;
            bool Paused() => game.Visible(UIPanels.Pause) && game.Runtime.Time.Paused;
            if (frame == marks[0].Frame + 20) pausedWhileAway = Paused();
            if (frame == marks[1].Frame + 20) pausedAfterRestore = Paused();
        });
        Assert.True(pausedWhileAway, "the round was not paused while the window was minimised");
        Assert.True(pausedAfterRestore, "the pause panel did not hold the round after the restore");
    }
}
