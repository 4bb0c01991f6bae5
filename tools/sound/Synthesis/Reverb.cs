namespace SoundTool.Synthesis;

/// <summary>
/// A small room: four damped feedback combs in parallel and two all-passes in series. On a looping buffer it
/// runs over the loop twice and keeps the second pass, so the tail at the end rings on into the start.
/// </summary>
internal static class Reverb
{
    private static readonly int[] k_Combs = [1557, 1617, 1491, 1422];
    private static readonly int[] k_AllPasses = [556, 441];

    /// <summary>The wet signal of input (same length); size 0..1 sets how long the room rings.</summary>
    public static double[] Wet(double[] input, int rate, bool loop, double size = 0.84, double damp = 0.3)
    {
        var scale = rate / 44100.0;
        var combs = k_Combs.Select(d => new double[Math.Max(1, (int)(d * scale))]).ToArray();
        var combPos = new int[combs.Length];
        var combLow = new double[combs.Length];
        var passes = k_AllPasses.Select(d => new double[Math.Max(1, (int)(d * scale))]).ToArray();
        var passPos = new int[passes.Length];
        var n = input.Length;
        var output = new double[n];
        var steps = loop ? 2 * n : n;
        for (var s = 0; s < steps; s++)
        {
            var x = input[s % n] * 0.25;
            double y = 0;
            for (var c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                var o = line[combPos[c]];
                combLow[c] = o * (1 - damp) + combLow[c] * damp;
                line[combPos[c]] = x + combLow[c] * size;
                combPos[c] = (combPos[c] + 1) % line.Length;
                y += o;
            }
            for (var p = 0; p < passes.Length; p++)
            {
                var line = passes[p];
                var b = line[passPos[p]];
                line[passPos[p]] = y + b * 0.5;
                y = b - y;
                passPos[p] = (passPos[p] + 1) % line.Length;
            }
            if (!loop || s >= n)
            {
                output[s % n] = y;
            }
        }
        return output;
    }

    /// <summary>A feedback echo of input: delay seconds, each repeat feedback times the one before.</summary>
    public static double[] Echo(double[] input, int rate, bool loop, double delay, double feedback)
    {
        var n = input.Length;
        var line = new double[Math.Max(1, (int)Math.Round(delay * rate))];
        var pos = 0;
        var output = new double[n];
        var low = 0.0;
        var steps = loop ? 2 * n : n;
        for (var s = 0; s < steps; s++)
        {
            var o = line[pos];
            // Each repeat a little darker, as an echo off a far wall.
            low = o * 0.6 + low * 0.4;
            line[pos] = input[s % n] + low * feedback;
            pos = (pos + 1) % line.Length;
            if (!loop || s >= n)
            {
                output[s % n] = o;
            }
        }
        return output;
    }
}
