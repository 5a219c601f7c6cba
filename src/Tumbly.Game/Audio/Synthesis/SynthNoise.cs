namespace Tumbly.Game.Audio.Synthesis;

/// <summary>
/// A tiny seeded noise source (xorshift) for breath and texture. The sounds are the same at every start,
/// and nothing here touches the runtime's own random source, which belongs to the game's draws.
/// </summary>
internal struct SynthNoise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A number from −1 to 1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A whole number from 0 to <paramref name="count"/> − 1.</summary>
    public int Below(int count) => (int)((Next() * 0.5f + 0.5f) * count * 0.99999f);
}
