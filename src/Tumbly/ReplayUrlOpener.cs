using Tumbly.Engine;
using Tumbly.Game.Services;

namespace Tumbly;

/// <summary>A replay's browser: the page the recorded run opened is only named in the log, not opened again.</summary>
internal sealed class ReplayUrlOpener(Log log) : IUrlOpener
{
    public void Open(Uri address) => log.Info($"The recorded run opened {address}; a replay does not.");
}
