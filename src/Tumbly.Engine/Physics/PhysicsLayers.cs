namespace Tumbly.Engine.Physics;

/// <summary>
/// Named physics layers (up to 32) and the table of which layers collide with which. Layer 0 is
/// "Default"; every pair collides unless switched off.
/// </summary>
public sealed class PhysicsLayers
{
    public const int MaxLayers = 32;
    private readonly string?[] _names = new string?[MaxLayers];
    private readonly uint[] _collidesWith = new uint[MaxLayers];

    internal PhysicsLayers()
    {
        _names[0] = "Default";
        Array.Fill(_collidesWith, uint.MaxValue);
    }

    internal event Action? Changed;

    /// <summary>The layer with this name, created on first use; -1 when all 32 are taken.</summary>
    public int NameToLayer(string name)
    {
        var free = -1;
        for (var i = 0; i < MaxLayers; i++)
        {
            if (_names[i] == name) return i;
            if (free < 0 && _names[i] is null) free = i;
        }
        if (free >= 0) _names[free] = name;
        return free;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        else
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
        Changed?.Invoke();
    }

    public bool Collides(int a, int b) => (_collidesWith[a] & (1u << b)) != 0;

    internal uint CollidesWithMask(int layer) => _collidesWith[layer];
}
