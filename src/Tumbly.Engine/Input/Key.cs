namespace Tumbly.Engine.Input;

/// <summary>The keys the engine reads. Escape is not among them: it is the back key (<see cref="BackInput"/>).</summary>
public enum Key : byte
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    P,
    Space,
    Enter,
    Tab,
    Shift,
}
