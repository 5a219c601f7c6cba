/*
 * Checks that the sound and music switches, the adverts and the saved preferences agree on what is
 * muted. Launched brings a game from the launch scene to the game scene; the tests then press the
 * switches through AudioOnOff or pause audio through AdsManagerMax, and read back mute flags,
 * icons and stored numbers. A switch stores 1 for on, while Mute is its opposite. The last test
 * needs no game and covers two simpler switches on hand-made objects.
 */
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

/// <summary>The sound and music switches of the settings panel, through the launch scene so that the
/// background music and the advert bridge exist as they do in play.</summary>
[Collection(GameSceneCollection.Name)]
public class SoundSwitchTests
{
    /// <summary>
    /// Waits until the game scene is active, then takes two more steps so that its objects have
    /// started before a test reads them. Passing a preferences path lets two launches share saved
    /// choices.
    /// </summary>
    private static GameFixture Launched(string? prefs = null)
    {
        var game = new GameFixture(fromLaunch: true, preferencesPath: prefs);
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Looked up on each use, so after a scene reload it gives the live instance and not the one
    /// from before.
    /// </summary>
    private static AudioOnOff Switches => AudioOnOff.Live!;

    private static string IconName(Button button) => AudioOnOff.IconOf(button)!.Sprite!.Image.Name;

    private static string Icon(UiIcon icon) => SceneArt.Shared.Icon(icon).Image.Name;

    [Fact]
    public void AFreshStartHasBothOnAndEachPressFlipsSavesAndSilencesItsChannel()
    {
        using var game = Launched();
        var s = Switches;
        Assert.Equal((Icon(UiIcon.SoundOn), Icon(UiIcon.MusicOn)), (IconName(s.soundButton!), IconName(s.musicButton!)));
        Assert.False(s.sounds!.Mute);
        Assert.False(s.bgMusic!.Mute);
        // The switch has to hold the very source that AudioManager plays through, or muting it
        // would silence nothing.
        Assert.Same(AudioManager.Live!.mergeSource, s.sounds);

        s.SoundButtonClickked();
        Assert.Equal((0, true, Icon(UiIcon.SoundOff)), (game.Runtime.Preferences.GetInt(SavedKeys.SoundOn), s.sounds.Mute, IconName(s.soundButton!)));
        s.SoundButtonClickked();
        Assert.Equal((1, false, Icon(UiIcon.SoundOn)), (game.Runtime.Preferences.GetInt(SavedKeys.SoundOn), s.sounds.Mute, IconName(s.soundButton!)));

        s.MusicButtonClickked();
        Assert.Equal((0, true, Icon(UiIcon.MusicOff)), (game.Runtime.Preferences.GetInt(SavedKeys.MusicOn), s.bgMusic.Mute, IconName(s.musicButton!)));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void AnAdvertSilencesOnlyWhatIsOnAndBringsBackOnlyThat(bool soundOn, bool musicOn)
    {
        using var game = Launched();
        var s = Switches;
        // A fresh start has both channels on, so one press is enough to turn a channel off.
        if (!soundOn) s.SoundButtonClickked();
        if (!musicOn) s.MusicButtonClickked();

        var bridge = AdsManagerMax.Live!;
        bridge.PauseAllAudio();
        // During the advert both are muted whatever the player chose, so the choice cannot be read
        // back from Mute.
        Assert.True(s.sounds!.Mute);
        Assert.True(s.bgMusic!.Mute);
        bridge.UnPauseAllAudio();
        // With sound off and music on, for example, the expected mutes are true and false. The
        // flags checked next must come through the advert unchanged.
        Assert.Equal((!soundOn, !musicOn), (s.sounds.Mute, s.bgMusic.Mute));
        Assert.Equal((soundOn, musicOn), (AudioOnOff.soundOn, AudioOnOff.musicOn));
    }

    [Theory]
    [InlineData(false)]  // the player switches the effects off
    [InlineData(true)]   // an advert opens
    public void ASoundAlreadyPlayingFallsSilentWithTheEffects(bool advert)
    {
        using var game = Launched();
        var device = (Tumbly.Engine.Audio.RecordingAudioDevice)game.Runtime.Services.Get<Tumbly.Engine.Audio.IAudioDevice>()!;
        var effects = AudioManager.Live!;
        effects.PlayMergeSound();
        game.Step(3);
        // The handle of the latest play, kept so that the volume checks follow this one sound and
        // not a later one.
        var voice = device.Played[^1].Voice;
        Assert.True(device.IsPlaying(voice));
        Assert.Equal(1f, device.VolumeOf(voice));

        if (advert) AdsManagerMax.Live!.PauseAllAudio();
        else Switches.SoundButtonClickked();
        // The volume of the running voice itself must drop to 0 and later return to 1; muting only
        // sounds started afterwards would fail here.
        Assert.Equal(0f, device.VolumeOf(voice));
        if (advert) AdsManagerMax.Live!.UnPauseAllAudio();
        else Switches.SoundButtonClickked();
        Assert.Equal(1f, device.VolumeOf(voice));
    }

    [Fact]
    public void TheChoiceOutlivesAReloadAndARestart()
    {
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        // The block disposes the first game before the second starts on the same file.
        using (var game = Launched(prefs))
        {
            Switches.SoundButtonClickked();
            Switches.MusicButtonClickked();
            // The reload rebuilds the switches, which must pick up the choice again; the second
            // launch below then checks it from the file.
            game.Runtime.Scenes.Load(GameSceneBuilder.SceneName);
            game.Step(2);
            Assert.True(Switches.sounds!.Mute);
            Assert.Equal(Icon(UiIcon.SoundOff), IconName(Switches.soundButton!));
            // Puts the choices in the file before the game closes, as the next launch reads them
            // from there.
            game.Runtime.Preferences.Flush();
        }
        using (Launched(prefs))
        {
            Assert.True(Switches.sounds!.Mute);
            Assert.True(Switches.bgMusic!.Mute);
            Assert.Equal(Icon(UiIcon.MusicOff), IconName(Switches.musicButton!));
        }
    }

    [Fact]
    public void TheSmallSwitchesOnlyFlipTheirOwnFlagAndPicture()
    {
        using var t = new TestRuntime();
        var rt = t.Runtime;
        var on = SceneArt.Shared.Icon(UiIcon.MusicOn);
        var off = SceneArt.Shared.Icon(UiIcon.MusicOff);
        // Buttons start with the on picture, so a change to off is visible, and a return to it as
        // well.
        Button MakeButton(string name)
        {
            var o = rt.CreateObject(name);
            o.AddComponent<RectTransform>();
            o.AddComponent<Image>().Sprite = on;
            return o.AddComponent<Button>();
        }
        var music = rt.CreateObject("Music").AddComponent<AudioOnOff1>();
        (music.musicButton, music.musicOffImage, music.bgMusic) = (MakeButton("A"), off, rt.CreateObject("M").AddComponent<Tumbly.Engine.Audio.AudioSource>());
        var icon = rt.CreateObject("Icon").AddComponent<SoundOff>();
        (icon.button, icon.soundOffImage) = (MakeButton("B"), off);
        t.Step();

        // The flag is static and may hold a value from an earlier test, so the check is relative
        // to it; the second press below puts it back.
        var saved = AudioOnOff1.musicOn;
        music.MusicButtonClickked();
        Assert.Equal((!saved, off), (AudioOnOff1.musicOn, music.musicButton.GetComponent<Image>()!.Sprite));
        Assert.True(music.bgMusic.Mute);
        Assert.Contains((Tumbly.Engine.LogLevel.Info, "jdbvdvg"), t.Lines);
        music.MusicButtonClickked();

        icon.ButtonClickked();
        Assert.Equal((false, off), (SoundOff.isOn, icon.button.GetComponent<Image>()!.Sprite));
        icon.ButtonClickked();
        Assert.Equal((true, on), (SoundOff.isOn, icon.button.GetComponent<Image>()!.Sprite));
        // Four presses have gone by and no preference exists, so these switches keep their state
        // in memory only.
        Assert.Equal(0, rt.Preferences.Count);
    }
}
