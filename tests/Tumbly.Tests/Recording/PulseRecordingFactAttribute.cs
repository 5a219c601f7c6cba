using System.Diagnostics;
using Tumbly.Tests.Desktop;

namespace Tumbly.Tests.Recording;

/// <summary>A test that records the program's sound: it needs Xvfb for the window, and PulseAudio's
/// pactl and parec with a server that answers. Skipped, with what is missing, where they are not there.</summary>
public sealed class PulseRecordingFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> WhyNot = new(FindWhyNot);

    public PulseRecordingFactAttribute()
    {
        if (WhyNot.Value is { } why) Skip = why;
    }

    private static string? FindWhyNot()
    {
        var missing = new[] { "Xvfb", "pactl", "parec" }.Where(tool => WindowSmokeTests.FindOnPath(tool) is null).ToList();
        if (missing.Count > 0)
            return $"{string.Join(", ", missing)} not installed (apt-get install xvfb pulseaudio pulseaudio-utils), so the program's sound cannot be recorded here.";
        if (!Runs("pactl", ["info"], 5000))
            return "No PulseAudio server answers (start one, e.g. `pulseaudio -n --daemonize=yes --exit-idle-time=-1 --load=module-native-protocol-unix`), so the program's sound cannot be recorded here.";
        return null;
    }

    /// <summary>Whether the tool ran and exited with 0 within <paramref name="timeoutMs"/>.</summary>
    private static bool Runs(string tool, string[] args, int timeoutMs)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                p.Kill(entireProcessTree: true);
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
