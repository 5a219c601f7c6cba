using System.Collections;
using Tumbly.Engine;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Services;

/// <summary>
/// The game's link to the rewarded adverts: starts the advert service, keeps one advert loaded, shows
/// it when a booster is asked for that the stock cannot pay, freezes the game while it is on screen and
/// tells the <see cref="GameManager"/> how it ended. One instance lives for the whole run, on an object
/// kept across scene loads: the service's events are registered once, when that instance starts.
/// </summary>
public sealed class AdsManagerMax : Component
{
    public static AdsManagerMax? Instance;

    /// <summary>The advert service; set by whoever builds the bridge, before its first frame.</summary>
    public IRewardedAdSdk? sdk;

    /// <summary>Consecutive failed loads since the last successful one.</summary>
    public int rewardedRetryAttempt;

    /// <summary>True from <see cref="PauseAllAudio"/> to <see cref="UnPauseAllAudio"/>: tells a failed
    /// display whether the game was frozen for it.</summary>
    public bool isAdTriggered;

    private bool _registered;

    public static AdsManagerMax? Live => Instance.IsAlive() ? Instance : null;

    /// <summary>The one rewarded ad unit; every load, readiness test and show uses it.</summary>
    public string RewardedAdUnitId { get; private set; } = BuildSettings.DefaultRewardedAdUnitId;

    protected override void Awake()
    {
        if (!Liveness.TryClaim(ref Instance, this)) return;
        RewardedAdUnitId = BuildSettings.RewardedAdUnitId(Runtime.Log);
    }

    protected override void Start()
    {
        if (sdk is null)
        {
            Runtime.Log.Warning("The advert bridge has no advert service; no advert will be shown.");
            return;
        }
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetExtraParameter("disable_all_logs", "true");
        sdk.SetSdkKey(BuildSettings.AdSdkKey(Runtime.Log));
        sdk.SetDoNotSell(true);
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration) => InitializeRewardedAds();

    /// <summary>Registers the rewarded events and starts the first load.</summary>
    public void InitializeRewardedAds()
    {
        if (sdk is null) return;
        if (!_registered)
        {
            _registered = true;
            sdk.AdLoaded += OnRewardedAdLoadedEvent;
            sdk.AdLoadFailed += OnRewardedAdLoadFailedEvent;
            sdk.AdDisplayed += OnRewardedAdDisplayedEvent;
            sdk.AdClicked += OnRewardedAdClickedEvent;
            sdk.AdRevenuePaid += OnRewardedAdRevenuePaidEvent;
            sdk.AdHidden += OnRewardedAdHiddenEvent;
            sdk.AdFailedToDisplay += OnRewardedAdFailedToDisplayEvent;
            sdk.AdReceivedReward += OnRewardedAdReceivedRewardEvent;
        }
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => sdk?.LoadRewardedAd(RewardedAdUnitId);

    /// <summary>A booster is asked for that the stock cannot pay: shows the advert if one is ready,
    /// otherwise drops the pending boosters without a word (loads come only from start-up, the retries
    /// and the reload after each advert, never from here).</summary>
    public void ShowRewardedAd()
    {
        if (sdk is not null && sdk.IsRewardedAdReady(RewardedAdUnitId))
        {
            Runtime.Time.TimeScale = 0f;
            PauseAllAudio();
            sdk.ShowRewardedAd(RewardedAdUnitId);
            return;
        }
        Runtime.Log.Info("rewarded not ready!!");
        if (GameManager.Live is { } game)
        {
            game.reviveOn = false;
            game.shakeOn = false;
            game.hummerOn = false;
        }
    }

    public void PauseAllAudio()
    {
        isAdTriggered = true;
        AudioOnOff.Live?.MuteAllMusic();
    }

    public void UnPauseAllAudio()
    {
        isAdTriggered = false;
        AudioOnOff.Live?.UnMuteAllMusic();
    }

    /// <summary>Opens the consent flow again (the reset-consent action); its outcome is not read.</summary>
    public void LoadAndShowCmpFlow() => sdk?.ShowConsentFlowForExistingUser(static _ => { });

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => rewardedRetryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        // Back off: 2, 4, 8 ... 64 s, then 64 s for every further failure, in game time.
        rewardedRetryAttempt++;
        var retryDelay = Math.Pow(2, Math.Min(6, rewardedRetryAttempt));
        StartRoutine(RetryLoad((float)retryDelay));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => GameManager.Live?.RewardedAvailable();

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) { }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) { }

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        // The booster is granted (or its withdrawal timed) while the game is still frozen.
        GameManager.Live?.RewardAdClosed();
        Runtime.Time.TimeScale = 1f;
        UnPauseAllAudio();
        LoadRewardedAd();
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        if (isAdTriggered)
        {
            Runtime.Time.TimeScale = 1f;
            UnPauseAllAudio();
        }
        GameManager.Live?.RewardNotReceived();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (GameManager.Live is { } game) game.rewardedReceived = true;
    }

    /// <summary>Loads again after <paramref name="seconds"/> of game time, so that a retry waits while the
    /// game is frozen; it dies with the bridge.</summary>
    private IEnumerator RetryLoad(float seconds)
    {
        yield return Wait.Seconds(seconds);
        LoadRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // The service may outlive the bridge (a host's); removing a handler never added is harmless.
        if (sdk is null) return;
        sdk.SdkInitialized -= OnSdkInitialized;
        sdk.AdLoaded -= OnRewardedAdLoadedEvent;
        sdk.AdLoadFailed -= OnRewardedAdLoadFailedEvent;
        sdk.AdDisplayed -= OnRewardedAdDisplayedEvent;
        sdk.AdClicked -= OnRewardedAdClickedEvent;
        sdk.AdRevenuePaid -= OnRewardedAdRevenuePaidEvent;
        sdk.AdHidden -= OnRewardedAdHiddenEvent;
        sdk.AdFailedToDisplay -= OnRewardedAdFailedToDisplayEvent;
        sdk.AdReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }
}
