namespace Tumbly.Game.Effects;

/// <summary>
/// Counts merges that follow one another closely: each merge within <see cref="Window"/> seconds of the
/// one before adds to the chain, and a second without a merge ends it.
/// </summary>
public sealed class ComboCounter
{
    /// <summary>The longest pause, in game seconds, that still keeps a chain going.</summary>
    public const float Window = 1f;

    private double _last = double.NegativeInfinity;

    /// <summary>Merges in the current chain; 0 when there is none.</summary>
    public int Count { get; private set; }

    /// <summary>Counts a merge made at <paramref name="now"/> and returns the chain's length with it.</summary>
    public int Register(double now)
    {
        Count = now - _last <= Window ? Count + 1 : 1;
        _last = now;
        return Count;
    }

    /// <summary>Ends the chain once a whole window has passed without a merge.</summary>
    public void Tick(double now)
    {
        if (Count > 0 && now - _last > Window) Count = 0;
    }
}
