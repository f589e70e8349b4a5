namespace Playroom.Engine.Core;

/// <summary>The engine's one random generator. Seedable so that a run can be repeated.</summary>
public sealed class EngineRandom
{
    private Random _random;

    public EngineRandom(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number from min to max, both ends included.</summary>
    public int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A real number from min to max; either end may come up.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // Scale by the next float above 1 so that max itself is reachable.
        float v = min + (float)(_random.NextDouble() * (1.0 + 1e-7)) * (max - min);
        return v > max ? max : v;
    }

    public float Value => Range(0f, 1f);
}
