/*
 * Checks how the advert key and unit are chosen: a value from an environment variable is used if
 * it has the right shape, and otherwise the built-in default applies with a warning. Each case
 * sets the variable through one helper, reads the setting with a test runtime's log and then
 * inspects both the result and the log lines.
 */
using Tumbly.Engine;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

/// <summary>The advert key and unit, and their overrides from the environment (process-wide, so serial).</summary>
[Collection(GameSceneCollection.Name)]
public class AdvertBuildSettingsTests
{
    /// <summary>
    /// The defaults have to pass the same shape checks that overrides go through.
    /// </summary>
    [Fact]
    public void TheBuildsOwnKeyAndUnitHaveTheirShapes()
    {
        Assert.True(BuildSettings.IsAdSdkKey(BuildSettings.DefaultAdSdkKey));
        Assert.True(BuildSettings.IsAdUnitId(BuildSettings.DefaultRewardedAdUnitId));
    }

    /// <summary>
    /// With no variable the default is used without a warning. The last two rows fail for different
    /// reasons: one has fifteen digits, the other has sixteen characters but ends in g.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("0123456789abcdef", "0123456789abcdef", false)]
    [InlineData("0123456789ABCDEF", "0123456789ABCDEF", false)]
    [InlineData("0123456789abcde", BuildSettings.DefaultRewardedAdUnitId, true)]
    [InlineData("0123456789abcdeg", BuildSettings.DefaultRewardedAdUnitId, true)]
    public void TheUnitIsTakenFromTheEnvironmentOnlyWhenItIsSixteenHexDigits(string? value, string? expected, bool warned)
    {
        using var t = new TestRuntime();
        var unit = WithVariable(BuildSettings.AdUnitVariable, value, () => BuildSettings.RewardedAdUnitId(t.Runtime.Log));
        Assert.Equal(expected ?? BuildSettings.DefaultRewardedAdUnitId, unit);
        Assert.Equal(warned, t.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(BuildSettings.AdUnitVariable)));
    }

    /// <summary>
    /// The accepted key is exactly 86 characters long, so 85 and 87 fail; the last row has the
    /// right length but a character that isn't allowed.
    /// </summary>
    [Theory]
    [InlineData(85, 'k', false)]
    [InlineData(86, 'k', true)]
    [InlineData(87, 'k', false)]
    [InlineData(86, '+', false)]
    public void AKeyFromTheEnvironmentIsCheckedAndNeverQuoted(int length, char last, bool taken)
    {
        using var t = new TestRuntime();
        var value = new string('A', length - 1) + last;
        var key = WithVariable(BuildSettings.AdSdkKeyVariable, value, () => BuildSettings.AdSdkKey(t.Runtime.Log));
        Assert.Equal(taken ? value : BuildSettings.DefaultAdSdkKey, key);
        Assert.Equal(!taken, t.Lines.Any(l => l.Level == LogLevel.Warning));
        // A run of eight As would show that some of the value was logged. This holds for accepted
        // keys as well as refused ones.
        Assert.DoesNotContain(t.Lines, l => l.Text.Contains("AAAAAAAA", StringComparison.Ordinal));
    }

    private static string WithVariable(string name, string? value, Func<string> read)
    {
        // Null when the variable was not set, and writing null back removes it again. The finally
        // block restores it even if the read throws, so later tests see the old environment.
        var before = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
        try
        {
            return read();
        }
        finally
        {
            Environment.SetEnvironmentVariable(name, before);
        }
    }
}
