using Engine.Platform;

namespace Kovex.Collections;

/// <summary>
/// A weighted random index over the caller's weight array (kept, not copied: later changes to the weights
/// change the answers, but <see cref="total"/> stays as summed at creation).
/// </summary>
public class WeightRandom
{
    /// <summary>The weights, one per index.</summary>
    public readonly int[] weights;
    /// <summary>The sum of the weights when the picker was made.</summary>
    public readonly int total;

    private WeightRandom(int[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        this.weights = weights;
        foreach (var w in weights)
        {
            // A sum past the 32-bit range would make every draw meaningless, so refuse it here.
            total = checked(total + w);
        }
    }

    /// <summary>Makes a picker over the given weights.</summary>
    public static WeightRandom Random(int[] weights) => new(weights);

    /// <summary>The first index whose running weight sum exceeds <paramref name="value"/>, or -1.</summary>
    public int GetIndex(int value)
    {
        long sum = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            if (value < sum)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>An index drawn with probability proportional to its weight; -1 when all weights are 0.</summary>
    public int GetIndex() => GetIndex(total > 0 ? RandomNumbers.Range(0, total) : 0);
}
