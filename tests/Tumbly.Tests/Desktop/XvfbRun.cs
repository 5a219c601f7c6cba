using System.Diagnostics;

namespace Tumbly.Tests.Desktop;

/// <summary>
/// Runs a command under xvfb-run, on an X server of its own, and waits for it, killing it after a time
/// limit. Window runs go side by side, a few at a time: each is a real window drawn in software, and more
/// at once would starve the timing the window tests look at. (xvfb-run -a gives each its own display: when
/// two pick the same number together, the one whose server fails to start tries the next.)
/// </summary>
internal static class XvfbRun
{
    /// <summary>How many window runs go at once.</summary>
    public static readonly int Slots = Math.Clamp(Environment.ProcessorCount / 3, 2, 6);

    private static readonly SemaphoreSlim Free = new(Slots, Slots);

    /// <summary>The exit code and what the command wrote to its error stream.</summary>
    public static async Task<(int ExitCode, string Stderr)> RunAsync(IEnumerable<string> command, TimeSpan limit, string what)
    {
        var (exitCode, stderr, _) = await RunAsync(Start(command), limit, what);
        return (exitCode, stderr);
    }

    /// <summary>The start of <paramref name="command"/> under xvfb-run, its output streams redirected: the
    /// display variables this process may have changed for a test are left out, and the program is told
    /// of two processors. At its start the game draws the other modes' art on every processor but one, which
    /// costs three times the processor time of two and, with several windows at once, more wall time too;
    /// every picture is the same.</summary>
    public static ProcessStartInfo Start(IEnumerable<string> command)
    {
        var start = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", .. command])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("DISPLAY");
        start.Environment["DOTNET_PROCESSOR_COUNT"] = "2";
        return start;
    }

    /// <summary>Runs <paramref name="start"/> once one of the <see cref="Slots"/> is free; the limit counts from the run's start.</summary>
    public static async Task<(int ExitCode, string Stderr, string Stdout)> RunAsync(ProcessStartInfo start, TimeSpan limit, string what)
    {
        await Free.WaitAsync();
        try
        {
            using var p = Process.Start(start)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(limit);
            try
            {
                await p.WaitForExitAsync(timeout.Token);
                // A child left running with the error stream open would hold the read, and the run, forever.
                return (p.ExitCode, await stderr.WaitAsync(timeout.Token), await stdout.WaitAsync(timeout.Token));
            }
            catch (OperationCanceledException)
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail($"{what} did not finish within {limit.TotalSeconds:F0} s.");
                throw;
            }
        }
        finally
        {
            Free.Release();
        }
    }
}
