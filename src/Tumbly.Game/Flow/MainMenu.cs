using System.Collections;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.UI;
using Tumbly.Game.Audio;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;

namespace Tumbly.Game.Flow;

/// <summary>
/// The launch scene's controller: applies the music switch, resets the launch values, loads the game
/// scene in the background and fades the loading panel away once it is ready. It and its panel are
/// kept across scene loads, so that the fade runs over the first frames of the game scene.
/// </summary>
public sealed class MainMenu : Component
{
    public GameObject? loadingPanel;
    public AudioSource? bgMusic;
    public CanvasGroup? loadingPanelCanvas;

    /// <summary>The loading panel's pictures and words, apart from its backdrop. They clear in the first
    /// <see cref="contentFadeShare"/> of the panel's fade, so that the menu comes in under a plain veil
    /// rather than through a second title and "Loading…".</summary>
    public CanvasGroup? loadingContent;

    public float contentFadeShare = 0.4f;

    /// <summary>Build index of the game scene.</summary>
    public int gameSceneIndex = TumblyScenes.Game;

    /// <summary>The launch controller kept from an earlier pass through the launch scene.</summary>
    private static MainMenu? _kept;

    protected override void Awake()
    {
        // A second pass through the launch scene (after a progress reset) must not pile up a second
        // kept controller and loading panel: the newcomer takes over and the old pair goes.
        if (_kept.IsAlive() && _kept != this) GameObject.Destroy(_kept!.GameObject);
        _kept = this;
    }

    protected override void OnDestroy()
    {
        if (_kept == this) _kept = null;
    }

    protected override void Start()
    {
        if (bgMusic is not null) bgMusic.Mute = Runtime.Preferences.GetInt(SavedKeys.MusicOn, SavedKeys.SwitchDefault) != 1;
        Runtime.Preferences.SetInt(SavedKeys.FirstPlay, 1);
        Runtime.Preferences.SetInt(SavedKeys.Modes, SavedKeys.ModesDefault);
        // The game scene hands every mode its voices as it starts; made now, on workers, they are ready by
        // then, the mode about to be played first.
        _ = SoundBank.Shared.PrepareVoices(ModeCatalogue.Of(SavedKeys.ModesDefault).Voices);
        foreach (var mode in ModeCatalogue.All) _ = SoundBank.Shared.PrepareVoices(mode.Voices);
        loadingPanelCanvas = loadingPanel?.GetComponent<CanvasGroup>();
        StartRoutine(CanPlayGameRoutine());
    }

    private IEnumerator CanPlayGameRoutine()
    {
        yield return Wait.Seconds(0.1f);
        StartRoutine(LoadWait(gameSceneIndex));
    }

    private IEnumerator LoadWait(int sceneIndex)
    {
        var load = Runtime.Scenes.LoadAsync(sceneIndex);
        while (!load.IsDone) yield return null;
        if (loadingPanelCanvas is not null) StartRoutine(FadeCanvasGroup(loadingPanelCanvas, 1f, 0f, 0.25f));
    }

    private IEnumerator FadeCanvasGroup(CanvasGroup group, float startAlpha, float endAlpha, float duration)
    {
        yield return Wait.Seconds(0.02f);
        var fade = Fades.RealTime(Runtime, group, startAlpha, endAlpha, duration);
        while (fade.MoveNext())
        {
            if (loadingContent is not null && startAlpha != endAlpha)
            {
                var progress = (group.Alpha - startAlpha) / (endAlpha - startAlpha);
                loadingContent.Alpha = 1f - Math.Clamp(progress / Math.Max(contentFadeShare, 1e-3f), 0f, 1f);
            }
            yield return fade.Current;
        }
        loadingPanel?.SetActive(false);
    }
}
