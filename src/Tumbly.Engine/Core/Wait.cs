namespace Tumbly.Engine;

/// <summary>What a delayed routine waits for between two of its steps. Yield null to wait one frame.</summary>
public sealed class Wait
{
    internal enum Kind { Seconds, RealSeconds, NextFrame, EndOfFrame }

    private Wait(Kind kind, float seconds = 0f)
    {
        WaitKind = kind;
        Duration = seconds;
    }

    internal Kind WaitKind { get; private set; }
    internal float Duration { get; private set; }

    /// <summary>A wait of game seconds that its one owner sets again before each use (a <see cref="Delay"/>'s).</summary>
    internal static Wait Settable() => new(Kind.Seconds);

    internal void SetSeconds(float seconds)
    {
        WaitKind = Kind.Seconds;
        Duration = seconds;
    }

    /// <summary>Seconds of game time (frozen while the time scale is 0); 0 resumes next frame.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Resumes in the next frame's routine phase.</summary>
    public static readonly Wait NextFrame = new(Kind.NextFrame);

    /// <summary>Resumes at the end of the current frame, after tweens.</summary>
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame);
}
