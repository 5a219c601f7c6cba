namespace Tumbly.Tests.Desktop;

/// <summary>A test that needs Xvfb; skipped, with the reason, where it is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (WindowSmokeTests.FindOnPath("Xvfb") is null)
            Skip = "Xvfb is not installed (apt-get install xvfb), so no window can be opened here.";
    }
}
