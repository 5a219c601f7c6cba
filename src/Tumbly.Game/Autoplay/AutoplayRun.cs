using System.Diagnostics;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;
using Tumbly.Game.Score;

namespace Tumbly.Game.Autoplay;

/// <summary>Runs the game headless with the bot and counts what happened.</summary>
public sealed class AutoplayRun : IDisposable
{
    private readonly Runtime _runtime;
    private readonly AutoplayBot _bot;
    private readonly HashSet<Fruit> _escaped = [];
    private readonly HashSet<Fruit> _inTheBox = [];
    private readonly AutoplaySummary _summary = new();
    private readonly FrameTimes _play = new();
    private readonly FrameTimes _load = new();
    private double _totalMs;
    private GameObject? _container;
    private ShakeScript? _shaker;

    public AutoplayRun(Runtime runtime)
    {
        _runtime = runtime;
        _bot = new AutoplayBot(runtime, _summary);
        _summary.Seed = runtime.Random.Seed;
        FruitManager.onDrop.Add(OnDrop);
        MergeManager.onMergeProcessed.Add(OnMerge);
        GameManager.onGameOver.Add(OnGameOver);
        GameManager.onShake.Add(OnShake);
        GameManager.onHummer.Add(OnHummer);
        GameManager.onGameStateChanged.Add(OnState);
    }

    public AutoplaySummary Summary => _summary;

    /// <summary>Runs until <paramref name="maxFrames"/> frames or <paramref name="maxRounds"/> lost rounds
    /// (0: no limit), whichever comes first. A run that reaches its frames before its rounds says so in
    /// <see cref="AutoplaySummary.Capped"/> and in a log warning.</summary>
    public AutoplaySummary Run(long maxFrames, int maxRounds, float frameSeconds = 1f / 60f)
    {
        var clock = new Stopwatch();
        while (_summary.Frames < maxFrames && (maxRounds <= 0 || _summary.Rounds < maxRounds))
        {
            _bot.BeforeFrame();
            var scene = _runtime.Scenes.Active;
            var waits = _runtime.Preferences.Waits;
            clock.Restart();
            _runtime.Frame(frameSeconds);
            var ms = clock.Elapsed.TotalMilliseconds;
            _totalMs += ms;
            if (ms > _summary.WorstFrameMs) _summary.WorstFrameMs = ms;
            // A frame that built a scene is a load, whatever else it did.
            if (!ReferenceEquals(scene, _runtime.Scenes.Active)) _load.Add(ms);
            else
            {
                _play.Add(ms);
                if (_runtime.Preferences.Waits != waits) _summary.PlayFramesHeldBySave++;
            }
            _summary.Frames++;
            CountEscapes();
        }
        if (maxRounds > 0 && _summary.Rounds < maxRounds)
        {
            _summary.Capped = true;
            _runtime.Log.Warning($"Autoplay stopped at its cap of {maxFrames} frames with {_summary.Rounds} of {maxRounds} rounds played.");
        }
        _summary.MeanFrameMs = _summary.Frames == 0 ? 0 : _totalMs / _summary.Frames;
        _summary.PlayFrames = _play.Count;
        _summary.PlayP50Ms = _play.Percentile(0.5);
        _summary.PlayP99Ms = _play.Percentile(0.99);
        _summary.PlayMaxMs = _play.MaxMs;
        _summary.LoadFrames = _load.Count;
        _summary.LoadMaxMs = _load.MaxMs;
        _runtime.Preferences.WaitForWrites();
        _summary.PreferenceWrites = _runtime.Preferences.WriteCount;
        _summary.Exceptions = _runtime.ExceptionCount;
        _summary.Escaped = _escaped.Count;
        _summary.BestScore = _runtime.Preferences.GetInt(SavedKeys.BestScore, SavedKeys.BestScoreDefault);
        return _summary;
    }

    /// <summary>Counts every character that has left the container, measured in the container's own
    /// frame, so that a shake moving the box with its pile counts nothing, and a spill during it does:
    /// one past a wall or under the floor, or one that, once down in the box (its centre under the rim),
    /// rises wholly above the top of the lid a shake closes it with (where the walls' shapes still reach,
    /// but the box does not).</summary>
    private void CountEscapes()
    {
        if (FruitManager.Live is not { } dropper) return;
        if (_container is not { IsDestroyed: false })
        {
            _container = _runtime.Find("Container");
            _shaker = _container?.GetComponent<ShakeScript>();
        }
        var lidTop = _shaker?.ClosedLidTop ?? float.PositiveInfinity;
        foreach (var fruit in dropper.GetAllActiveFruits())
        {
            if (!fruit.dinamic)
            {
                // Held in the dropper: it has not come down into the box yet.
                _inTheBox.Remove(fruit);
                continue;
            }
            var p = fruit.Transform.Position;
            // The container's origin is the top of its floor.
            var local = _container is null ? p - new Vector3(0f, FieldLayout.FloorY, 0f) : _container.Transform.InverseTransformPoint(p);
            if (MathF.Abs(local.X) > FieldLayout.Spatiu + 0.16f || local.Y < -0.3f) _escaped.Add(fruit);
            // Down in the box once its centre is under the rim; it then escapes upwards only by rising wholly
            // above the lid's top, well clear of the lost round's shake of a character frozen near it.
            if (local.Y <= FieldLayout.WallHeight) _inTheBox.Add(fruit);
            else if (local.Y - 0.5f * (fruit.boundsChild?.Transform.LossyScale.Y ?? 0f) > lidTop && _inTheBox.Contains(fruit)) _escaped.Add(fruit);
        }
    }

    private void OnDrop() => _summary.Drops++;

    private void OnShake() => _bot.Granted("shake");

    private void OnHummer() => _bot.Granted("hammer");

    private void OnState(GameState state)
    {
        if (state == GameState.Revive) _bot.Granted("revive");
    }

    private void OnMerge(FruitType kind, Vector2 position)
    {
        // The pair has just gone back to the pools, and its result is about to come out of one, perhaps as
        // the very object of one of the pair: a life in the box does not carry over to the next.
        _inTheBox.RemoveWhere(static f => !f.GameObject.ActiveInHierarchy);
        _summary.Merges++;
        var name = kind.ToString();
        _summary.MergesByKind[name] = _summary.MergesByKind.GetValueOrDefault(name) + 1;
    }

    private void OnGameOver()
    {
        _summary.Rounds++;
        if (_runtime.FindFirst<ScoreManager>() is { } score) _summary.Scores.Add(score.score);
    }

    public void Dispose()
    {
        FruitManager.onDrop.Remove(OnDrop);
        MergeManager.onMergeProcessed.Remove(OnMerge);
        GameManager.onGameOver.Remove(OnGameOver);
        GameManager.onShake.Remove(OnShake);
        GameManager.onHummer.Remove(OnHummer);
        GameManager.onGameStateChanged.Remove(OnState);
    }
}
