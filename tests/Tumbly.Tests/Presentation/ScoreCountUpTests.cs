/*
 * Checks the count from zero up to a score that starts when its text is shown. Each test prepares
 * a hidden text, activates it and moves the host's time on, then reads the content.
 */
using Tumbly.Engine.UI;
using Tumbly.Game.Presentation;

namespace Tumbly.Tests.Presentation;

public sealed class ScoreCountUpTests : IDisposable
{
    private readonly UITestScene _scene = new();

    public void Dispose() => _scene.Runtime.Dispose();

    /// <summary>
    /// The text is hidden before its content and the counter are added, so the count starts only
    /// when the test activates it, with the score already written.
    /// </summary>
    private (Text Text, ScoreCountUp Count) Score(string content)
    {
        var text = _scene.Box("Score", 0, 0, 200, 80).GameObject.AddComponent<Text>();
        text.GameObject.SetActive(false);
        text.Content = content;
        return (text, text.GameObject.AddComponent<ScoreCountUp>());
    }

    [Fact]
    public void ANewScoreWrittenDuringTheCountStands()
    {
        var (text, count) = Score("500");
        text.GameObject.SetActive(true);
        Assert.Equal("0", text.Content);
        _scene.Host.Run(0.4f);
        Assert.InRange(int.Parse(text.Content), 1, 499);

        text.Content = "620";
        _scene.Host.Run(1f);
        Assert.Equal("620", text.Content);
        Assert.False(count.Counting);
    }

    [Fact]
    public void HiddenBeforeTheCountEndsTheTextHoldsTheWholeScore()
    {
        var (text, _) = Score("500");
        text.GameObject.SetActive(true);
        _scene.Host.Run(0.3f);
        // Hiding must write the final score at once, as no frame runs before the check.
        text.GameObject.SetActive(false);
        Assert.Equal("500", text.Content);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("Best!")]
    public void ATextWithNothingToCountIsLeftAsItIs(string content)
    {
        var (text, count) = Score(content);
        text.GameObject.SetActive(true);
        _scene.Host.Step();
        Assert.Equal(content, text.Content);
        Assert.False(count.Counting);
    }
}
