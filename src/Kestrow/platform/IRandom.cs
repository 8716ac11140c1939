namespace Kestrow.Platform;

/// <summary>Uniform random numbers. Seedable so that tests and replays repeat.</summary>
public interface IRandom
{
    /// <summary>An int in [min, maxExclusive).</summary>
    int Range(int min, int maxExclusive);
    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);
}

public sealed class SeededRandom : IRandom
{
    private readonly Random _random;
    public SeededRandom(int seed) { _random = new Random(seed); }
    public SeededRandom() { _random = new Random(); }
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
    public float Range(float min, float max) => max <= min ? min : min + (float)_random.NextDouble() * (max - min);
}
