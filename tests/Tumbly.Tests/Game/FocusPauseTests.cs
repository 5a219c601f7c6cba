using Tumbly.Game.Audio;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;
using Tumbly.Game.Services;

namespace Tumbly.Tests.Game;

/// <summary>The window going away (unfocused, minimised) and coming back, as the desktop host reports it
/// every frame, through the launch scene so that the music and the advert bridge exist as in play.</summary>
[Collection(GameSceneCollection.Name)]
public class FocusPauseTests
{
    private static GameFixture Launched(bool playing, bool soundOn = true, bool musicOn = true)
    {
        var game = new GameFixture(fromLaunch: true);
        game.RunUntil(() => game.Runtime.Scenes.Active.Name == GameSceneBuilder.SceneName, 120);
        game.Step(2);
        if (!soundOn) AudioOnOff.Live!.SoundButtonClickked();
        if (!musicOn) AudioOnOff.Live!.MusicButtonClickked();
        if (playing) game.Play();
        return game;
    }

    private static (bool Sounds, bool Music) Muted => (AudioOnOff.Live!.sounds!.Mute, AudioOnOff.Live!.bgMusic!.Mute);

    /// <summary>Frames with the window away, then back, the host calling in every frame.</summary>
    private static void Away(GameFixture game, FocusPause focus, int frames = 20)
    {
        for (var i = 0; i < frames; i++)
        {
            focus.Lost(game.Runtime);
            game.Step();
        }
    }

    private static void Back(GameFixture game, FocusPause focus, int frames = 20)
    {
        for (var i = 0; i < frames; i++)
        {
            focus.Gained(game.Runtime);
            game.Step();
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void ARoundPausesAndFallsSilentAndOnReturnOnlyTheSoundComesBack(bool soundOn, bool musicOn)
    {
        using var game = Launched(playing: true, soundOn, musicOn);
        var focus = new FocusPause();

        Away(game, focus);
        Assert.True(game.Visible(UIPanels.Pause));
        Assert.True(game.Runtime.Time.Paused);
        Assert.Equal((true, true), Muted);
        var time = game.Runtime.Time.Time;

        Back(game, focus);
        Assert.Equal((!soundOn, !musicOn), Muted);
        Assert.True(game.Visible(UIPanels.Pause), "the pause panel is the player's to close");
        Assert.Equal(time, game.Runtime.Time.Time);
        Assert.Equal((soundOn, musicOn), (AudioOnOff.soundOn, AudioOnOff.musicOn));
        var prefs = game.Runtime.Preferences;
        Assert.Equal((soundOn, musicOn), (prefs.GetBool(SavedKeys.SoundOn, SavedKeys.SwitchDefault), prefs.GetBool(SavedKeys.MusicOn, SavedKeys.SwitchDefault)));

        // A second spell away while the panel is still up changes nothing but the sound.
        Away(game, focus);
        Back(game, focus);
        Assert.True(game.Visible(UIPanels.Pause));
        Assert.Equal((!soundOn, !musicOn), Muted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OutsideARoundOnlyTheEffectsGoQuiet(bool soundOn)
    {
        using var game = Launched(playing: false, soundOn);
        var focus = new FocusPause();

        Away(game, focus);
        Assert.Equal((true, false), Muted);
        Assert.False(game.Visible(UIPanels.Pause));
        Assert.False(game.Runtime.Time.Paused);

        Back(game, focus);
        Assert.Equal((!soundOn, false), Muted);
        Assert.Equal(soundOn, AudioOnOff.soundOn);
    }

    [Fact]
    public void AnAdvertOnScreenKeepsItsOwnSilenceAndTheRoundItHolds()
    {
        using var game = Launched(playing: true);
        var focus = new FocusPause();
        var bridge = AdsManagerMax.Live!;

        // Away and back while the advert stays up: the advert's silence is not undone under it.
        bridge.PauseAllAudio();
        Away(game, focus);
        Assert.False(game.Visible(UIPanels.Pause), "a pause under the advert would outlast it");
        Back(game, focus);
        Assert.Equal((true, true), Muted);
        bridge.UnPauseAllAudio();
        Assert.Equal((false, false), Muted);

        // The advert closes while the window is away: the round is paused and kept silent then.
        bridge.PauseAllAudio();
        Away(game, focus, 5);
        bridge.UnPauseAllAudio();
        Away(game, focus, 5);
        Assert.True(game.Visible(UIPanels.Pause));
        Assert.Equal((true, true), Muted);
        Back(game, focus);
        Assert.Equal((false, false), Muted);
    }

    [Fact]
    public void ComingBackWithoutHavingGoneUnmutesNothing()
    {
        using var game = Launched(playing: true);
        var focus = new FocusPause();
        AdsManagerMax.Live!.PauseAllAudio();
        Back(game, focus);
        Assert.Equal((true, true), Muted);
        Assert.Equal(GameState.Game, game.Game.gameState);
    }
}
