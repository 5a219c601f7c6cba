namespace Tumbly.Tests.Desktop;

/// <summary>A test that needs xvfb-run; skipped, with the reason, where it is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (WindowSmokeTests.FindOnPath("xvfb-run") is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth), so no window can be opened here.";
    }
}
