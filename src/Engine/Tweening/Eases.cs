/*
 * Turns linear progress into shaped progress with closed-form curves and no stored state, so equal
 * inputs give equal results. Evaluate settles both ends first, then picks one formula by the Ease
 * value. The in-out shapes join two half-size curves at t = 0.5, where both give 0.5, so a change
 * to one half must keep that meeting point.
 */
using System;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>The ease functions: progress 0..1 in, eased progress out (0 at 0, 1 at 1; the back eases overshoot between).</summary>
public static class Eases
{
    // How far the back eases pull past their ends: about 10 % of the change.
    private const float BACK = 1.70158f;
    /// <summary>
    /// InOutBack halves each half's curve, so the pull grows to about 2.595 to keep the dip near 10
    /// %; plain BACK would give about 5 %.
    /// </summary>
    private const float BACK_IN_OUT = BACK * 1.525f;

    /// <summary>Eased progress of <paramref name="ease"/> at <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The exponential formulas miss their ends (InExpo gives 2^-10, about 0.001, at 0), so
        // exact ends are returned here and below.
        if (!(t > 0f))
            return 0f; // also NaN
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InExpo:
                return Mathf.Exp2(10f * t - 10f);
            case Ease.OutExpo:
                return 1f - Mathf.Exp2(-10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? Mathf.Exp2(20f * t - 10f) / 2f : (2f - Mathf.Exp2(-20f * t + 10f)) / 2f;
            case Ease.InSine:
                return 1f - Mathf.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return Mathf.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(Mathf.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return (BACK + 1f) * t * t * t - BACK * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    // u runs from -1 to 0; t = 0.5 gives u = -0.5 and about 1.088, already past
                    // the end.
                    return 1f + (BACK + 1f) * u * u * u + BACK * u * u;
                }
            case Ease.InOutBack:
                {
                    if (t < 0.5f)
                    {
                        float a = 2f * t;
                        return a * a * ((BACK_IN_OUT + 1f) * a - BACK_IN_OUT) / 2f;
                    }
                    float b = 2f * t - 2f;
                    return (b * b * ((BACK_IN_OUT + 1f) * b + BACK_IN_OUT) + 2f) / 2f;
                }
            // An undefined Ease value moves linearly instead of throwing.
            default:
                return t;
        }
    }

    /// <summary>
    /// Needs n of at least 1: zero or less also returns x.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++)
            r *= x;
        return r;
    }
}
