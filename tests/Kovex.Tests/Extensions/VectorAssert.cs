/*
 * Passes when the Euclidean distance between two vectors is below a fixed tolerance, so the errors
 * of all components count together; a NaN component fails, because the comparison is then false.
 */
using System.Numerics;

namespace Kovex.Tests.Extensions;

/// <summary>Vector comparisons within float rounding.</summary>
internal static class VectorAssert
{
    private const float k_Tolerance = 1e-5f;

    public static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < k_Tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < k_Tolerance, $"expected {expected}, got {actual}");
}
