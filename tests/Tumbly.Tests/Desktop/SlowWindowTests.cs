namespace Tumbly.Tests.Desktop;

/// <summary>The window's own frame times reach the frame-rate governor: a window slowed to 30 ms a frame
/// delivers at most 33 fps, well under the lowest threshold whatever else the machine is doing (at 25 ms
/// the frames are paced from when each was due, so a 2 s window after a late frame can count 40.3 fps and
/// meet the middle threshold first).</summary>
public class SlowWindowTests
{
    [XvfbFact]
    public async Task ASlowedWindowLengthensThePhysicsStepDuringARound()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tumbly.dll");
        using var data = new TempDir();

        var (exitCode, stderr) = await XvfbRun.RunAsync(
            ["dotnet", dll, "--autoplay", "--slow-frames", "30", "--frames", "240", "--seed", "3", "--data-dir", data.Path],
            TimeSpan.FromSeconds(120), "The slowed window");
        Assert.True(exitCode == 0, $"Exit code {exitCode}: {stderr}");

        var log = File.ReadAllLines(data.File("tumbly.log"));
        var steps = log.Where(l => l.Contains("[info] Physics step set to")).ToList();
        Assert.True(steps.Count == 2, "Expected the scene's full step, then the lowest:\n" + string.Join('\n', steps));
        Assert.Contains("0.016667 s (60 steps a second): the game scene starts", steps[0]);
        Assert.Contains("0.025 s (40 steps a second): the frame rate was", steps[1]);
    }
}
