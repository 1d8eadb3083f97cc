using System;

namespace Engine.Mathematics;

// The elementary functions the simulation uses, the engine's own. The runtime's come from each system's C library,
// and some of those pick their code by CPU, so their last bits differ between machines and a replay drifts. These
// work in double precision with only +, −, ×, ÷ and square roots, which every IEEE machine rounds alike; the results
// are within a unit in the last place of a float.
public static partial class Mathf
{
    private const double PI = Math.PI;
    private const double HALF_PI = Math.PI / 2.0;
    // π/2 in two parts: the first has 33 significant bits, so k × PIO2_HI is exact for any quadrant count k below 2^20.
    private const double PIO2_HI = 1.57079632673412561417e+00;
    private const double PIO2_LO = 6.07710050650619224932e-11;
    private const double LN2 = 0.69314718055994530942;
    private const double LOG2_E = 1.44269504088896340736;
    private const double TAN_PI_12 = 0.26794919243112270647; // 2 − √3
    private const double SQRT3 = 1.73205080756887729353;
    private const double SQRT2 = 1.41421356237309504880;

    /// <summary>The sine of <paramref name="radians"/>, the same on every machine.</summary>
    public static float Sin(float radians)
    {
        SinCos(radians, out double s, out _);
        return (float)s;
    }

    /// <summary>The cosine of <paramref name="radians"/>, the same on every machine.</summary>
    public static float Cos(float radians)
    {
        SinCos(radians, out _, out double c);
        return (float)c;
    }

    /// <summary>The tangent of <paramref name="radians"/>, the same on every machine.</summary>
    public static float Tan(float radians)
    {
        SinCos(radians, out double s, out double c);
        return (float)(s / c);
    }

    /// <summary>The angle in radians (−π..π) from +x to the point (<paramref name="x"/>, <paramref name="y"/>), the same on every machine.</summary>
    public static float Atan2(float y, float x) => (float)Atan2(y, (double)x);

    /// <summary>The arc sine in radians (−π/2..π/2) of <paramref name="v"/> in −1..1 (NaN outside), the same on every machine.</summary>
    public static float Asin(float v) => v is < -1f or > 1f ? float.NaN : (float)Atan2(v, Math.Sqrt((1.0 - v) * (1.0 + v)));

    /// <summary>The arc cosine in radians (0..π) of <paramref name="v"/> in −1..1 (NaN outside), the same on every machine.</summary>
    public static float Acos(float v) => v is < -1f or > 1f ? float.NaN : (float)Atan2(Math.Sqrt((1.0 - v) * (1.0 + v)), v);

    /// <summary>e raised to <paramref name="x"/>, the same on every machine.</summary>
    public static float Exp(float x)
    {
        if (x > 89f)
            return float.PositiveInfinity;
        if (x < -104f)
            return 0f;
        double k = Math.Round(x * LOG2_E);
        return (float)Math.ScaleB(ExpSmall(x - k * LN2), (int)k); // NaN passes through: Round and ScaleB keep it
    }

    /// <summary>2 raised to <paramref name="x"/>, the same on every machine; exact for whole numbers.</summary>
    public static float Exp2(float x)
    {
        if (x > 129f)
            return float.PositiveInfinity;
        if (x < -150f)
            return 0f;
        double k = Math.Round(x);
        return (float)Math.ScaleB(ExpSmall((x - k) * LN2), (int)k);
    }

    /// <summary>The base-2 logarithm of <paramref name="x"/>, the same on every machine; exact for powers of two.</summary>
    public static float Log2(float x)
    {
        if (!(x > 0f))
            return x == 0f ? float.NegativeInfinity : float.NaN;
        if (float.IsPositiveInfinity(x))
            return x;
        // x = m × 2^e with m in √½..√2; every float is a normal double, so the exponent field is the whole story.
        long bits = BitConverter.DoubleToInt64Bits(x);
        int e = (int)((bits >> 52) & 0x7FF) - 1023;
        double m = BitConverter.Int64BitsToDouble((bits & 0x000F_FFFF_FFFF_FFFFL) | 0x3FF0_0000_0000_0000L);
        if (m > SQRT2)
        {
            m *= 0.5;
            e++;
        }
        // ln m = 2 atanh s with s = (m − 1)/(m + 1), |s| ≤ 0.172.
        double s = (m - 1.0) / (m + 1.0);
        double z = s * s;
        double series = 1.0 + z * (1.0 / 3 + z * (1.0 / 5 + z * (1.0 / 7 + z * (1.0 / 9 + z * (1.0 / 11 + z * (1.0 / 13 + z * (1.0 / 15)))))));
        return (float)(e + 2.0 * s * series * LOG2_E);
    }

    // Sine and cosine together: the angle less the nearest multiple of π/2, then the series on ±π/4.
    internal static void SinCos(double x, out double sin, out double cos)
    {
        double k = Math.Round(x * (2.0 / PI));
        double r = x - k * PIO2_HI - k * PIO2_LO;
        double z = r * r;
        double s = r + r * z * (-1.0 / 6 + z * (1.0 / 120 + z * (-1.0 / 5040 + z * (1.0 / 362880 + z * (-1.0 / 39916800
            + z * (1.0 / 6227020800 + z * (-1.0 / 1307674368000)))))));
        double c = 1.0 + z * (-1.0 / 2 + z * (1.0 / 24 + z * (-1.0 / 720 + z * (1.0 / 40320 + z * (-1.0 / 3628800
            + z * (1.0 / 479001600 + z * (-1.0 / 87178291200 + z * (1.0 / 20922789888000))))))));
        // NaN or infinity leaves k NaN, and the quadrant does not matter then.
        switch (double.IsNaN(k) ? 0 : (int)((long)k & 3))
        {
            case 0: sin = s; cos = c; break;
            case 1: sin = c; cos = -s; break;
            case 2: sin = -s; cos = -c; break;
            default: sin = -c; cos = s; break;
        }
    }

    internal static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y))
            return double.NaN;
        double ax = Math.Abs(x);
        double ay = Math.Abs(y);
        double a;
        if (double.IsInfinity(ax) || double.IsInfinity(ay))
            a = double.IsInfinity(ax) ? double.IsInfinity(ay) ? PI / 4 : 0.0 : HALF_PI;
        else if (ay == 0.0)
            a = 0.0;
        else if (ax == 0.0)
            a = HALF_PI;
        else
            a = ay <= ax ? Atan(ay / ax) : HALF_PI - Atan(ax / ay);
        if (double.IsNegative(x))
            a = PI - a;
        return double.IsNegative(y) ? -a : a;
    }

    // atan t for t in 0..1: past tan(π/12) it is π/6 plus the atan of a smaller number, then the series.
    private static double Atan(double t)
    {
        bool shifted = t > TAN_PI_12;
        if (shifted)
            t = (t * SQRT3 - 1.0) / (t + SQRT3);
        double z = t * t;
        double a = t * (1.0 + z * (-1.0 / 3 + z * (1.0 / 5 + z * (-1.0 / 7 + z * (1.0 / 9 + z * (-1.0 / 11 + z * (1.0 / 13
            + z * (-1.0 / 15 + z * (1.0 / 17 + z * (-1.0 / 19 + z * (1.0 / 21)))))))))));
        return shifted ? PI / 6 + a : a;
    }

    // e^r for |r| ≤ ln2/2: the series to r^12.
    private static double ExpSmall(double r)
        => 1.0 + r * (1.0 + r * (1.0 / 2 + r * (1.0 / 6 + r * (1.0 / 24 + r * (1.0 / 120 + r * (1.0 / 720 + r * (1.0 / 5040
            + r * (1.0 / 40320 + r * (1.0 / 362880 + r * (1.0 / 3628800 + r * (1.0 / 39916800 + r * (1.0 / 479001600))))))))))));
}
