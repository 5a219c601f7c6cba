using System.ComponentModel;
using System.Diagnostics;
using Tumbly.Engine;
using Tumbly.Game.Services;

namespace Tumbly;

/// <summary>Opens pages in the desktop's browser: through xdg-open on Linux and open on macOS, with the
/// address as a single argument and no shell in between; on Windows through the shell's association
/// for web addresses.</summary>
internal sealed class SystemBrowser(Log log) : IUrlOpener
{
    public void Open(Uri address)
    {
        try
        {
            using var shell = OperatingSystem.IsWindows() ? Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }) : null;
            if (OperatingSystem.IsWindows()) return;
            var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {address} in a browser: {e.Message}");
        }
    }
}
