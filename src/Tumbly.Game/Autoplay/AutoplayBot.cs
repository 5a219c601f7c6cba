using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Scenes;
using Tumbly.Game.Score;

namespace Tumbly.Game.Performance;

/// <summary>What an autoplay run saw, counted from the game's own events.</summary>
public sealed class AutoplaySummary
{
    [JsonPropertyName("rounds")] public int Rounds { get; set; }
    [JsonPropertyName("drops")] public int Drops { get; set; }
    [JsonPropertyName("merges")] public int Merges { get; set; }
    [JsonPropertyName("mergesByKind")] public SortedDictionary<string, int> MergesByKind { get; } = [];
    [JsonPropertyName("scores")] public List<int> Scores { get; } = [];
    [JsonPropertyName("bestScore")] public int BestScore { get; set; }
    [JsonPropertyName("frames")] public long Frames { get; set; }
    [JsonPropertyName("meanFrameMs")] public double MeanFrameMs { get; set; }
    [JsonPropertyName("worstFrameMs")] public double WorstFrameMs { get; set; }
    [JsonPropertyName("exceptions")] public int Exceptions { get; set; }
    [JsonPropertyName("escaped")] public int Escaped { get; set; }
    [JsonPropertyName("seed")] public int Seed { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this);
}

/// <summary>
/// A simple player for soak, feel and performance checks. It plays through the same pointer input a
/// person uses: it taps the play button, presses over the field, drags the dropper towards a chosen
/// spot, releases, and after a lost round taps the next button.
/// </summary>
public sealed class AutoplayBot
{
    private readonly Runtime _runtime;
    private int _holdFrames;
    private int _cooldown;
    private Vector2 _target;

    public AutoplayBot(Runtime runtime) => _runtime = runtime;

    /// <summary>Queues this frame's pointer input.</summary>
    public void BeforeFrame()
    {
        if (_cooldown > 0) { _cooldown--; return; }
        var game = GameManager.Live;
        if (game is null) return;
        if (game.gameState == GameState.Menu)
        {
            if (TapButton("PlayButton")) _cooldown = 30;
            return;
        }
        if (game.gameState == GameState.Gameover)
        {
            if (TapButton("NextButton")) _cooldown = 60;
            return;
        }
        Play();
    }

    private void Play()
    {
        var dropper = FruitManager.Live;
        var camera = Camera.Main(_runtime);
        if (dropper is null || camera is null) return;
        var pointer = _runtime.Pointer;
        if (_holdFrames > 0)
        {
            _holdFrames--;
            var screen = camera.WorldToScreen(_target);
            if (_holdFrames == 0) pointer.QueueRelease(screen);
            else pointer.QueueMove(screen);
            return;
        }
        if (!dropper.canControl || !dropper.allowInput || !dropper.canPlay || pointer.Held) return;
        _target = new Vector2(ChooseX(dropper), dropper.Transform.Position.Y - 2f);
        pointer.QueuePress(camera.WorldToScreen(_target));
        _holdFrames = 10 + _runtime.Random.Range(0, 8);
    }

    /// <summary>Over the highest character of the held kind when there is one, else somewhere random.</summary>
    private float ChooseX(FruitManager dropper)
    {
        var held = dropper.currentFruit;
        Fruit? best = null;
        if (held is not null)
            foreach (var f in dropper.GetAllActiveFruits())
                if (f != held && f.dinamic && f.fruitType == held.fruitType && (best is null || f.Transform.Position.Y > best.Transform.Position.Y))
                    best = f;
        if (best is not null && _runtime.Random.Value < 0.5f) return best.Transform.Position.X;
        return _runtime.Random.Range(-dropper.spatiu, dropper.spatiu);
    }

    /// <summary>Taps the named active, interactable button through the pointer.</summary>
    private bool TapButton(string name)
    {
        foreach (var button in _runtime.FindAll<Button>())
        {
            if (button.Name != name || !button.IsInteractable) continue;
            if (button.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) continue;
            var screen = canvas.CanvasToScreen(rect.Rect.Center);
            _runtime.Pointer.QueuePress(screen);
            _runtime.Pointer.QueueRelease(screen);
            return true;
        }
        return false;
    }
}

/// <summary>Runs the game headless with the bot and counts what happened.</summary>
public sealed class AutoplayRun : IDisposable
{
    private readonly Runtime _runtime;
    private readonly AutoplayBot _bot;
    private readonly HashSet<Fruit> _escaped = [];
    private readonly AutoplaySummary _summary = new();
    private double _totalMs;

    public AutoplayRun(Runtime runtime)
    {
        _runtime = runtime;
        _bot = new AutoplayBot(runtime);
        _summary.Seed = runtime.Random.Seed;
        FruitManager.onDrop += OnDrop;
        MergeManager.onMergeProcessed += OnMerge;
        GameManager.onGameOver += OnGameOver;
    }

    public AutoplaySummary Summary => _summary;

    /// <summary>Runs until <paramref name="maxFrames"/> frames or <paramref name="maxRounds"/> lost rounds, whichever comes first.</summary>
    public AutoplaySummary Run(long maxFrames, int maxRounds, float frameSeconds = 1f / 60f)
    {
        var clock = new Stopwatch();
        while (_summary.Frames < maxFrames && (maxRounds <= 0 || _summary.Rounds < maxRounds))
        {
            _bot.BeforeFrame();
            clock.Restart();
            _runtime.Frame(frameSeconds);
            var ms = clock.Elapsed.TotalMilliseconds;
            _totalMs += ms;
            if (ms > _summary.WorstFrameMs) _summary.WorstFrameMs = ms;
            _summary.Frames++;
            CountEscapes();
        }
        _summary.MeanFrameMs = _summary.Frames == 0 ? 0 : _totalMs / _summary.Frames;
        _summary.Exceptions = _runtime.ExceptionCount;
        _summary.Escaped = _escaped.Count;
        _summary.BestScore = _runtime.Preferences.GetInt(SavedKeys.BestScore, SavedKeys.BestScoreDefault);
        return _summary;
    }

    private void CountEscapes()
    {
        if (FruitManager.Live is not { } dropper) return;
        foreach (var fruit in dropper.GetAllActiveFruits())
        {
            if (!fruit.dinamic) continue;
            var p = fruit.Transform.Position;
            if (MathF.Abs(p.X) > FieldLayout.Spatiu + 0.25f || p.Y < FieldLayout.FloorY - 0.5f) _escaped.Add(fruit);
        }
    }

    private void OnDrop() => _summary.Drops++;

    private void OnMerge(FruitType kind, Vector2 position)
    {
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
        FruitManager.onDrop -= OnDrop;
        MergeManager.onMergeProcessed -= OnMerge;
        GameManager.onGameOver -= OnGameOver;
    }
}
