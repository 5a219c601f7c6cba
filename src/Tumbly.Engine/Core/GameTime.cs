namespace Tumbly.Engine;

/// <summary>
/// The runtime's clock. Game time is real time multiplied by <see cref="TimeScale"/> (0 freezes it);
/// physics advances in fixed steps of <see cref="FixedDeltaTime"/> game seconds. A frame's game time is
/// at most what its physics steps can cover (<see cref="MaxFixedStepsPerFrame"/> steps), so that
/// timers never outrun the bodies they time: on frames slower than that, the game runs slower than
/// real time. Real time is only cut to <see cref="MaximumDeltaTime"/>.
/// </summary>
public sealed class GameTime
{
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Multiplies real time into game time; 0 stops game time, real-time waits go on.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Stops game time as a time scale of 0 does, without touching <see cref="TimeScale"/>: a
    /// pause and a flow that sets the time scale itself never undo each other.</summary>
    public bool Paused { get; set; }

    /// <summary>Game seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame, also inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The physics step in game seconds; may change while running.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Catch-up clamp: at most this many physics steps in one frame, and so at most this many
    /// fixed steps of game time.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Longest real frame that is taken as it is; a longer one (a stall) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Fraction of a fixed step that game time has run past the last physics step (for drawing).</summary>
    public float InterpolationAlpha { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>True when this frame asked for more game time than its physics steps can cover and was cut.</summary>
    public bool FellBehind { get; private set; }

    internal float Accumulator;

    internal void BeginFrame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = realDelta;
        var scaled = Paused ? 0f : realDelta * Math.Max(0f, TimeScale);
        var covered = Math.Max(0, MaxFixedStepsPerFrame) * _fixedDeltaTime;
        FellBehind = scaled > covered;
        FrameDeltaTime = FellBehind ? covered : scaled;
        Time += FrameDeltaTime;
        RealTime += realDelta;
        FrameCount++;
    }
}
