using Tumbly.CommandLine;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Game.Autoplay;
using Tumbly.Game.GameOver;

namespace Tumbly.Tests.Game;

[Collection(GameSceneCollection.Name)]
public class AutoplayRoundsTests
{
    [Theory]
    [InlineData(new string[0], Options.DefaultAutoplayFrames)]
    [InlineData(new[] { "--frames", "300" }, 300L)]
    [InlineData(new[] { "--rounds", "50" }, 50 * Options.AutoplayFramesPerRound)]
    [InlineData(new[] { "--rounds", "2", "--frames", "300" }, 300L)]
    public void TheRunLastsAsTheOptionsAsk(string[] args, long frames) =>
        Assert.Equal(frames, Options.Parse(["--headless", "--autoplay", .. args]).AutoplayFrameLimit());

    /// <summary>Lowers the dead line under the floor, so that the game-over watch ends a round soon after
    /// the first drop lands, and rounds are short enough to count in a test.</summary>
    private sealed class QuickRounds : Component
    {
        public static void Install(Runtime runtime)
        {
            var o = runtime.CreateObject("QuickRounds");
            o.DontDestroyOnLoad();
            o.AddComponent<QuickRounds>();
        }

        protected internal override void Update()
        {
            if (Runtime.FindFirst<GameoverManager>() is { } watch) watch.deadLineY = GameFixture.Floor - 10f;
        }
    }

    // The lengths scaled down with the rounds (one takes about 135 frames here, two about 380): the
    // default length lies between one round and two, as 20,000 frames does for the bot's own rounds.
    private const long ShortDefault = 250;
    private const long ShortRound = 2_000;

    [Fact]
    public void RoundsWithoutFramesPlayEveryRound()
    {
        var options = Options.Parse(["--headless", "--autoplay", "--rounds", "2"]);
        using var game = new GameFixture(fromLaunch: true, seed: 3);
        QuickRounds.Install(game.Runtime);
        using var run = new AutoplayRun(game.Runtime);

        var summary = run.Run(options.AutoplayFrameLimit(ShortDefault, ShortRound), options.Rounds ?? 0);

        Assert.True(summary.Rounds == 2, summary.ToJson());
        Assert.True(summary.Frames > ShortDefault, summary.ToJson());
        Assert.False(summary.Capped);
        Assert.DoesNotContain(game.T.Lines, l => l.Text.Contains("Autoplay stopped"));
    }

    [Fact]
    public void ARunStoppedByItsCapSaysSo()
    {
        var options = Options.Parse(["--headless", "--autoplay", "--rounds", "2"]);
        using var game = new GameFixture(fromLaunch: true, seed: 3);
        QuickRounds.Install(game.Runtime);
        using var run = new AutoplayRun(game.Runtime);

        var summary = run.Run(options.AutoplayFrameLimit(ShortDefault, framesPerRound: 100), options.Rounds ?? 0);

        Assert.Equal(200, summary.Frames);
        Assert.Equal(1, summary.Rounds);
        Assert.True(summary.Capped);
        Assert.Contains("\"capped\":true", summary.ToJson());
        Assert.Contains(game.T.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("200 frames"));
    }

    /// <summary>Round after round the headless run holds no more than it did: the physics world keeps
    /// apart the pairs of live shapes only (a limb and its own character; the limbs of characters long
    /// gone are forgotten with them, a scene's at its teardown), and the recording audio device the voices
    /// still playing and a record of bounded length. (The live heap over hundreds of rounds is measured
    /// by scripts/heap-rounds; these are the two holds that grew it.)</summary>
    [Fact]
    public void RoundAfterRoundTheRunHoldsNoMore()
    {
        using var game = new GameFixture(fromLaunch: true, seed: 3);
        QuickRounds.Install(game.Runtime);
        var device = (RecordingAudioDevice)game.Runtime.Services.Get<IAudioDevice>()!;
        var held = new List<(int Pairs, int Voices, int Plays)>();
        for (var leg = 0; leg < 3; leg++)
        {
            using (var run = new AutoplayRun(game.Runtime))
            {
                var summary = run.Run(3 * ShortRound, 3);
                Assert.True(summary.Rounds == 3, summary.ToJson());
            }
            held.Add((game.Runtime.Physics.IgnoredPairCount, device.VoiceCount, device.Played.Count));
        }
        var text = string.Join("; ", held);
        // A pair for each limb in play or in a pool: as many as the characters about, never more for the
        // rounds gone by (they grew by some 46 a round when a scene's teardown kept them).
        Assert.True(held.TrueForAll(h => h.Pairs <= held[0].Pairs), $"kept-apart pairs after 3, 6 and 9 rounds: {text}");
        Assert.True(held.TrueForAll(h => h.Voices < 64), $"voices held: {text}");
        Assert.True(held.TrueForAll(h => h.Plays <= device.RecordLength), text);
    }
}
