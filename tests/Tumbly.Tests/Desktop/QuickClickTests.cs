namespace Tumbly.Tests.Desktop;

// The program's data folder is its own, but the window test reads no shared state: it still runs alone,
// as the window tests take the machine's few cores.
[Collection(GameSceneCollection.Name)]
public class QuickClickTests
{
    /// <summary>xdotool's click sends the press and the release together, as some touchpads do for a tap:
    /// they reach the window between two of its polls, where raylib's button state never shows them.</summary>
    [XdotoolFact]
    public async Task ClicksWhosePressAndReleaseComeTogetherAreSeen()
    {
        using var data = new TempDir();
        var log = Path.Combine(data.Path, "tumbly.log");
        var script = $$"""
            {{WindowScript.StartGameWindow(data.Path)}}
            sleep 2
            xdotool mousemove --window $w 270 680 sleep 0.3 click 1
            sleep 1.5
            for x in 150 300 420; do xdotool mousemove --window $w $x 500 sleep 0.3 click 1; sleep 1.3; done
            kill $game
            wait $game
            """;
        var (_, stderr) = await XvfbRun.RunAsync(["bash", "-c", script], TimeSpan.FromSeconds(120), "The clicks");
        var lines = File.ReadAllLines(log);
        // The play button started a round, and each click on the field dropped a character.
        Assert.Contains("\"status\":\"start\"", File.ReadAllText(Path.Combine(data.Path, "analytics.jsonl")));
        var drops = lines.Count(l => l.EndsWith("[info] drop", StringComparison.Ordinal));
        Assert.True(drops == 3, $"{drops} drops of 3 clicks; {stderr}\n{string.Join("\n", lines.Where(l => !l.Contains("raylib")))}");
    }
}
