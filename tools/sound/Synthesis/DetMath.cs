namespace SoundTool.Synthesis;

/// <summary>
/// Sine and exponential built from additions and multiplications only, so that every machine computes the same
/// bits: the runtime's Math.Sin and Math.Exp come from the C library and may round differently from one
/// platform to the next, which would make the generated files differ.
/// </summary>
internal static class DetMath
{
    public const double TwoPi = 6.283185307179586;
    private const double k_HalfPi = 1.5707963267948966;
    private const double k_Pi = 3.141592653589793;
    private const double k_Ln2 = 0.6931471805599453;

    /// <summary>The sine of a phase counted in whole turns (1.0 is one full cycle).</summary>
    public static double SinTurns(double turns)
    {
        var r = turns - Math.Floor(turns);
        if (r >= 0.5)
        {
            r -= 1.0;
        }
        var x = r * TwoPi;
        if (x > k_HalfPi)
        {
            x = k_Pi - x;
        }
        else if (x < -k_HalfPi)
        {
            x = -k_Pi - x;
        }
        var x2 = x * x;
        return x * (1 + x2 * (-1.0 / 6 + x2 * (1.0 / 120 + x2 * (-1.0 / 5040 + x2 * (1.0 / 362880 + x2 * (-1.0 / 39916800 + x2 * (1.0 / 6227020800)))))));
    }

    /// <summary>The cosine of a phase counted in whole turns.</summary>
    public static double CosTurns(double turns) => SinTurns(turns + 0.25);

    public static double Exp(double x)
    {
        if (x < -700)
        {
            return 0;
        }
        x = Math.Min(x, 700);
        var k = Math.Floor(x / k_Ln2 + 0.5);
        var r = x - k * k_Ln2;
        double sum = 1, term = 1;
        for (var i = 1; i <= 13; i++)
        {
            term *= r / i;
            sum += term;
        }
        return Math.ScaleB(sum, (int)k);
    }

    /// <summary>The natural logarithm of a positive x.</summary>
    public static double Log(double x)
    {
        var e = Math.ILogB(x);
        var m = Math.ScaleB(x, -e);
        // log(m) = 2 atanh(z) with z = (m - 1) / (m + 1), which is at most 1/3 for m in [1, 2).
        var z = (m - 1) / (m + 1);
        var z2 = z * z;
        double sum = 0, power = z;
        for (var i = 1; i <= 41; i += 2)
        {
            sum += power / i;
            power *= z2;
        }
        return 2 * sum + e * k_Ln2;
    }

    /// <summary>x (positive) to the power y.</summary>
    public static double Pow(double x, double y) => Exp(y * Log(x));

    /// <summary>Two to the power x.</summary>
    public static double Pow2(double x) => Exp(x * k_Ln2);

    /// <summary>A soft saturation that is close to x for small values and approaches ±1.</summary>
    public static double Saturate(double x)
    {
        if (x >= 3)
        {
            return 1;
        }
        if (x <= -3)
        {
            return -1;
        }
        var x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }

    /// <summary>A smooth 0-to-1 step over 0 ≤ x ≤ 1.</summary>
    public static double SmoothStep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
