using System.Diagnostics;

namespace Tumbly.Tests.Desktop;

/// <summary>Runs a command under xvfb-run and waits for it, killing it after a time limit.</summary>
internal static class XvfbRun
{
    /// <summary>The exit code and what the command wrote to its error stream.</summary>
    public static async Task<(int ExitCode, string Stderr)> RunAsync(IEnumerable<string> command, TimeSpan limit, string what)
    {
        var start = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", .. command])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await p.WaitForExitAsync(timeout.Token);
            // A child left running with the error stream open would hold the read, and the run, forever.
            return (p.ExitCode, await stderr.WaitAsync(timeout.Token));
        }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not finish within {limit.TotalSeconds:F0} s.");
            throw;
        }
    }
}
