using System.Collections;
using Tumbly.Engine;
using Tumbly.Engine.Input;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.Tweening;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;
using Tumbly.Game.Score;
using Tumbly.Game.Services;
using Tumbly.Game.Settings;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Owns the full-screen panels and switches between them as the game state changes; runs the fade
/// overlay at scene start and before a reload, staggers the play button on the main menu and forwards
/// the menu buttons to the managers that act on them.
/// </summary>
public sealed class UIManager : Component
{
    public List<Panel> panels = [];
    public GameObject? playButton;
    public Text? textPlay;
    public GameObject? fadeStart;
    public GameObject? startMenu;
    public GameObject? stopTouch;
    public GameObject? leaderboardButton;
    public CanvasGroup? canvasFade;
    public CanvasGroup? canvasStartMenu;
    public bool overlay;
    public bool start;
    public bool firstPlay;
    public Tween? playTeen;
    public Tween? textplayTeen;
    public float delayStartButton = 0.5f;
    public SpriteRenderer? progressionImage;

    /// <summary>The privacy-policy page; only http and https addresses are opened.</summary>
    public string privacyPolicyUrl = BuildSettings.DefaultPrivacyPolicyUrl;

    /// <summary>True while the pause panel holds the round: game time stands still and the dropper
    /// takes no input.</summary>
    [NonCloned] private bool _paused;

    protected override void Awake()
    {
        Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);
        Subscribe(ModesManager.onModeChange, ModeChangeCallabck);
    }

    protected override void OnDestroy()
    {
        // The clock outlives the scene: a round left from the pause panel must not freeze the next one.
        SetPaused(false);
    }

    protected override void Start()
    {
        leaderboardButton?.SetActive(false);
        firstPlay = Runtime.Preferences.GetInt(SavedKeys.FirstPlay, SavedKeys.FirstPlayDefault) == 1;
        stopTouch?.SetActive(false);
        fadeStart?.SetActive(true);
        canvasFade = fadeStart?.GetComponent<CanvasGroup>();
        canvasStartMenu = startMenu?.GetComponent<CanvasGroup>();
        startMenu?.SetActive(false);
        delayStartButton = 0.5f;
        SetMenu();
        delayStartButton = 0.3f;
        if (Runtime.Services.Get<PlayAgainRequest>() is { pending: true } again)
        {
            again.pending = false;
            StartRoutine(PlayAfterStart());
        }
    }

    /// <summary>"Play again": the round starts on the scene's first frame, once every part of the scene has started.</summary>
    private IEnumerator PlayAfterStart()
    {
        yield return Wait.NextFrame;
        PlayButtonCallback();
    }

    /// <summary>The back key (and P) pauses a round in play and resumes it from the pause panel; back also
    /// leaves the settings and the modes for the main menu, as their Back buttons do.</summary>
    protected override void Update()
    {
        var back = Runtime.Back.Pressed;
        // An advert on screen owns the back key's moment: pausing under it would leave the round paused after it.
        if ((!back && !Runtime.Keyboard.Pressed(Key.P)) || AdsManagerMax.Live is { isAdTriggered: true }) return;
        if (IsVisible(UIPanels.Pause)) OpenPanelButton(nameof(UIPanels.Game));
        else if (!back || !GoBack()) PauseRound();
    }

    /// <summary>Back from the settings or the modes; in the settings, an open reset question is
    /// answered "keep" first. False when neither is up.</summary>
    private bool GoBack()
    {
        if (IsVisible(UIPanels.Settings))
        {
            if (Runtime.FindFirst<SettingsManager>() is { resetProgressPrompt.ActiveSelf: true } settings) settings.ResetProgressNo();
            else OpenPanelButton(nameof(UIPanels.MainMenu));
            return true;
        }
        if (!IsVisible(UIPanels.Modes)) return false;
        OpenPanelButton(nameof(UIPanels.MainMenu));
        return true;
    }

    /// <summary>A round is on screen and in play, not paused: the keys are the dropper's.</summary>
    public bool RoundInPlay => IsVisible(UIPanels.Game) && !IsVisible(UIPanels.Pause) && GameManager.Live is { IsPlaying: true };

    /// <summary>Opens the pause panel over a round in play, as the pause button does; false when no round
    /// is on screen to pause (the menu, the game-over panel) or it is paused already.</summary>
    public bool PauseRound()
    {
        if (!IsVisible(UIPanels.Game) || IsVisible(UIPanels.Pause) || GameManager.Live is not { IsPlaying: true }) return false;
        OpenOverLayPannelButton(nameof(UIPanels.Pause));
        return true;
    }

    /// <summary>The visible panels, one bit each (bit n for panel n), so a panel opening or closing can be
    /// noticed frame by frame without allocating.</summary>
    public int VisiblePanelBits
    {
        get
        {
            var bits = 0;
            foreach (var p in panels)
                if (p.panel is { ActiveSelf: true }) bits |= 1 << (int)p.panelName;
            return bits;
        }
    }

    private bool IsVisible(UIPanels name)
    {
        foreach (var p in panels)
            if (p.panelName == name && p.panel is { ActiveSelf: true }) return true;
        return false;
    }

    private void SetMenu()
    {
        if (canvasFade is not null) StartRoutine(FadeCanvasGroup(canvasFade, 1f, 0f, 0.2f));
        if (firstPlay)
        {
            firstPlay = false;
            Runtime.Preferences.SetInt(SavedKeys.FirstPlay, 0);
        }
        if (!start)
        {
            start = true;
            foreach (var p in panels) p.canvasGroup = p.panel?.GetComponent<CanvasGroup>();
            CloseAllPanels();
        }
        progressionImage?.GameObject.SetActive(false);
        OpenPanel(UIPanels.MainMenu, false, 0f);
    }

    private IEnumerator FadeCanvasGroup(CanvasGroup group, float startAlpha, float endAlpha, float duration)
    {
        var fade = Fades.RealTime(Runtime, group, startAlpha, endAlpha, duration);
        while (fade.MoveNext()) yield return fade.Current;
        fadeStart?.SetActive(false);
    }

    private void CloseAllPanels()
    {
        foreach (var p in panels)
            if (p.panel is { ActiveSelf: true }) p.panel.SetActive(false);
    }

    /// <summary>Shows one panel and hides the others (an overlay leaves them as they are).</summary>
    internal void OpenPanel(UIPanels panelToShow, bool fade, float duration)
    {
        // Leaving the pause panel for the game or the menu lets time run again; going home keeps it
        // still until the scene reloads.
        if (panelToShow == UIPanels.Pause) SetPaused(true);
        else if (panelToShow is UIPanels.Game or UIPanels.MainMenu) SetPaused(false);
        if (panelToShow == UIPanels.MainMenu) FadePlayButton();
        foreach (var entry in panels)
        {
            if (entry.panel is null || entry.canvasGroup is not { } group) continue;
            group.Alpha = 1f;
            if (entry.panelName == panelToShow)
            {
                if (entry.panel.ActiveSelf) continue;
                entry.panel.SetActive(true);
                if (fade)
                {
                    group.Alpha = 0f;
                    Fade(group, 1f, duration);
                }
                continue;
            }
            if (overlay || !entry.panel.ActiveSelf) continue;
            if (fade)
            {
                stopTouch?.SetActive(true);
                var outgoing = entry.panel;
                Fade(group, 0f, duration).OnComplete(() =>
                {
                    outgoing.SetActive(false);
                    stopTouch?.SetActive(false);
                });
            }
            else entry.panel.SetActive(false);
        }
    }

    // While paused, game time stands still, so the panels fade in real time.
    private Tween Fade(CanvasGroup group, float to, float duration) =>
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, to, duration).SetEase(Ease.Linear)
            .SetUpdate(unscaledTime: _paused).SetLink(group.GameObject);

    /// <summary>Stops or restarts game time for the pause panel. It uses the clock's own pause, not the
    /// time scale, so it never undoes a flow that sets the time scale itself.</summary>
    private void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        Runtime.Time.Paused = paused;
    }

    private void FadePlayButton()
    {
        playTeen?.Kill();
        playTeen = null;
        textplayTeen?.Kill();
        textplayTeen = null;
        playButton?.SetActive(false);
        if (textPlay is not null) textPlay.Color = textPlay.Color.WithAlpha(0f);
        playTeen = Runtime.Tweens.DelayedCall(delayStartButton + 0.1f, () => playButton?.SetActive(true), unscaledTime: true)
            .SetLink(GameObject);
        if (textPlay is { } caption)
            textplayTeen = Runtime.Tweens.To(() => caption.Color.A, a => caption.Color = caption.Color.WithAlpha(a), 1f, 0.3f)
                .SetDelay(delayStartButton).SetLink(caption.GameObject);
    }

    private void GameStateChangedCallback(GameState state)
    {
        switch (state)
        {
            case GameState.Game:
                SetGame();
                break;
            case GameState.Gameover:
                StartControlTimer();
                break;
            case GameState.Revive:
                FadeProgression(1f, 0.3f);
                SetRevive();
                break;
        }
    }

    private void SetGame()
    {
        OpenPanel(UIPanels.Game, true, 0.25f);
        Analytics.Of(Runtime).ProgressionEvent(ProgressionStatus.Start, "Game");
        progressionImage?.GameObject.SetActive(true);
        FadeProgression(1f, 0.5f);
    }

    private void SetRevive() => OpenPanel(UIPanels.Game, true, 0.1f);

    private void StartControlTimer() => StartRoutine(DelayedGameover());

    private IEnumerator DelayedGameover()
    {
        yield return Wait.Seconds(0.4f);
        SetGameover();
    }

    private void SetGameover()
    {
        Analytics.Of(Runtime).ProgressionEvent(ProgressionStatus.Fail, "Game");
        FadeProgression(0f, 0.3f);
        OpenPanel(UIPanels.Failed, true, 0.1f);
    }

    private void FadeProgression(float to, float duration)
    {
        if (progressionImage is not { } image) return;
        Runtime.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), to, duration).SetLink(image.GameObject);
    }

    private void ModeChangeCallabck() => OpenPanel(UIPanels.MainMenu, true, 0.1f);

    // --- buttons ---------------------------------------------------------------------------------

    public void PlayButtonCallback() => GameManager.Live?.SetGameState();

    public void PlayReviveCallback() => GameManager.Live?.SetReviveState();

    public void ShakeCallback() => GameManager.Live?.SetShake();

    public void HummerCallback() => GameManager.Live?.SetHummer();

    /// <summary>Shows the advert consent flow again, where there is an advert service.</summary>
    public void ResetConsent() => AdsManagerMax.Live?.LoadAndShowCmpFlow();

    public void NextButtonCallback()
    {
        fadeStart?.SetActive(true);
        var index = Runtime.Scenes.Active.BuildIndex;
        if (canvasFade is { } fade)
            Fade(fade, 1f, 0.2f).SetEase(Ease.OutQuad).OnComplete(() => Runtime.Scenes.Load(index));
        else Runtime.Scenes.Load(index);
    }

    /// <summary>A new round straight away: the scene reloads, as <see cref="NextButtonCallback"/> does, and the
    /// new one starts its round at once.</summary>
    public void PlayAgainCallback()
    {
        var request = Runtime.Services.Get<PlayAgainRequest>();
        if (request is null) Runtime.Services.Set(request = new PlayAgainRequest());
        request.pending = true;
        NextButtonCallback();
    }

    public void BackHome()
    {
        FruitManager.Live?.BackHome();
        NextButtonCallback();
    }

    public void PrivacyPolicyButton() => UrlOpener.Open(Runtime, privacyPolicyUrl);

    public void OpenPanelButton(string panelName)
    {
        if (!TryParsePanel(panelName, out var panel)) return;
        OpenPanel(panel, true, 0.1f);
    }

    public void OpenOverLayPannelButton(string panelName)
    {
        if (!TryParsePanel(panelName, out var panel)) return;
        overlay = true;
        OpenPanel(panel, true, 0.1f);
        overlay = false;
    }

    private bool TryParsePanel(string panelName, out UIPanels panel)
    {
        // Only a panel's exact name: the enum parser would also take numbers, padded names and
        // comma lists ("Game, Failed" is GameOver).
        if (Array.IndexOf(Enum.GetNames<UIPanels>(), panelName) >= 0 && Enum.TryParse(panelName, out panel))
            return true;
        panel = default;
        Runtime.Log.Error("Invalid panel name: " + panelName);
        return false;
    }

    public void ShowLeaderBoard() => LeaderBoard.Live?.ShowLeaderBoard();

    /// <summary>Visible panel roots, for tools and tests.</summary>
    public IEnumerable<UIPanels> VisiblePanels()
    {
        foreach (var p in panels)
            if (p.panel is { ActiveSelf: true }) yield return p.panelName;
    }
}
