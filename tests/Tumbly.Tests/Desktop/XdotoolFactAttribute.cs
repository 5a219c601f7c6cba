namespace Tumbly.Tests.Desktop;

/// <summary>A test that clicks in a window with xdotool under xvfb-run; skipped, with the reason, where either is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (WindowSmokeTests.FindOnPath("xvfb-run") is null) Skip = "xvfb-run is not installed (apt-get install xvfb xauth).";
        else if (WindowSmokeTests.FindOnPath("xdotool") is null) Skip = "xdotool is not installed (apt-get install xdotool).";
    }
}
