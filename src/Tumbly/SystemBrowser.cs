using System.ComponentModel;
using System.Diagnostics;
using Tumbly.Engine;
using Tumbly.Game.Services;

namespace Tumbly;

/// <summary>Opens pages in the desktop's browser through xdg-open, with the address as a single
/// argument and no shell in between.</summary>
internal sealed class SystemBrowser(Log log) : IUrlOpener
{
    public void Open(Uri address)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {address} in a browser: {e.Message}");
        }
    }
}
