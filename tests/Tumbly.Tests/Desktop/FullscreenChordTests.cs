namespace Tumbly.Tests.Desktop;

public class FullscreenChordTests
{
    /// <summary>xdotool's alt+Return presses Alt, presses and lets go of Enter, then lets go of Alt, all
    /// between two of the window's polls: by the time the window reads the Enter, Alt is up again. Each
    /// chord switches fullscreen, and none of its Enters reaches the menu: the first plain Enter after
    /// them only shows where the focus is, and the second presses Play.</summary>
    [XdotoolFact]
    public async Task EveryQuickAltEnterSwitchesFullscreenAndItsEnterStaysOutOfTheGame()
    {
        using var data = new TempDir();
        var log = Path.Combine(data.Path, "tumbly.log");
        var analytics = Path.Combine(data.Path, "analytics.jsonl");
        var script = $$"""
            {{WindowScript.StartGameWindow(data.Path)}}
            sleep 2
            xdotool mousemove --window $w 270 300
            for i in $(seq 10); do
              xdotool key alt+Return
              for t in $(seq 50); do [ "$(grep -c '\[info\] Fullscreen ' '{{log}}')" -ge $i ] && break; sleep 0.1; done
              sleep 0.3
            done
            xdotool key Return
            sleep 1.5
            echo "starts after one Enter: $(grep -c '"status":"start"' '{{analytics}}')" >&2
            xdotool key Return
            for i in $(seq 150); do grep -q '"status":"start"' '{{analytics}}' && break; sleep 0.1; done
            echo "starts after two: $(grep -c '"status":"start"' '{{analytics}}')" >&2
            kill $game
            wait $game
            """;
        var (_, stderr) = await XvfbRun.RunAsync(["bash", "-c", script], TimeSpan.FromSeconds(120), "The Alt+Enter chords");
        var lines = File.ReadAllLines(log);
        var switches = lines.Where(l => l.Contains("[info] Fullscreen ", StringComparison.Ordinal)).ToArray();
        Assert.True(switches.Length == 10, $"{switches.Length} switches of 10 chords; {stderr}\n{string.Join("\n", lines.Where(l => !l.Contains("raylib")))}");
        Assert.EndsWith("Fullscreen off: windowed again", switches[^1]);
        Assert.Contains("starts after one Enter: 0", stderr);
        Assert.Contains("starts after two: 1", stderr);
    }
}
