namespace Tumbly.Engine;

/// <summary>What every <see cref="Signal"/> shares whatever its payload: how many handlers it holds (a
/// test can walk the static signals and see that nothing outlived its scene).</summary>
public interface ISignal
{
    /// <summary>Handlers added and not yet removed; one added twice counts twice.</summary>
    int ListenerCount { get; }
}
