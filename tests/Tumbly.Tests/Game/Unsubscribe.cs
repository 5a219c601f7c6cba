namespace Tumbly.Tests.Game;

/// <summary>Removes a handler from a static event when the test ends.</summary>
internal sealed class Unsubscribe(Action remove) : IDisposable
{
    public void Dispose() => remove();
}
