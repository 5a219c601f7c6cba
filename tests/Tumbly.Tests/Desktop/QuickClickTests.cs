namespace Tumbly.Tests.Desktop;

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
            {{WindowScript.StartRound(data.Path)}}
            sleep 1.5
            n=0
            for x in 150 300 420; do
              xdotool mousemove --window $w $x 500 sleep 0.3 click 1
              n=$((n + 1))
              for i in $(seq 100); do [ "$(grep -c '\[info\] drop$' '{{log}}')" -ge $n ] && break; sleep 0.1; done
              sleep 1.3
            done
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
