using System;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The engine's seedable random numbers (xoshiro128**), the same sequence on every machine for a seed. One stream for
/// the process; tests and <c>--seed</c> set it with <see cref="Seed"/>.
/// </summary>
public static class Rng
{
    private static uint s_a, s_b, s_c, s_d;

    static Rng()
    {
        Seed(Environment.TickCount);
        ProcessState.RegisterReset(static () => Seed(1));
    }

    /// <summary>Restarts the stream from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state
        uint x = (uint)seed;
        s_a = Mix(ref x);
        s_b = Mix(ref x);
        s_c = Mix(ref x);
        s_d = Mix(ref x);
        if ((s_a | s_b | s_c | s_d) == 0)
            s_a = 1;
    }

    private static uint Mix(ref uint x)
    {
        x += 0x9E3779B9u;
        return Scatter(x);
    }

    /// <summary>
    /// The bits of <paramref name="x"/> spread over the whole word (splitmix32's finish), without touching the stream:
    /// a counter through it gives well-mixed numbers of its own, for choices that must not move the game's course.
    /// </summary>
    public static uint Scatter(uint x)
    {
        uint z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    /// <summary>The next 32 random bits.</summary>
    public static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s_b * 5, 7) * 9;
        uint t = s_b << 9;
        s_c ^= s_a;
        s_d ^= s_b;
        s_b ^= s_c;
        s_a ^= s_d;
        s_c ^= t;
        s_d = BitOperations.RotateLeft(s_d, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max) (max excluded); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
            return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A uniform point inside the unit disc.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A uniform point inside the unit ball.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A uniform point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 p = InsideUnitSphere;
                float l = p.LengthSquared();
                if (l > 1e-6f)
                    return p / MathF.Sqrt(l);
            }
        }
    }
}
