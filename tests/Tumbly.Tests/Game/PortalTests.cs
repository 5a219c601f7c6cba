/*
 * Covers the bridge to a web portal: the mode it sets, how long it lives, and how breaks mute the
 * music and grant or withdraw boosters. PortalBuild starts the program from the launch scene with
 * the portal setting on and stops in the game scene, after which a test calls the bridge's methods
 * as the portal would. The music's mute flag and the GameManager's state show the outcome. The
 * last test needs no game scene and makes the bridge by hand in a bare runtime.
 */
using Tumbly.Engine;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;
using Tumbly.Game.Settings;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class PortalTests
{
    /// <summary>
    /// The setting is handed over through the services callback, so it is in place for the launch
    /// scene. The two extra steps let the game scene settle before a test looks at it.
    /// </summary>
    private static GameFixture PortalBuild()
    {
        var f = new GameFixture(fromLaunch: true, services: rt => rt.Services.Set(new LaunchSettings { WebPortal = true }));
        f.RunUntil(() => f.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        f.Step(2);
        return f;
    }

    private static bool MusicMuted => AudioOnOff.Live!.bgMusic!.Mute;

    [Fact]
    public void APortalBuildStartsInMode5WithOneBridgeForTheWholeRun()
    {
        using var f = PortalBuild();
        var portal = PortalSdkScript.Live!;
        // The mode is checked twice, as saved and as the live manager holds it, since either could
        // be right without the other.
        Assert.Equal((5, 5), (f.Runtime.Preferences.GetInt(SavedKeys.Modes), ModesManager.Live!.modes));
        // The bridge belongs to the persistent scene, which is why loading the game scene again
        // below leaves the same object alive.
        Assert.Same(f.Runtime.Scenes.Persistent, portal.GameObject.Scene);

        f.Runtime.Scenes.Load(GameSceneBuilder.SceneName);
        f.Step(2);
        Assert.Same(portal, PortalSdkScript.Live);
        Assert.Single(f.Runtime.FindAll<PortalSdkScript>());
    }

    /// <summary>The reset's pass through the launch scene writes the launch's mode again and makes a second
    /// bridge, which goes at once: the one kept from the first launch sets the portal's mode again.</summary>
    [Fact]
    public void APortalBuildOpensInMode5AgainAfterAProgressReset()
    {
        using var f = PortalBuild();
        var portal = PortalSdkScript.Live!;
        // Mode 8 is saved first so that the 5 found at the end must have been set again, not left
        // over from the first launch.
        ModesManager.Live!.SelectMode(8);
        Assert.Equal(8, f.Runtime.Preferences.GetInt(SavedKeys.Modes));

        f.Runtime.FindFirst<SettingsManager>()!.ResetProgressYes();
        f.Step();
        Assert.Equal(TumblyScenes.Launch, f.Runtime.Scenes.Active.BuildIndex);
        f.RunUntil(() => f.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        f.Step(2);

        Assert.Equal((5, 5), (f.Runtime.Preferences.GetInt(SavedKeys.Modes), ModesManager.Live!.modes));
        Assert.Same(portal, PortalSdkScript.Live);
        Assert.Single(f.Runtime.FindAll<PortalSdkScript>());
        Assert.Equal(0, f.Runtime.ExceptionCount);
    }

    [Fact]
    public void WithoutThePortalSettingThereIsNoBridge()
    {
        using var f = new GameFixture(fromLaunch: true);
        f.RunUntil(() => f.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        Assert.Null(PortalSdkScript.Live);
        // Mode 7 is the saved default, so nothing has overridden it here.
        Assert.Equal(7, ModesManager.Live!.modes);
    }

    [Fact]
    public void ACommercialBreakMutesOnlyOnceARoundHasStarted()
    {
        using var f = PortalBuild();
        var portal = PortalSdkScript.Live!;
        // No round has started yet, so this request leaves the music alone.
        portal.commercialBreak();
        Assert.False(MusicMuted);

        portal.GameStart();
        portal.commercialBreak();
        Assert.True(MusicMuted);
        portal.commercialBreakComplete();
        Assert.False(MusicMuted);
        // The break just finished has used up the start: another GameStart is needed before a
        // request mutes again.
        portal.commercialBreak();
        Assert.False(MusicMuted);

        portal.GameStart();
        // Going home cancels the start as well, even though no break came in between.
        portal.BackHome();
        portal.commercialBreak();
        Assert.False(MusicMuted);

        // The break for the modes does not depend on a started round; it mutes even straight after
        // going home.
        portal.commercialBreakModes();
        Assert.True(MusicMuted);
        portal.commercialBreakComplete();
        // A completion with no request before it unmutes too, and each says so.
        portal.commercialBreakComplete();
        Assert.False(MusicMuted);
        Assert.Equal(3, f.T.Lines.Count(l => l.Text == "Commercial break finished"));
    }

    [Fact]
    public void AMusicSwitchedOffStaysSilentThroughABreak()
    {
        using var f = PortalBuild();
        // The switch turns the music off before the break, so the completion has to respect the
        // player's setting and not simply unmute.
        AudioOnOff.Live!.MusicButtonClickked();
        PortalSdkScript.Live!.rewardedBreakShake();
        PortalSdkScript.Live.rewardedBreakShakeComplete(false);
        Assert.True(MusicMuted);
    }

    [Fact]
    public void ARewardedBreakGrantsOrWithdrawsTheBooster()
    {
        using var f = PortalBuild();
        var portal = PortalSdkScript.Live!;
        int on = 0, off = 0;
        // These events are static and outlive the fixture, so the finally block must take the
        // handlers off again even when an assertion fails; otherwise they would stay registered
        // during later tests.
        GameManager.onShake.Add(Count);
        GameManager.onShakeOff.Add(CountOff);
        try
        {
            f.Play();
            portal.rewardedBreakShake();
            Assert.True(MusicMuted);
            portal.rewardedBreakShakeComplete(true);
            Assert.False(MusicMuted);
            Assert.Equal(1, on);
            // The off count is read only after this wait, so an off raised while the granted shake
            // runs its course is not mistaken for the one the withdrawal raises.
            f.Run(1.5f);

            // A withdrawal with nothing pending still says the shake is off.
            var offBefore = off;
            portal.rewardedBreakShakeComplete(false);
            Assert.Equal((1, offBefore + 1, false), (on, off, f.Game.shakeOn));

            // Set by hand to stand for a pending revive, which the refused completion must clear.
            // The granted one after it goes the whole way to the Revive state.
            f.Game.reviveOn = true;
            portal.rewardedBreakReviveComplete(false);
            Assert.False(f.Game.reviveOn);
            portal.rewardedBreakRevive();
            portal.rewardedBreakReviveComplete(true);
            Assert.Equal(GameState.Revive, f.Game.gameState);
            Assert.False(MusicMuted);
        }
        finally
        {
            GameManager.onShake.Remove(Count);
            GameManager.onShakeOff.Remove(CountOff);
        }

        void Count() => on++;
        void CountOff() => off++;
    }

    [Fact]
    public void OutsideTheGameSceneARewardedCompletionIsDroppedWithAWarning()
    {
        // A bare runtime has no GameManager to receive a result. The bridge still saves the
        // portal's mode on its first step, while both completions must end in a warning and not an
        // exception.
        using var t = new TestRuntime();
        var portal = t.Runtime.CreateObject("PortalSdk").AddComponent<PortalSdkScript>();
        t.Step();
        Assert.Equal(PortalSdkScript.PortalMode, t.Runtime.Preferences.GetInt(SavedKeys.Modes));
        portal.rewardedBreakShakeComplete(true);
        portal.rewardedBreakReviveComplete(false);
        Assert.Equal(0, t.Runtime.ExceptionCount);
        Assert.Equal(
            ["rewardedBreakShakeComplete was called outside the game scene; its result is dropped.", "rewardedBreakReviveComplete was called outside the game scene; its result is dropped."],
            t.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        GameObject.Destroy(portal.GameObject);
        // Live is cleared by the destruction itself; no frame is stepped in between.
        Assert.Null(PortalSdkScript.Live);
    }
}
