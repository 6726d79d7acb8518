namespace Zhaocha.Engine.Timing;

/// <summary>
/// The engine's seeded random source. The same seed gives the same sequence, so tests can
/// fix what a random choice picks.
/// </summary>
public sealed class EngineRandom
{
    private Random _random;

    public EngineRandom(int seed = 0)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void InitState(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from min up to max.</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float from 0 up to 1.</summary>
    public float Value => (float)_random.NextDouble();
}
