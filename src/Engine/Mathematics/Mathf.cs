using System;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Small float helpers the game and the engine share, and the simulation's math: what the runtime would compute
/// differently by CPU (fused multiply-adds, the C library's functions) is done here in plain steps instead.
/// </summary>
public static partial class Mathf
{
    /// <summary>Squared length under which a vector counts as zero in approximate comparisons (9.9999994e-11).</summary>
    public const float VECTOR_EPSILON_SQ = 9.9999994e-11f;

    /// <summary><paramref name="v"/> limited to 0..1.</summary>
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/> limited to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/>, extrapolating outside 0..1.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/>, extrapolating outside 0..1 (a product and sums that no CPU fuses).</summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>From <paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/>, extrapolating outside 0..1 (a product and sums that no CPU fuses).</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="v"/> lies between <paramref name="a"/> and <paramref name="b"/>, limited to 0..1; 0 when they are equal.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Hermite smoothing 3x² − 2x³ of <paramref name="x"/> in 0..1 (not clamped).</summary>
    public static float SmoothStep(float x) => x * x * (3f - 2f * x);

    /// <summary>Approximate vector equality: the squared length of the difference is below <see cref="VECTOR_EPSILON_SQ"/>.</summary>
    public static bool Approximately(Vector2 a, Vector2 b) => (a - b).LengthSquared() < VECTOR_EPSILON_SQ;

    /// <summary>Approximate vector equality: the squared length of the difference is below <see cref="VECTOR_EPSILON_SQ"/>.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < VECTOR_EPSILON_SQ;

    /// <summary>Normalised copy; vectors of length 0.00001 or less become zero.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>Normalised copy; vectors of length 0.00001 or less become zero.</summary>
    public static Vector2 SafeNormalize(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len == 0f)
            return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Horizontal (x–z) distance.</summary>
    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
