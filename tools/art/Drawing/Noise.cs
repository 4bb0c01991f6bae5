namespace Art.Drawing;

/// <summary>Seeded value noise that repeats every period pixels, so textures drawn with it tile seamlessly.</summary>
internal static class Noise
{
    /// <summary>A fixed pseudo-random 0..1 for the integer lattice point and seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise 0..1 with cells of the given size, wrapping every period pixels.</summary>
    public static float Value(float x, float y, float cell, int period, int seed)
    {
        var n = Math.Max(1, (int)MathF.Round(period / cell));
        var fx = x / cell;
        var fy = y / cell;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = Smooth(fx - ix);
        var ty = Smooth(fy - iy);
        float H(int a, int b) => Hash(Wrap(a, n), Wrap(b, n), seed);
        var top = H(ix, iy) + ((H(ix + 1, iy) - H(ix, iy)) * tx);
        var bottom = H(ix, iy + 1) + ((H(ix + 1, iy + 1) - H(ix, iy + 1)) * tx);
        return top + ((bottom - top) * ty);
    }

    private static float Smooth(float t) => t * t * (3 - (2 * t));

    private static int Wrap(int v, int n) => ((v % n) + n) % n;
}
