namespace Groundworks.Engine.Randomness;

/// <summary>The one seedable random source of a run; the same seed gives the same sequence.</summary>
public sealed class RandomSource(int seed)
{
#pragma warning disable CA5394 // gameplay randomness, not security
    private readonly Random _random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
#pragma warning restore CA5394
}
