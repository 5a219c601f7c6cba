namespace Tumbly.Tests.Desktop;

/// <summary>A test that minimises and focuses a window under Xvfb with openbox as its window manager
/// (without one, nothing minimises a window: the desktop's manager is what iconifies it); skipped, with the
/// reason, where any of them (or xprop, which tells that the window was minimised) is missing.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (WindowSmokeTests.FindOnPath("Xvfb") is null) Skip = "Xvfb is not installed (apt-get install xvfb).";
        else if (WindowSmokeTests.FindOnPath("xdotool") is null) Skip = "xdotool is not installed (apt-get install xdotool).";
        else if (WindowSmokeTests.FindOnPath("openbox") is null)
            Skip = "openbox is not installed (apt-get install openbox): a window is minimised only by a window manager.";
        else if (WindowSmokeTests.FindOnPath("xprop") is null) Skip = "xprop is not installed (apt-get install x11-utils).";
    }
}
