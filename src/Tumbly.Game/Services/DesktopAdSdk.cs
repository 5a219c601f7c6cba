using System.Collections;
using System.Globalization;
using Tumbly.Engine;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Services;

/// <summary>
/// The desktop's advert service: nothing leaves the machine. A rewarded "advert" is the game's own
/// sponsor card drawn over everything, with a countdown in real time (the game is frozen while it
/// shows) and a close button; closing it after the countdown pays out, closing it before does not.
/// Loads take <see cref="loadSeconds"/> of real time and, in <see cref="AdsMode.Normal"/>, now and
/// then fail. The consent flow is a small dialog. Every event is raised from this component's frame
/// hook or from a button of its cards, so always on the main thread.
/// </summary>
public sealed class DesktopAdSdk : Component, IRewardedAdSdk
{
    private enum Slot { Empty, Loading, Ready, Showing }

    public AdsMode mode = AdsMode.Normal;

    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 1f;

    /// <summary>Real seconds the card must stay up before closing it pays out.</summary>
    public float countdownSeconds = 5f;

    /// <summary>Chance that a load fails in <see cref="AdsMode.Normal"/>.</summary>
    public float loadFailureChance = 0.15f;

    public GameObject? advertPanel;
    public Text? countdownText;
    public GameObject? consentPanel;

    private const string NetworkName = "Tumbly";
    private static readonly AdError LoadError = new(204, "No fill");
    private static readonly AdError DisplayError = new(-23, "The advert could not be shown");
    private static readonly AdReward Reward = new("booster", 1);
    private const string RewardReadyText = "Close to collect your reward";

    private GameRandom? _random;
    private Slot _slot;
    private string _adUnitId = "";
    private AdInfo? _info;
    private bool _initializePending;
    private bool _displayPending;
    private bool _failPending;
    private float _loadLeft;
    private float _countdownLeft;
    private int _shownSecond = -1;
    private string[] _countdownTexts = [];
    private Action<AdError?>? _consentDone;
    private bool _closingByKey;

    public event Action<AdSdkConfiguration>? SdkInitialized;
    public event Action<string, AdInfo>? AdLoaded;
    public event Action<string, AdError>? AdLoadFailed;
    public event Action<string, AdInfo>? AdDisplayed;
    public event Action<string, AdInfo>? AdClicked;
    public event Action<string, AdInfo>? AdRevenuePaid;
    public event Action<string, AdInfo>? AdHidden;
    public event Action<string, AdError, AdInfo>? AdFailedToDisplay;
    public event Action<string, AdReward, AdInfo>? AdReceivedReward;

    /// <summary>The sponsor card is on screen.</summary>
    public bool IsShowing => _slot == Slot.Showing;

    /// <summary>The card has been up long enough to pay out.</summary>
    public bool CountdownOver => _slot == Slot.Showing && _countdownLeft <= 0f;

    public bool IsConsentOpen => consentPanel is { ActiveSelf: true };

    // A stream of its own, from the run's seed: the game's draws stay as they are, and a run repeats.
    protected override void Awake() => _random = new GameRandom(unchecked(Runtime.Random.Seed * 31 + 7));

    public void SetExtraParameter(string key, string value) { }

    public void SetSdkKey(string sdkKey) { }

    public void SetDoNotSell(bool doNotSell) { }

    public void InitializeSdk() => _initializePending = true;

    public void LoadRewardedAd(string adUnitId)
    {
        // One advert at a time: a load asked for while one is loading, loaded or on screen changes nothing.
        if (_slot != Slot.Empty) return;
        _adUnitId = adUnitId;
        _slot = Slot.Loading;
        _loadLeft = loadSeconds;
    }

    public bool IsRewardedAdReady(string adUnitId) => _slot == Slot.Ready && adUnitId == _adUnitId;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!IsRewardedAdReady(adUnitId) || mode == AdsMode.DisplayFails)
        {
            // Whatever was loaded is spent, as it is when a real display fails.
            if (_slot == Slot.Ready) _slot = Slot.Empty;
            _failPending = true;
            return;
        }
        _slot = Slot.Showing;
        _displayPending = true;
        _countdownLeft = countdownSeconds;
        var seconds = (int)MathF.Ceiling(countdownSeconds);
        if (_countdownTexts.Length <= seconds)
        {
            _countdownTexts = new string[seconds + 1];
            _countdownTexts[0] = RewardReadyText;
            for (var i = 1; i <= seconds; i++) _countdownTexts[i] = string.Create(CultureInfo.InvariantCulture, $"Reward in {i}");
        }
        _shownSecond = -1;
        ShowCountdown();
        advertPanel?.SetActive(true);
    }

    public void ShowConsentFlowForExistingUser(Action<AdError?> onCompleted)
    {
        _consentDone = onCompleted;
        consentPanel?.SetActive(true);
    }

    /// <summary>The sponsor card's close button: pays out only after the countdown.</summary>
    public void CloseAdvert()
    {
        if (_slot != Slot.Showing) return;
        if (_displayPending) Displayed();
        var paid = _countdownLeft <= 0f && mode != AdsMode.NeverRewards;
        _slot = Slot.Empty;
        advertPanel?.SetActive(false);
        var info = _info!;
        if (paid) AdReceivedReward?.Invoke(_adUnitId, Reward, info);
        AdHidden?.Invoke(_adUnitId, info);
    }

    /// <summary>A tap on the sponsor's picture.</summary>
    public void ClickAdvert()
    {
        if (_slot == Slot.Showing && _info is { } info) AdClicked?.Invoke(_adUnitId, info);
    }

    /// <summary>The consent dialog's button.</summary>
    public void CloseConsent()
    {
        consentPanel?.SetActive(false);
        var done = _consentDone;
        _consentDone = null;
        done?.Invoke(null);
    }

    protected override void Update()
    {
        // Escape is the card's way out, as its close button is (paid only once the countdown is over).
        if (_slot == Slot.Showing && Runtime.Back.Pressed && !_closingByKey)
        {
            _closingByKey = true;
            StartRoutine(CloseByKey());
        }
        // Real time: the game's clock is stopped while the card is up.
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (_initializePending)
        {
            _initializePending = false;
            SdkInitialized?.Invoke(new AdSdkConfiguration("ZZ", ConsentApplies: false));
        }
        if (_failPending)
        {
            _failPending = false;
            AdFailedToDisplay?.Invoke(_adUnitId, DisplayError, _info ?? new AdInfo(_adUnitId, NetworkName, 0));
        }
        switch (_slot)
        {
            case Slot.Loading:
                _loadLeft -= dt;
                if (_loadLeft > 0f || mode == AdsMode.NeverReady) break;
                if (mode == AdsMode.LoadFails || mode == AdsMode.Normal && _random!.Value < loadFailureChance)
                {
                    _slot = Slot.Empty;
                    AdLoadFailed?.Invoke(_adUnitId, LoadError);
                    break;
                }
                _slot = Slot.Ready;
                _info = new AdInfo(_adUnitId, NetworkName, 0);
                AdLoaded?.Invoke(_adUnitId, _info);
                break;
            case Slot.Showing:
                if (_displayPending) Displayed();
                _countdownLeft -= dt;
                ShowCountdown();
                break;
        }
    }

    /// <summary>Closes the card at the end of the frame of the key's press: the game under the card reads the
    /// same press, and while the card is still up it leaves the key to the card instead of pausing on it.</summary>
    private IEnumerator CloseByKey()
    {
        yield return Wait.EndOfFrame;
        _closingByKey = false;
        CloseAdvert();
    }

    private void Displayed()
    {
        _displayPending = false;
        var info = _info!;
        AdDisplayed?.Invoke(_adUnitId, info);
        AdRevenuePaid?.Invoke(_adUnitId, info);
    }

    private void ShowCountdown()
    {
        var second = Math.Max(0, (int)MathF.Ceiling(_countdownLeft));
        if (second == _shownSecond || countdownText is null) return;
        _shownSecond = second;
        countdownText.Content = second < _countdownTexts.Length ? _countdownTexts[second] : RewardReadyText;
    }
}
