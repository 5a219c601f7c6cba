using System.Diagnostics;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;
using Tumbly.Engine.Rendering;
using Tumbly.Game.Autoplay;
using Tumbly.Game.Field;
using Tumbly.Game.Replay;
using Tumbly.Game.Scenes;

namespace Tumbly.Bench;

/// <summary>
/// A round of play as a player meets it: a run of the autoplay bot, recorded once with a fixed seed into a
/// replay kept beside the benchmarks (<see cref="FixturePath"/>), and replayed headless frame by frame, each
/// frame followed by the draw list the window would draw from, as in <see cref="FrameScene.GameFrame"/>.
/// The round has everything the game does: drops from the dropper, merges and their pushes, characters
/// taken from and given back to the pools, merge results growing, the pile falling asleep where nothing
/// moves, and the round's loss at the end.
/// </summary>
public sealed class RoundScene : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>The seed the fixture was recorded with.</summary>
    public const int Seed = 1;

    private readonly RenderList _renderList = new();
    private readonly ReplayPlayer _player;

    private RoundScene(Runtime runtime, ReplayFile file)
    {
        Runtime = runtime;
        _player = new ReplayPlayer(runtime, file);
    }

    public Runtime Runtime { get; }

    public ReplayFile File => _player.File;

    /// <summary>The replay of the recorded round, as the build copies it beside the benchmarks.</summary>
    public static string FixturePath => Path.Combine(AppContext.BaseDirectory, "Rounds", $"round-seed{Seed}.replay");

    /// <summary>The game as the headless host builds it, before its first scene is loaded.</summary>
    private static Runtime NewRuntime(int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, LogToStandardError = false });
        runtime.Services.Set<IAudioDevice>(new RecordingAudioDevice(runtime));
        return runtime;
    }

    private static void LoadFirstScene(Runtime runtime)
    {
        TumblyScenes.Register(runtime);
        runtime.Scenes.LoadImmediately(TumblyScenes.Launch);
    }

    /// <summary>Makes the replay at <paramref name="path"/>: the bot plays from the launch screen until it
    /// loses a round, or for 20 minutes of play (the bot, given shakes by the adverts, can hold a round off
    /// far longer).</summary>
    public static void Record(string path)
    {
        using var runtime = NewRuntime(Seed);
        var header = new ReplayHeader(Seed, runtime.Screen.Width, runtime.Screen.Height, new Dictionary<string, string>(), runtime.Preferences.Serialize());
        var recorder = ReplayRecorder.Create(runtime, path, header) ?? throw new IOException($"{path} cannot be written.");
        LoadFirstScene(runtime);
        AutoplaySummary summary;
        using (var run = new AutoplayRun(runtime))
            summary = run.Run(maxFrames: 60 * 60 * 20, maxRounds: 1);
        recorder.End(RunState.Hash(runtime));
        recorder.Dispose();
        Console.WriteLine($"Recorded {path}: {summary.Frames} frames, {RunState.Describe(runtime)}");
        Console.WriteLine(summary.ToJson());
    }

    /// <summary>The recorded round, ready to replay from its first frame.</summary>
    public static RoundScene Load()
    {
        var file = ReplayFile.Read(FixturePath);
        var runtime = NewRuntime(file.Header.Seed);
        runtime.Preferences.Replace(file.Header.Preferences);
        var scene = new RoundScene(runtime, file);
        LoadFirstScene(runtime);
        runtime.Physics.TimeLibraryStep = true;
        return scene;
    }

    /// <summary>Frames replayed, and their time (the draw list included) in stopwatch ticks.</summary>
    public long Frames { get; private set; }

    public long FrameTicks { get; private set; }

    /// <summary>The library's step inside those frames, in stopwatch ticks.</summary>
    public long StepTicks => Runtime.Physics.LibraryStepTicks;

    /// <summary>The most characters in play at once (looked at every 64 frames), and the merges of the round.</summary>
    public int MostInPlay { get; private set; }

    public int Merges { get; private set; }

    /// <summary>Replays the whole round.</summary>
    public void Play()
    {
        MergeManager.onMergeProcessed.Add(OnMerge);
        try
        {
            while (!_player.Finished)
            {
                var seconds = _player.BeforeFrame();
                var start = Stopwatch.GetTimestamp();
                Runtime.Frame(seconds);
                _renderList.Build(Runtime);
                FrameTicks += Stopwatch.GetTimestamp() - start;
                Frames++;
                if (FruitManager.Live is { } field && (Frames & 63) == 0) MostInPlay = Math.Max(MostInPlay, field.GetAllActiveFruits().Count(f => f.dinamic));
            }
        }
        finally
        {
            MergeManager.onMergeProcessed.Remove(OnMerge);
        }
    }

    private void OnMerge(FruitType kind, System.Numerics.Vector2 at) => Merges++;

    /// <summary>True when the replay ended where the recorded round did (the fixture still is that round
    /// with today's game).</summary>
    public bool EndedAsRecorded => File.EndHash is { } end && end == RunState.Hash(Runtime);

    public void Dispose() => Runtime.Dispose();
}
