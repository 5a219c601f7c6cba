namespace Tumbly.Tests.Desktop;

public class WindowResizeTests
{
    /// <summary>A window dragged down to a pixel and up past any monitor keeps running; the next start is
    /// laid out for the size it was left at.</summary>
    [XdotoolFact]
    public async Task AWindowResizedToAnySizeGoesOnAndTheNextStartTakesItsShape()
    {
        using var data = new TempDir();
        var dll = Path.Combine(AppContext.BaseDirectory, "Tumbly.dll");
        var log = Path.Combine(data.Path, "tumbly.log");
        var script = $$"""
            {{WindowScript.StartGameWindow(data.Path, "--seed 2 --autoplay")}}
            for size in '1 1' '6000 6000' '3 900' '700 700'; do xdotool windowsize $w $size; sleep 1; done
            kill $game
            wait $game
            echo "first $?" >&2
            dotnet '{{dll}}' --frames 30 --data-dir '{{data.Path}}' 2>/dev/null
            echo "second $?" >&2
            """;
        var (_, stderr) = await XvfbRun.RunAsync(["bash", "-c", script], TimeSpan.FromSeconds(120), "The resized window");
        Assert.Contains("first 0", stderr);
        Assert.Contains("second 0", stderr);
        var text = File.ReadAllText(log);
        Assert.DoesNotContain("xception", text);
        Assert.Contains("Laid out for a 700x700 screen", text);
    }
}
