using System.Diagnostics;

namespace Tumbly.Tests.Desktop;

/// <summary>
/// Runs a command on an X server of its own (Xvfb, which picks a free display itself) and waits for it,
/// killing it after a time limit. Window runs go side by side, a few at a time: each is a real window drawn
/// in software, and more at once would starve the timing the window tests look at.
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

    /// <summary>The start of <paramref name="command"/>, its output streams redirected: the display variables
    /// this process may have changed for a test are left out, and the program is told of two processors. At
    /// its start the game draws the other modes' art on every processor but one, which costs three times the
    /// processor time of two and, with several windows at once, more wall time too; every picture is the same.</summary>
    public static ProcessStartInfo Start(IEnumerable<string> command)
    {
        var all = command.ToList();
        var start = new ProcessStartInfo(all[0], all.Skip(1))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("DISPLAY");
        start.Environment["DOTNET_PROCESSOR_COUNT"] = "2";
        return start;
    }

    /// <summary>Runs <paramref name="start"/> on a screen of 1280 x 1024 once one of the <see cref="Slots"/> is
    /// free; the limit counts from the start of its X server.</summary>
    public static async Task<(int ExitCode, string Stderr, string Stdout)> RunAsync(ProcessStartInfo start, TimeSpan limit, string what)
    {
        await Free.WaitAsync();
        try
        {
            using var timeout = new CancellationTokenSource(limit);
            using var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            var serverErrors = server.StandardError.ReadToEndAsync();
            try
            {
                // The server writes its display's number once it takes clients.
                var display = await server.StandardOutput.ReadLineAsync(timeout.Token);
                Assert.True(int.TryParse(display, out _), $"{what}: Xvfb gave no display: {(server.HasExited ? await serverErrors : "")}");
                start.Environment["DISPLAY"] = ":" + display;
                using var p = Process.Start(start)!;
                var stderr = p.StandardError.ReadToEndAsync();
                var stdout = p.StandardOutput.ReadToEndAsync();
                try
                {
                    await p.WaitForExitAsync(timeout.Token);
                    // A child left running with the error stream open would hold the read, and the run, forever.
                    return (p.ExitCode, await stderr.WaitAsync(timeout.Token), await stdout.WaitAsync(timeout.Token));
                }
                catch (OperationCanceledException)
                {
                    p.Kill(entireProcessTree: true);
                    throw;
                }
            }
            catch (OperationCanceledException)
            {
                Assert.Fail($"{what} did not finish within {limit.TotalSeconds:F0} s.");
                throw;
            }
            finally
            {
                server.Kill();
                await server.WaitForExitAsync();
            }
        }
        finally
        {
            Free.Release();
        }
    }
}
