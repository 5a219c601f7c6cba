using Tumbly.Engine;

namespace Tumbly.Game.Services;

public static class UrlOpener
{
    /// <summary>Opens <paramref name="address"/> if it is an absolute http or https address; anything
    /// else is refused with a log line, so a setting can never make the game run a program or open a file.</summary>
    public static bool Open(Runtime runtime, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            runtime.Log.Warning($"Not opening \"{address}\": only http and https addresses are opened.");
            return false;
        }
        if (runtime.Services.Get<IUrlOpener>() is not { } opener)
        {
            runtime.Log.Info($"No browser on this platform; would open {uri}.");
            return false;
        }
        opener.Open(uri);
        return true;
    }
}
