namespace Tumbly.Tests.Desktop;

/// <summary>A test that needs desktop-file-validate; skipped, with the reason, where it is missing.</summary>
public sealed class DesktopFileValidateFactAttribute : FactAttribute
{
    public DesktopFileValidateFactAttribute()
    {
        if (WindowSmokeTests.FindOnPath("desktop-file-validate") is null)
            Skip = "desktop-file-validate is not installed (apt-get install desktop-file-utils).";
    }
}
