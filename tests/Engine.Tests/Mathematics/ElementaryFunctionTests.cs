/*
 * Measures the float functions of Mathf against the double-precision ones of System.Math. The
 * sampled tests draw many inputs and pass each pair of results to AssertClose, which allows a
 * distance of one representable float. The table named Exact holds results that must match with no
 * tolerance: whole powers, zeros, infinities and NaN. The tables feed the theories by name through
 * MemberData, so a new case needs only a new row.
 */
using System;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class ElementaryFunctionTests
{
    // Each function against the C library's double-precision one rounded to a float, over its useful range.
    public static TheoryData<string, float, float> Ranges => new()
    {
        { "sin", -40f, 40f },
        { "sin", -40000f, 40000f }, // a phase that has run for hours
        { "cos", -40f, 40f },
        { "tan", -1.5f, 1.5f },
        { "asin", -1f, 1f },
        { "acos", -1f, 1f },
        { "exp", -100f, 88f },
        { "exp2", -140f, 127f },
        { "log2", 1e-30f, 1e30f },
        { "log2", 0.5f, 2f },
    };

    /// <summary>
    /// A name in the Ranges table must have an arm here, or the theory throws. Math has no Exp2, so
    /// Pow with base 2 stands in as its reference.
    /// </summary>
    private static (Func<float, float> Ours, Func<double, double> Exact) Function(string name) => name switch
    {
        "sin" => (Mathf.Sin, Math.Sin),
        "cos" => (Mathf.Cos, Math.Cos),
        "tan" => (Mathf.Tan, Math.Tan),
        "asin" => (Mathf.Asin, Math.Asin),
        "acos" => (Mathf.Acos, Math.Acos),
        "exp" => (Mathf.Exp, Math.Exp),
        "exp2" => (Mathf.Exp2, x => Math.Pow(2.0, x)),
        "log2" => (Mathf.Log2, Math.Log2),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Each_function_is_within_a_unit_in_the_last_place(string name, float from, float to)
    {
        (Func<float, float> ours, Func<double, double> exact) = Function(name);
        // A fixed seed draws the same inputs on each run, so a failure can be repeated.
        var random = new Random(5);
        bool log = from > 0f && to / from > 100f;
        for (int i = 0; i < 20000; i++)
        {
            // The first two samples use u = 0 and u = 1, which in the linear form are the two ends
            // of the range; the rest are random.
            double u = i < 2 ? i : random.NextDouble();
            float x = log ? (float)(from * Math.Pow(to / from, u)) : (float)(from + (to - from) * u);
            // The reference gets x after its rounding to float, so both sides see the same input
            // and that rounding doesn't count as an error.
            AssertClose(exact(x), ours(x), $"{name}({x:R})");
        }
    }

    [Fact]
    public void Atan2_is_within_a_unit_in_the_last_place_in_every_quadrant()
    {
        var random = new Random(6);
        for (int i = 0; i < 20000; i++)
        {
            // The random sign of each coordinate reaches the four quadrants. The upper bound of
            // Next is exclusive, so the power of ten runs from -6 to 6 and the ratio y / x varies
            // widely.
            float y = (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-6, 7)));
            float x = (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-6, 7)));
            AssertClose(Math.Atan2(y, x), Mathf.Atan2(y, x), $"atan2({y:R}, {x:R})");
        }
    }

    public static TheoryData<string, float, float> Exact => new()
    {
        // what layout and timing rely on, and the edges
        { "exp2(3)", Mathf.Exp2(3f), 8f },
        { "exp2(-10)", Mathf.Exp2(-10f), 1f / 1024f },
        { "exp2(0)", Mathf.Exp2(0f), 1f },
        { "log2(8)", Mathf.Log2(8f), 3f },
        { "log2(1)", Mathf.Log2(1f), 0f },
        { "log2(1/1024)", Mathf.Log2(1f / 1024f), -10f },
        { "exp(0)", Mathf.Exp(0f), 1f },
        { "cos(0)", Mathf.Cos(0f), 1f },
        { "sin(0)", Mathf.Sin(0f), 0f },
        { "atan2(0, 1)", Mathf.Atan2(0f, 1f), 0f },
        { "atan2(0, -1)", Mathf.Atan2(0f, -1f), MathF.PI },
        { "atan2(-0, -1)", Mathf.Atan2(-0f, -1f), -MathF.PI },
        { "atan2(1, 0)", Mathf.Atan2(1f, 0f), MathF.PI / 2f },
        { "atan2(-1, 0)", Mathf.Atan2(-1f, 0f), -MathF.PI / 2f },
        { "atan2(0, 0)", Mathf.Atan2(0f, 0f), 0f },
        { "atan2(inf, -inf)", Mathf.Atan2(float.PositiveInfinity, float.NegativeInfinity), 3f * MathF.PI / 4f },
        { "atan2(1, inf)", Mathf.Atan2(1f, float.PositiveInfinity), 0f },
        { "asin(1)", Mathf.Asin(1f), MathF.PI / 2f },
        { "acos(-1)", Mathf.Acos(-1f), MathF.PI },
        { "acos(1)", Mathf.Acos(1f), 0f },
        { "exp(100)", Mathf.Exp(100f), float.PositiveInfinity },
        { "exp(-200)", Mathf.Exp(-200f), 0f },
        { "exp2(200)", Mathf.Exp2(200f), float.PositiveInfinity },
        { "log2(0)", Mathf.Log2(0f), float.NegativeInfinity },
        { "log2(inf)", Mathf.Log2(float.PositiveInfinity), float.PositiveInfinity },
        { "log2(-1)", Mathf.Log2(-1f), float.NaN },
        { "asin(1.5)", Mathf.Asin(1.5f), float.NaN },
        { "acos(-2)", Mathf.Acos(-2f), float.NaN },
        { "sin(inf)", Mathf.Sin(float.PositiveInfinity), float.NaN },
        { "cos(nan)", Mathf.Cos(float.NaN), float.NaN },
        { "exp(nan)", Mathf.Exp(float.NaN), float.NaN },
        { "atan2(nan, 1)", Mathf.Atan2(float.NaN, 1f), float.NaN },
    };

    /// <summary>
    /// Equals is used because NaN equals NaN under it, which == denies. It also takes 0 and -0 as
    /// equal, so the sign of a zero result is not checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Exact))]
    public void Edges_and_whole_powers_come_out_exactly(string what, float got, float expected)
        => Assert.True(got.Equals(expected), $"{what} = {got:R}, not {expected:R}");

    private static void AssertClose(double exact, float got, string what)
    {
        float want = (float)exact;
        // Distance in bits means nothing for NaN or infinity, which must match as they are. Around
        // zero a result may be off by float.Epsilon, the smallest positive float.
        if (float.IsNaN(want) || float.IsInfinity(want) || want == 0f)
        {
            Assert.True(got.Equals(want) || Math.Abs(got - want) <= float.Epsilon, $"{what} = {got:R}, not {want:R}");
            return;
        }
        // Neighbouring floats of one sign have neighbouring bit patterns: 1 is 0x3F800000 and the
        // next float 0x3F800001, one unit apart. The subtraction is done in long because two int
        // patterns of opposite sign could overflow.
        long ulps = Math.Abs((long)BitConverter.SingleToInt32Bits(got) - BitConverter.SingleToInt32Bits(want));
        // The signs are compared separately from the distance. If got is NaN here, Math.Sign
        // throws, which fails the test as well.
        Assert.True(Math.Sign(got) == Math.Sign(want) && ulps <= 1, $"{what} = {got:R}, not {want:R} ({ulps} units off)");
    }
}
