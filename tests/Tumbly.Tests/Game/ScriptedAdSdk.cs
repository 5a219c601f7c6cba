/*
 * Lets a test play the rewarded-ad SDK by hand. Calls from the game are written to Calls in order,
 * and the SDK's events fire when the test invokes a method such as Loaded or Hidden. Nothing joins
 * the two halves, so a recorded load does not complete by itself; the consent flow alone answers
 * within its own call.
 */
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

/// <summary>An advert service that does what the test tells it to, when it tells it.</summary>
internal sealed class ScriptedAdSdk : IRewardedAdSdk
{
    private static readonly AdInfo Info = new(BuildSettings.DefaultRewardedAdUnitId, "Script", 0);

    public List<string> Calls { get; } = [];
    public int Loads { get; private set; }
    /// <summary>
    /// Set by the test alone: Loaded() raises its event without touching this, so a test that wants
    /// a showable advert arranges both.
    /// </summary>
    public bool Ready { get; set; }

    public event Action<AdSdkConfiguration>? SdkInitialized;
    public event Action<string, AdInfo>? AdLoaded;
    public event Action<string, AdError>? AdLoadFailed;
    public event Action<string, AdInfo>? AdDisplayed;
    /// <summary>
    /// The empty accessors satisfy the interface while discarding the handlers, since no method
    /// here raises this event or the next.
    /// </summary>
    public event Action<string, AdInfo>? AdClicked { add { } remove { } }
    public event Action<string, AdInfo>? AdRevenuePaid { add { } remove { } }
    public event Action<string, AdInfo>? AdHidden;
    public event Action<string, AdError, AdInfo>? AdFailedToDisplay;
    public event Action<string, AdReward, AdInfo>? AdReceivedReward;

    public void SetExtraParameter(string key, string value) => Calls.Add($"extra {key}={value}");
    public void SetSdkKey(string sdkKey) => Calls.Add($"key {sdkKey}");
    public void SetDoNotSell(bool doNotSell) => Calls.Add($"do-not-sell {doNotSell}");
    public void InitializeSdk() => Calls.Add("initialize");

    public void LoadRewardedAd(string adUnitId)
    {
        Loads++;
        Calls.Add($"load {adUnitId}");
    }

    public bool IsRewardedAdReady(string adUnitId) => Ready;
    public void ShowRewardedAd(string adUnitId) => Calls.Add($"show {adUnitId}");

    public void ShowConsentFlowForExistingUser(Action<AdError?> onCompleted)
    {
        Calls.Add("consent");
        // Completes before the method returns, with null for no error, so the caller's
        // continuation runs inside its own call.
        onCompleted(null);
    }

    public void Initialized() => SdkInitialized?.Invoke(new AdSdkConfiguration("ZZ", false));
    public void Loaded() => AdLoaded?.Invoke(Info.AdUnitId, Info);
    public void LoadFailed() => AdLoadFailed?.Invoke(Info.AdUnitId, new AdError(204, "No fill"));
    public void FailedToDisplay() => AdFailedToDisplay?.Invoke(Info.AdUnitId, new AdError(-23, "Failed"), Info);
    public void Displayed() => AdDisplayed?.Invoke(Info.AdUnitId, Info);
    public void Hidden() => AdHidden?.Invoke(Info.AdUnitId, Info);
    public void Rewarded() => AdReceivedReward?.Invoke(Info.AdUnitId, new AdReward("booster", 1), Info);
}
