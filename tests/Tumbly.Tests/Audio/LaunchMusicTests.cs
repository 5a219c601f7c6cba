/*
 * Follows the launch music from the main menu's source to a recording sound device, frame by
 * frame. One test starts the game with a saved music switch and checks clip, loop flag and volume;
 * the other hands the runtime its device only after the launch scene has already run. Both await
 * the shared bank's clip first and then look for it by name among what the device played.
 */
using Tumbly.Engine.Audio;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;
using Tumbly.Tests.Game;

namespace Tumbly.Tests.Audio;

[Collection(GameSceneCollection.Name)]
public class LaunchMusicTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public async Task TheLaunchStartsTheLoopingMusicOnBgMusicMutedByTheSwitch(int musicOn, bool muted)
    {
        // Made beforehand, so that the frame it lands on does not hang on the worker's pace.
        var clip = await SoundBank.Shared.PrepareMusic();
        using var dir = new TempDir();
        var prefs = dir.File("prefs.json");
        // This runtime exists only to save the switch; it is disposed at the end of the statement,
        // before the fixture opens the same file.
        using (var t = new TestRuntime(prefs)) t.Runtime.Preferences.SetInt(SavedKeys.MusicOn, musicOn);

        using var f = new GameFixture(fromLaunch: true, preferencesPath: prefs);
        f.Step(3);
        var source = f.Runtime.FindFirst<MainMenu>()!.bgMusic!;
        Assert.Equal("BgMusic", source.GameObject.Name);
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(muted, source.Mute);
        var device = (RecordingAudioDevice)f.Runtime.Services.Get<IAudioDevice>()!;
        var played = Assert.Single(device.Played, p => p.Clip == clip.Name);
        Assert.True(played.Loop);
        // The switch mutes and does not stop: with 0 saved, the looping voice still plays, at
        // volume 0.
        Assert.Equal(muted ? 0f : 1f, device.VolumeOf(played.Voice));
    }

    [Fact]
    public async Task AnAudioDeviceOpenedAfterTheLaunchSceneWasBuiltStillGetsTheMusic()
    {
        // The desktop host builds the launch scene first and opens the sound device afterwards.
        var clip = await SoundBank.Shared.PrepareMusic();
        using var t = new TestRuntime();
        TumblyScenes.Register(t.Runtime);
        t.Runtime.Scenes.LoadImmediately(TumblyScenes.Launch);
        t.Step(2);
        var device = new RecordingAudioDevice(t.Runtime);
        t.Runtime.Services.Set<IAudioDevice>(device);
        t.Step(2);
        Assert.Contains(device.Played, p => p.Clip == clip.Name && p.Loop);
    }
}
