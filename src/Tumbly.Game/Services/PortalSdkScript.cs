using Tumbly.Engine;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;

namespace Tumbly.Game.Services;

/// <summary>
/// The game's side of a web game portal, in a portal build only: entry points that the portal calls
/// around its breaks. A break's request mutes the game and its completion unmutes it and, for a
/// rewarded break, grants or withdraws the shake or the revive; nothing here calls the portal back.
/// One instance lives for the whole run, and a portal build starts in mode 5, after a progress reset too.
/// </summary>
public sealed class PortalSdkScript : Component
{
    /// <summary>The mode a portal build starts in.</summary>
    public const int PortalMode = 5;

    public static PortalSdkScript? Instance;

    /// <summary>A round has started since the last commercial break or return to the menu; only then
    /// does a commercial break mute the game.</summary>
    public bool interstitialOn;

    public static PortalSdkScript? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake() => Liveness.TryClaim(ref Instance, this);

    protected override void Start()
    {
        Runtime.Preferences.SetInt(SavedKeys.Modes, PortalMode);
        GameObject.DontDestroyOnLoad();
        // A progress reset passes through the launch scene again: it writes the launch's mode and brings a
        // second bridge, which goes at its creation (Awake). The kept one sets the portal's mode again once
        // that scene's own starts have run.
        Subscribe(Runtime.Scenes.Loaded, OnSceneLoaded);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex == TumblyScenes.Launch) Runtime.Preferences.SetInt(SavedKeys.Modes, PortalMode);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The portal calls these by the names it was given.
#pragma warning disable IDE1006
    public void GameStart() => interstitialOn = true;

    public void GameOver() { }

    public void BackHome() => interstitialOn = false;

    public void commercialBreak()
    {
        if (!interstitialOn) return;
        PauseAllAudio();
        interstitialOn = false;
    }

    public void commercialBreakModes() => PauseAllAudio();

    public void commercialBreakComplete()
    {
        UnpauseAllAudio();
        Runtime.Log.Info("Commercial break finished");
    }

    public void rewardedBreakShake() => PauseAllAudio();

    public void rewardedBreakShakeComplete(bool withReward)
    {
        UnpauseAllAudio();
        if (GameFor(nameof(rewardedBreakShakeComplete)) is not { } game) return;
        if (withReward) game.SetRewardedShake();
        else game.NoShake();
    }

    public void rewardedBreakRevive() => PauseAllAudio();

    public void rewardedBreakReviveComplete(bool withReward)
    {
        UnpauseAllAudio();
        if (GameFor(nameof(rewardedBreakReviveComplete)) is not { } game) return;
        if (withReward) game.SetReviveStateOn();
        else game.NoRevive();
    }
#pragma warning restore IDE1006

    /// <summary>The game manager a rewarded break's result goes to. Outside the game scene there is none,
    /// and the result has nowhere to go: it is dropped with a warning.</summary>
    private GameManager? GameFor(string entryPoint)
    {
        if (GameManager.Live is { } game) return game;
        Runtime.Log.Warning($"{entryPoint} was called outside the game scene; its result is dropped.");
        return null;
    }

    private static void PauseAllAudio() => AudioOnOff.Live?.MuteAllMusic();

    private static void UnpauseAllAudio() => AudioOnOff.Live?.UnMuteAllMusic();
}
