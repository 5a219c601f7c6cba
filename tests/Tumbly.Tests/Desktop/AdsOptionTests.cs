/*
 * Checks how the command line's --ads option becomes an ads mode. Names are read whatever their
 * case, as "Never-Rewards" shows, while an unknown or missing value leaves the mode at Normal and
 * reports a problem instead of throwing.
 */
using Tumbly.CommandLine;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Desktop;

public class AdsOptionTests
{
    [Theory]
    [InlineData("normal", AdsMode.Normal)]
    [InlineData("none", AdsMode.None)]
    [InlineData("never-ready", AdsMode.NeverReady)]
    [InlineData("load-fails", AdsMode.LoadFails)]
    [InlineData("display-fails", AdsMode.DisplayFails)]
    [InlineData("Never-Rewards", AdsMode.NeverRewards)]
    public void EachModeParses(string name, AdsMode mode)
    {
        var o = Options.Parse(["--ads", name]);
        Assert.Empty(o.Problems);
        Assert.Equal(mode, o.Ads);
    }

    [Theory]
    [InlineData(new[] { "--ads", "sometimes" }, "--ads sometimes: not one of normal, none, never-ready")]
    [InlineData(new[] { "--ads" }, "Required argument missing for option: '--ads'")]
    public void ABadModeFallsBackToNormalWithOneLine(string[] args, string expected)
    {
        var o = Options.Parse(args);
        // Single holds the report to one problem; Contains lets its text say more than the part
        // expected here.
        Assert.Contains(expected, Assert.Single(o.Problems));
        Assert.Equal(AdsMode.Normal, o.Ads);
    }
}
