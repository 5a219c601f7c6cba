using System.Collections;
using System.Globalization;
using Tumbly.Engine;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Performance;

/// <summary>
/// Asks for 60 frames a second and, while a round is played, measures the frame rate the machine really
/// delivers over windows of <see cref="checkInterval"/> real seconds. A machine that falls behind gets a
/// longer physics step, so each rendered frame costs less physics: 50 steps a second when it is somewhat
/// behind, 40 when it is far behind, after which measuring stops. Never touches the time scale, and
/// never changes the frame-rate target after creation.
/// </summary>
public sealed class PerformanceManager : Component
{
    /// <summary>The physics step of a machine that keeps up.</summary>
    public const float FullStep = 1f / 60f;

    /// <summary>The step of a machine somewhat behind, and of a lost round.</summary>
    public const float ReducedStep = 0.02f;

    /// <summary>The step of a machine far behind; measuring stops once it is set.</summary>
    public const float LowestStep = 0.025f;

    /// <summary>Below this fraction of <see cref="refreshRate"/> a window takes the lowest step.</summary>
    public const double FarBehind = 0.67;

    /// <summary>Below this fraction of <see cref="refreshRate"/> a window takes the reduced step.</summary>
    public const double Behind = 0.83;

    /// <summary>Length of one measuring window, in real seconds.</summary>
    public float checkInterval = 2f;

    /// <summary>The frames per second asked for; the thresholds are fractions of it.</summary>
    public int refreshRate;

    /// <summary>The running measuring routine; null when the monitor is idle.</summary>
    public Routine? fpsRoutine;

    /// <summary>The monitor gave up and left the lowest step.</summary>
    public bool permanentlyReduced;

    /// <summary>Some window fell into the middle band since the last reset: good windows no longer
    /// bring the full step back, so a machine on the edge does not flip between steps.</summary>
    public bool droppedBelow50;

    protected override void Awake()
    {
        refreshRate = 60;
        Runtime.Time.TargetFrameRate = 60;
        Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);
        Subscribe(GameManager.onShake, AdCallBack);
        Subscribe(GameManager.onHummer, AdCallBack);
    }

    protected override void Start()
    {
        SetStep(FullStep, "the game scene starts");
        permanentlyReduced = false;
        droppedBelow50 = false;
    }

    internal void GameStateChangedCallback(GameState gameState)
    {
        switch (gameState)
        {
            case GameState.Game or GameState.Revive:
                StartMonitor();
                break;
            case GameState.Gameover:
                // Idle (or given up), the step is left as it is.
                if (fpsRoutine is null) break;
                permanentlyReduced = false;
                fpsRoutine.Stop();
                fpsRoutine = null;
                SetStep(ReducedStep, "the round is over");
                break;
        }
    }

    /// <summary>A shake or a hammer has started: its bodies in motion deserve a fresh look at the rate.</summary>
    internal void AdCallBack()
    {
        permanentlyReduced = false;
        droppedBelow50 = false;
        StartMonitor();
    }

    private void StartMonitor()
    {
        if (fpsRoutine is null) fpsRoutine = StartRoutine(MonitorFPS());
    }

    /// <summary>Counts frames and their real time, once a frame, and judges each full window.</summary>
    private IEnumerator MonitorFPS()
    {
        var frames = 0;
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= checkInterval)
            {
                if (EvaluateWindow(frames, elapsed))
                {
                    fpsRoutine = null;
                    yield break;
                }
                frames = 0;
                elapsed = 0f;
            }
            frames++;
            // Real time: an advert that freezes the game does not stop the windows.
            elapsed += Runtime.Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>Sets the step for a window of <paramref name="frames"/> frames in <paramref name="elapsed"/>
    /// real seconds; true when the machine is far behind and measuring ends.</summary>
    internal bool EvaluateWindow(int frames, float elapsed)
    {
        // A single-precision rate against thresholds in double precision, both strictly below: a rate
        // that lands on a threshold counts as the better band.
        float rate = frames / elapsed;
        if (rate < refreshRate * FarBehind)
        {
            SetStep(LowestStep, rate, elapsed);
            permanentlyReduced = true;
            return true;
        }
        if (rate < refreshRate * Behind)
        {
            SetStep(ReducedStep, rate, elapsed);
            droppedBelow50 = true;
        }
        else if (!droppedBelow50)
        {
            SetStep(FullStep, rate, elapsed);
        }
        return false;
    }

    private void SetStep(float step, float rate, float elapsed)
    {
        // Formatted only on a change: a steady machine's windows cost nothing.
        if (Runtime.Time.FixedDeltaTime != step)
            SetStep(step, string.Create(CultureInfo.InvariantCulture, $"the frame rate was {rate:0.#} fps over the last {elapsed:0.##} s"));
    }

    private void SetStep(float step, string why)
    {
        var time = Runtime.Time;
        if (time.FixedDeltaTime == step) return;
        time.FixedDeltaTime = step;
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Physics step set to {step:0.######} s ({1f / step:0.#} steps a second): {why}."));
    }
}
