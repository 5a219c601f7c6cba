namespace Tumbly.Game.Services;

/// <summary>
/// The ad mediation service as the game uses it: start-up, one kind of advert (rewarded) with its
/// outcome events, and the consent flow. A provider raises every event on the main thread, from the
/// runtime's frame, never from another thread; the game relies on the order of those events (a reward
/// is granted only if it comes before the advert is hidden).
/// </summary>
public interface IRewardedAdSdk
{
    /// <summary>The service has started; the configuration it reports is not read by the game.</summary>
    event Action<AdSdkConfiguration>? SdkInitialized;

    event Action<string, AdInfo>? AdLoaded;
    event Action<string, AdError>? AdLoadFailed;
    event Action<string, AdInfo>? AdDisplayed;
    event Action<string, AdInfo>? AdClicked;
    event Action<string, AdInfo>? AdRevenuePaid;
    event Action<string, AdInfo>? AdHidden;
    event Action<string, AdError, AdInfo>? AdFailedToDisplay;
    event Action<string, AdReward, AdInfo>? AdReceivedReward;

    void SetExtraParameter(string key, string value);
    void SetSdkKey(string sdkKey);

    /// <summary>Asks the networks not to sell the player's data.</summary>
    void SetDoNotSell(bool doNotSell);

    /// <summary>Starts the service without preloading any ad unit; <see cref="SdkInitialized"/> follows.</summary>
    void InitializeSdk();

    /// <summary>Starts loading an advert for the unit; <see cref="AdLoaded"/> or <see cref="AdLoadFailed"/> follows.</summary>
    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the loaded advert; either <see cref="AdDisplayed"/> and later <see cref="AdHidden"/>
    /// (with <see cref="AdReceivedReward"/> before it when the advert pays out), or <see cref="AdFailedToDisplay"/>.</summary>
    void ShowRewardedAd(string adUnitId);

    /// <summary>Shows the consent flow to a player who has been through it before; the handler runs when
    /// it closes, with the error if it could not be shown.</summary>
    void ShowConsentFlowForExistingUser(Action<AdError?> onCompleted);
}
