namespace Tumbly.Tests.Desktop;

/// <summary>A test that clicks in a window with xdotool under Xvfb; skipped, with the reason, where either is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (WindowSmokeTests.FindOnPath("Xvfb") is null) Skip = "Xvfb is not installed (apt-get install xvfb).";
        else if (WindowSmokeTests.FindOnPath("xdotool") is null) Skip = "xdotool is not installed (apt-get install xdotool).";
    }
}
