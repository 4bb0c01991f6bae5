using Engine.Platform;

namespace Engine.Platform;

/// <summary>The engine's random numbers; tests seed it for repeatable runs.</summary>
public static class RandomNumbers
{
    [KeptAcrossRuns("seeded by the caller, before the start or after it")]
    private static Random k_Random = new();

    /// <summary>Restarts the numbers from the seed, so the sequence repeats.</summary>
    public static void Seed(int seed) => k_Random = new Random(seed);

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : k_Random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float between the two bounds, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }
        return min + ((float)k_Random.NextDouble() * (max - min));
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => (float)k_Random.NextDouble();
}
