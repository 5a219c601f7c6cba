namespace Tumbly.Tests.Desktop;

// Changes DISPLAY and WAYLAND_DISPLAY, which PlatformRulesTests.DisplayCheck reads too (the window runs leave both out).
[Collection(DisplayVariablesCollection.Name)]
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY is unset")]
    [InlineData(null, "wayland-0", "Only a Wayland display is set")]
    [InlineData(":4093", null, "The display :4093 (DISPLAY) cannot be opened")]
    [InlineData(":4093", "wayland-0", "The display :4093 (DISPLAY) cannot be opened")]
    public void NoUsableDisplayIsSaidWithWhatToDo(string? display, string? wayland, string expected)
    {
        var old = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            var problem = DisplayCheck.Problem();
            Assert.NotNull(problem);
            Assert.Contains(expected, problem);
            Assert.Contains("--headless", problem);
            Assert.Contains("xvfb-run", problem);
            // The program stops there, before any window or data folder, with an exit code that says so.
            Assert.Equal(1, Program.Main(["--data-dir", "/nonexistent/tumbly-display-check"]));
            Assert.False(Directory.Exists("/nonexistent/tumbly-display-check"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", old.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", old.Item2);
        }
    }
}
