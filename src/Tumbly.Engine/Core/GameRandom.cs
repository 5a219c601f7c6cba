namespace Tumbly.Engine;

/// <summary>The one seedable random source of a runtime, so that a run can be repeated.</summary>
public sealed class GameRandom(int seed)
{
#pragma warning disable RS0030 // the one random source itself
    private readonly Random _random = new(seed);
#pragma warning restore RS0030

    public int Seed { get; } = seed;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1.</summary>
    public int Range(int min, int maxExclusive) => _random.Next(min, maxExclusive);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A number from 0 to 1.</summary>
    public float Value => (float)_random.NextDouble();
}
