/*
 * Checks which addresses UrlOpener.Open passes on to the IUrlOpener registered in the runtime's
 * services. The tests register an opener that only records, then compare the return value, the
 * record and the log. The last one presses the privacy button in a full game scene, which ties the
 * class to the game scene collection.
 */
using Tumbly.Engine;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class UrlOpenerTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];
        public void Open(Uri address) => Opened.Add(address);
    }

    /// <summary>
    /// The slash paths belong here because .NET can parse them as absolute file URIs: being
    /// absolute is not enough, the scheme must be http or https as well.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData(@"\\server\share\page.html")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://x")]
    [InlineData("mailto:someone@tumbly.example")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("tumbly.example/privacy")]
    [InlineData("")]
    [InlineData("   ")]
    public void OnlyAbsoluteWebAddressesAreOpened(string address)
    {
        using var t = new TestRuntime();
        var opener = new RecordingOpener();
        t.Runtime.Services.Set<IUrlOpener>(opener);

        Assert.False(UrlOpener.Open(t.Runtime, address));
        Assert.Empty(opener.Opened);
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("https://tumbly.example/privacy")]
    [InlineData("http://tumbly.example/privacy?lang=en")]
    [InlineData("HTTPS://TUMBLY.EXAMPLE/")]
    public void AWebAddressGoesToTheOpener(string address)
    {
        using var t = new TestRuntime();
        var opener = new RecordingOpener();
        t.Runtime.Services.Set<IUrlOpener>(opener);

        Assert.True(UrlOpener.Open(t.Runtime, address));
        // Uri lower-cases scheme and host, so the upper-case row compares equal however the
        // address was cased.
        Assert.Equal([new Uri(address)], opener.Opened);
    }

    [Fact]
    public void ThePrivacyButtonOpensThePolicyPageAndNeedsNoOpener()
    {
        using var f = new GameFixture();
        f.Ui.PrivacyPolicyButton(); // no opener on this platform: nothing happens
        Assert.Equal(0, f.Runtime.ExceptionCount);

        var opener = new RecordingOpener();
        // Registered only after the scene is up and one press has passed without it, so the button
        // must find the opener at the time of the press.
        f.Runtime.Services.Set<IUrlOpener>(opener);
        f.Run(1f);
        f.Click(f.Runtime.Find("PrivacyPolicy")!);
        Assert.Equal([new Uri(f.Ui.privacyPolicyUrl)], opener.Opened);
    }
}
