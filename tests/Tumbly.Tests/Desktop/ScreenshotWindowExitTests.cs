/*
 * Starts the built program once for each of five screenshot paths, all at the same time under
 * Xvfb, and checks that the last path alone gives exit code 0 and a file.
 */
namespace Tumbly.Tests.Desktop;

/// <summary>A window run asked for a picture tells its caller whether it wrote one: exit code 1 when it did not.</summary>
public class ScreenshotWindowExitTests
{
    [XvfbFact]
    public async Task AWindowRunExitsWithOneWhenTheScreenshotWasNotWritten()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tumbly.dll");
        using var dir = new TempDir();
        // A folder, an empty path, a name ending in .jpg, a path below a regular file, and last
        // the one that can be written. The loop expects 0 for the last entry, so another bad path
        // goes before it.
        string[] shots = [dir.Path, "", dir.File("shot.jpg"), dir.File("no-such-folder.png") + "/x.png", dir.File("shot.png")];
        File.WriteAllText(dir.File("no-such-folder.png"), "a file, where the screenshot's folder would be made");
        var data = shots.Select(_ => new TempDir()).ToList();
        try
        {
            var runs = shots.Select((shot, i) => XvfbRun.RunAsync(["dotnet", dll, "--demo", "--screenshot", shot, "--frames", "5", "--data-dir", data[i].Path],
                TimeSpan.FromSeconds(120), $"The run with --screenshot \"{shot}\""));
            var results = await Task.WhenAll(runs);
            for (var i = 0; i < shots.Length; i++)
            {
                var expected = i == shots.Length - 1 ? 0 : 1;
                Assert.True(results[i].ExitCode == expected, $"--screenshot \"{shots[i]}\": exit code {results[i].ExitCode}, not {expected}: {results[i].Stderr}");
            }
            Assert.True(File.Exists(dir.File("shot.png")));
            Assert.False(File.Exists(dir.File("shot.jpg")));
        }
        finally
        {
            foreach (var d in data) d.Dispose();
        }
    }
}
