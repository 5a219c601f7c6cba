using Tumbly.Engine;

namespace Tumbly.Game.Flow;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DontDistroy : Component
{
    protected override void Start() => GameObject.DontDestroyOnLoad();
}
