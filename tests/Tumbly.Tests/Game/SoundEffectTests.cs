using System.Numerics;
using Tumbly.Engine.Audio;
using Tumbly.Game.Audio;
using Tumbly.Game.Field;

namespace Tumbly.Tests.Game;

/// <summary>The merge, drop and voice sounds, heard through a recording device, with stand-in clips
/// named for what they are ("merge-0", "drop", "voice-5") so that the plays say which sound it was.</summary>
[Collection(GameSceneCollection.Name)]
public class SoundEffectTests
{
    private static GameFixture Game(int mode)
    {
        var game = new GameFixture(mode: mode);
        game.Step(2);
        var audio = AudioManager.Live!;
        audio.mergeClips = [Clip("merge-0"), Clip("merge-1"), Clip("merge-2")];
        audio.dropSound = Clip("drop");
        audio.SetBRSounds([.. Enumerable.Range(0, 13).Select(k => Clip($"voice-{k}"))]);
        Device(game).Clear();
        return game;
    }

    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[2205], 22050);

    private static RecordingAudioDevice Device(GameFixture game) => (RecordingAudioDevice)game.Runtime.Services.Get<IAudioDevice>()!;

    private static void Merged(FruitType kind) => MergeManager.onMergeProcessed.Raise(kind, Vector2.Zero);

    private static List<PlayedSound> Plays(GameFixture game, string prefix) =>
        Device(game).Played.Where(p => p.Clip.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void MergeSoundsAreThrottledToOneATenthOfASecondAndDropsAreNot()
    {
        using var game = Game(mode: 3);
        for (var i = 0; i < 5; i++)
        {
            Merged(FruitType.Doi);
            if (i % 2 == 0) game.Step(); // five merges over three frames, 0.05 s
        }
        Assert.Single(Plays(game, "merge-"));

        game.Run(0.12f);
        Merged(FruitType.Doi);
        Assert.Equal(2, Plays(game, "merge-").Count);

        FruitManager.onDrop.Raise();
        FruitManager.onDrop.Raise();
        Assert.Equal(2, Plays(game, "drop").Count);
        Assert.Equal("drop", AudioManager.Live!.mergeSource!.Clip!.Name);

        // The hammer's smash sounds like a merge and takes its turn in the same throttle.
        game.Run(0.12f);
        AudioManager.Live.PlayMergeSound();
        AudioManager.Live.PlayMergeSound();
        Assert.Equal(3, Plays(game, "merge-").Count);
    }

    [Fact]
    public void UnvoicedModesNeverSpeak()
    {
        using var game = Game(mode: 3);
        Merged(FruitType.Sase);
        game.Run(2f);
        Assert.Empty(Plays(game, "voice-"));
        Assert.Single(Plays(game, "merge-"));
    }

    [Fact]
    public void ABurstOfMergesGetsOneVoiceOfTheHighestKindHalfASecondAfterIt()
    {
        using var game = Game(mode: 7);
        Merged(FruitType.Patru);
        game.Run(0.1f);
        Merged(FruitType.Sase);
        var highest = game.Runtime.Time.Time;
        game.Run(0.2f);
        Merged(FruitType.Cinci); // lower than the pending kind: ignored
        game.Run(1.5f);

        var voice = Assert.Single(Plays(game, "voice-"));
        Assert.Equal("voice-5", voice.Clip);
        Assert.InRange(voice.Time - highest, 0.5 - 1e-6, 0.5 + 1 / 60.0 + 1e-6);
    }

    [Theory]
    [InlineData(0.05f, 1.0)] // right after a voice: the extended wait
    [InlineData(2.0f, 0.5)]  // long after: the normal wait again
    public void RightAfterAVoiceTheNextOneWaitsLonger(float after, double expectedWait)
    {
        using var game = Game(mode: 7);
        Merged(FruitType.Sapte);
        game.RunUntil(() => Plays(game, "voice-").Count == 1, 60);
        game.Run(after);

        Merged(FruitType.Trei);
        var merged = game.Runtime.Time.Time;
        game.RunUntil(() => Plays(game, "voice-").Count == 2, 120);
        var second = Plays(game, "voice-")[1];
        Assert.Equal("voice-2", second.Clip);
        Assert.InRange(second.Time - merged, expectedWait - 1e-6, expectedWait + 1 / 60.0 + 1e-6);
    }

    [Fact]
    public void TheWrapRoundKindReplacesAPendingBiggerVoice()
    {
        using var game = Game(mode: 7);
        Merged(FruitType.Zece);
        game.Run(0.2f);
        Merged(FruitType.Unu); // two of the top kind became the smallest
        game.Run(1.5f);
        Assert.Equal(["voice-0"], Plays(game, "voice-").Select(p => p.Clip));
    }

    [Fact]
    public void WaitsStandStillWhileTheGameIsFrozen()
    {
        using var game = Game(mode: 7);
        Merged(FruitType.Sase);
        game.Runtime.Time.TimeScale = 0f; // an advert on screen
        game.Run(2f);
        Assert.Empty(Plays(game, "voice-"));
        Merged(FruitType.Doi);
        Assert.Single(Plays(game, "merge-")); // the throttle waits too

        game.Runtime.Time.TimeScale = 1f;
        game.Run(0.6f);
        Assert.Single(Plays(game, "voice-"));
    }
}
