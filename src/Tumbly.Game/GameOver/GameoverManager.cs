using System.Collections;
using Tumbly.Engine;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Game.GameOver;

/// <summary>
/// Decides when a round is lost: frame after frame without a break, some character in play (not the
/// held one) sticks out above <see cref="deadLineY"/> for longer than the time limit. Paused while a
/// booster or a revive rearranges the pile.
/// </summary>
public sealed class GameoverManager : Component
{
    public float deadLineY = 3f;
    public float durationThreshold = 2f;
    public float duration;
    public float timer;
    public bool timerOn;
    public bool isGameover;
    public Routine? reviveRoutine;

    /// <summary>The character the last field test found above the line (the first that counts), or null.</summary>
    public Fruit? above;

    /// <summary>The limit once a character stands more than half a unit above the line.</summary>
    public const float ShortLimit = 0.8f;

    protected override void Awake()
    {
        Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);
        Subscribe(GameManager.onShake, ShakeCallback);
        Subscribe(GameManager.onShakeOff, HummerOffCallback);
        Subscribe(GameManager.onHummer, HummerCallback);
        Subscribe(GameManager.onHummerOff, HummerOffCallback);
    }

    protected override void Start() => duration = durationThreshold;

    protected override void Update()
    {
        if (!isGameover) ManageGameover();
    }

    internal void ManageGameover()
    {
        if (!timerOn)
        {
            if (IsFruitAboveLine()) StartTimer();
            return;
        }
        ManageTimerOn();
    }

    private void ManageTimerOn()
    {
        timer += Runtime.Time.DeltaTime;
        float limit, elapsed;
        if (IsFruitAboveLine())
        {
            limit = duration;
            elapsed = timer;
        }
        else
        {
            StopTimer();
            limit = durationThreshold;
            elapsed = 0f;
        }
        if (limit <= elapsed) Gameover();
    }

    /// <summary>True when the first counting character of the field is above the line.</summary>
    internal bool IsFruitAboveLine()
    {
        above = null;
        var field = FruitManager.Live;
        if (field is null) return false;
        // Runs every frame of play: the pools are walked where they are, in the order of the active list.
        var pools = field.fruitPools;
        for (var p = 0; p < pools.Count; p++)
        {
            var pool = pools[p].pool;
            for (var i = 0; i < pool.Count; i++)
            {
                var fruit = pool[i];
                if (!fruit.IsAlive() || !fruit.GameObject.ActiveInHierarchy) continue;
                if (!fruit.canBeMerged || fruit.boundsChild is null) continue;
                if (!IsFruitAboveLine(fruit.boundsChild)) continue;
                above = fruit;
                return true;
            }
        }
        return false;
    }

    internal bool IsFruitAboveLine(GameObject bounds)
    {
        var half = bounds.Transform.LocalScale.Y * 0.5f;
        var bottom = bounds.Transform.Position.Y - half;
        if (!(bottom > deadLineY)) return false;
        if (bottom > deadLineY + 0.5f) duration = ShortLimit;
        return true;
    }

    private void StartTimer()
    {
        timer = 0f;
        timerOn = true;
    }

    /// <summary>Resets the timing.</summary>
    internal void StopTimer()
    {
        timer = 0f;
        timerOn = false;
        duration = durationThreshold;
    }

    private void Gameover()
    {
        if (isGameover) return;
        StopTimer();
        isGameover = true;
        GameManager.Live?.SetGameoverState();
    }

    private void GameStateChangedCallback(GameState state)
    {
        if (state != GameState.Revive) return;
        isGameover = true;
        reviveRoutine = StartRoutine(ActivateAndDeactivate());
    }

    private IEnumerator ActivateAndDeactivate()
    {
        StopTimer();
        yield return Wait.Seconds(2.5f);
        StopTimer();
        isGameover = false;
    }

    private void ShakeCallback()
    {
        if (reviveRoutine is not null)
        {
            Runtime.Log.Info("stoptimer");
            StopTimer();
            reviveRoutine.Stop();
        }
        isGameover = true;
        StartRoutine(ActivateAndDeactivateforShake());
    }

    private IEnumerator ActivateAndDeactivateforShake()
    {
        yield return Wait.Seconds(3.5f);
        Resume();
    }

    private void HummerCallback() => isGameover = true;

    private void HummerOffCallback() => Resume();

    /// <summary>Ends a booster's pause. A lost round stays lost: after a loss only the revive pause
    /// lets the watch run again, so a pause begun before the loss cannot end it in a second loss; and the
    /// revive's pause holds for its whole length whatever ends meanwhile (a shake's motion or its 3.5 s
    /// begun before the loss), until a shake begun after the revive takes it over.</summary>
    private void Resume()
    {
        if (GameManager.Live is { gameState: GameState.Gameover }) return;
        if (reviveRoutine is { IsRunning: true }) return;
        isGameover = false;
    }
}
