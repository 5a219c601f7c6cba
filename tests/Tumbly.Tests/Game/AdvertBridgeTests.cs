/*
 * Tests how the advert bridge drives an advert service: start-up order, retries after failed
 * loads, and freezing and restoring the game clock around an advert. The service is scripted,
 * recording the calls it gets and raising its events only when a test says so. Each test builds a
 * bridge, raises events such as a failed load or a closed advert, runs the host forward and then
 * checks the calls, the time scale and the bridge's state.
 */
using Tumbly.Engine;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

/// <summary>The advert bridge on its own, against a service whose events the test raises.</summary>
[Collection(GameSceneCollection.Name)]
public class AdvertBridgeTests
{
    private sealed class Bridge : IDisposable
    {
        public Bridge()
        {
            // Big frames: the back-off runs for minutes of game time (0.1 s a frame stays within the physics cap).
            T.Host.FrameSeconds = 0.1f;
            Ads = T.Runtime.CreateObject("AdsManager").AddComponent<AdsManagerMax>();
            // The scripted service has to be in place before the first step, in which the
            // component sets it up. The bridge then waits for the initialised event before it
            // loads.
            Ads.sdk = Sdk;
            T.Step();
            Sdk.Initialized();
        }

        public TestRuntime T { get; } = new();
        public ScriptedAdSdk Sdk { get; } = new();
        public AdsManagerMax Ads { get; }
        public GameTime Time => T.Runtime.Time;

        /// <summary>Fails the current load and returns the game seconds until the bridge asks again.</summary>
        public double RetryDelay()
        {
            // Counts loads from before the failure, so the wait ends at the retry. The delay is
            // measured in game time and can be up to a frame late, as retries are noticed at frame
            // ends.
            var loads = Sdk.Loads;
            var from = Time.Time;
            Sdk.LoadFailed();
            T.RunUntil(() => Sdk.Loads > loads, 1000);
            return Time.Time - from;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void StartUpSetsTheServiceUpInOrderAndLoadsOnceItHasStarted()
    {
        using var b = new Bridge();
        Assert.Equal(
            ["extra disable_all_logs=true", $"key {BuildSettings.DefaultAdSdkKey}", "do-not-sell True", "initialize",
             $"load {BuildSettings.DefaultRewardedAdUnitId}"],
            b.Sdk.Calls);
        // The key is passed to the service but must not appear in the log.
        Assert.DoesNotContain(b.T.Lines, l => l.Text.Contains(BuildSettings.DefaultAdSdkKey, StringComparison.Ordinal));
    }

    [Fact]
    public void FailedLoadsBackOffInGameTimeAndASuccessStartsAgainFromTwoSeconds()
    {
        using var b = new Bridge();
        var frame = b.T.Host.FrameSeconds;
        // The wait doubles with each failure and stops growing at 64 s, while the attempt counter
        // goes on to 8. Each retry leaves a new load open, which the next round fails in turn.
        foreach (var expected in new[] { 2, 4, 8, 16, 32, 64, 64, 64 })
            Assert.InRange(b.RetryDelay(), expected, expected + frame + 1e-3);
        Assert.Equal(8, b.Ads.rewardedRetryAttempt);

        // Answers the load begun by the last retry; success resets the counter, so the next
        // failure waits 2 s again.
        b.Sdk.Loaded();
        Assert.Equal(0, b.Ads.rewardedRetryAttempt);
        Assert.InRange(b.RetryDelay(), 2, 2 + frame + 1e-3);
        Assert.Equal(1f, b.Time.TimeScale);
    }

    [Fact]
    public void ARetryScheduledWhileTheGameIsFrozenWaitsForTheClock()
    {
        using var b = new Bridge();
        b.Time.TimeScale = 0f;
        var loads = b.Sdk.Loads;
        b.Sdk.LoadFailed();
        // Far longer than the 2 s retry delay, but no game time passes. After the thaw, 1.9 s is
        // still too early and 2.2 s is enough.
        b.T.Host.Run(100f);
        Assert.Equal(loads, b.Sdk.Loads);

        b.Time.TimeScale = 1f;
        b.T.Host.Run(1.9f);
        Assert.Equal(loads, b.Sdk.Loads);
        b.T.Host.Run(0.3f);
        Assert.Equal(loads + 1, b.Sdk.Loads);
    }

    [Fact]
    public void ARetryStillWaitingWhenTheBridgeGoesNeverLoads()
    {
        using var b = new Bridge();
        var loads = b.Sdk.Loads;
        b.Sdk.LoadFailed();
        // The retry is pending when its owner is destroyed; 5 s is well past its due time, so a
        // surviving timer would show as an extra load or an exception.
        GameObject.Destroy(b.Ads.GameObject);
        b.T.Host.Run(5f);
        Assert.Equal(loads, b.Sdk.Loads);
        Assert.Equal(0, b.T.Runtime.ExceptionCount);
    }

    [Fact]
    public void AFailedDisplayRestoresOnlyAFreezeOfItsOwn()
    {
        using var b = new Bridge();
        b.Sdk.Ready = true;
        // Showing an advert stops the clock and marks the freeze as the bridge's own. A failed
        // display undoes both and asks for another advert.
        b.Ads.ShowRewardedAd();
        Assert.Equal((0f, true), (b.Time.TimeScale, b.Ads.isAdTriggered));
        var loads = b.Sdk.Loads;
        b.Sdk.FailedToDisplay();
        Assert.Equal((1f, false, loads + 1), (b.Time.TimeScale, b.Ads.isAdTriggered, b.Sdk.Loads));

        // Frozen by someone else: the failure is not the bridge's to undo.
        b.Time.TimeScale = 0f;
        b.Sdk.FailedToDisplay();
        Assert.Equal(0f, b.Time.TimeScale);
    }

    [Fact]
    public void WithNoGameManagerAClosedAdvertStillUnfreezesAndReloads()
    {
        using var b = new Bridge();
        b.Sdk.Ready = true;
        b.Ads.ShowRewardedAd();
        var loads = b.Sdk.Loads;
        // The order of a fully watched advert: displayed, rewarded, hidden. The reward has no game
        // manager to go to here, yet closing must still restart the clock and load again.
        b.Sdk.Displayed();
        b.Sdk.Rewarded();
        b.Sdk.Hidden();
        Assert.Equal((1f, false, loads + 1), (b.Time.TimeScale, b.Ads.isAdTriggered, b.Sdk.Loads));
        Assert.Equal(0, b.T.Runtime.ExceptionCount);
    }

    [Fact]
    public void TheConsentFlowGoesToTheService()
    {
        using var b = new Bridge();
        b.Ads.LoadAndShowCmpFlow();
        Assert.Equal("consent", b.Sdk.Calls[^1]);
    }
}
