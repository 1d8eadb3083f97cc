using System;
using Engine.Rendering;

namespace Game.Tests.Ui;

/// <summary>
/// How a colour looks to eyes that lack one kind of cone (the full-severity matrices of the physiological model in
/// linear light), and how far apart two colours then are (CIELAB distance: about 2 is just seen, 40 is plain).
/// </summary>
internal static class ColourVision
{
    public enum Eyes
    {
        Typical,
        RedBlind,
        GreenBlind,
        BlueBlind,
    }

    private static readonly float[][,] s_matrices =
    {
        new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        new float[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        new float[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        new float[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    /// <summary>How far apart <paramref name="a"/> and <paramref name="b"/> look to <paramref name="eyes"/>.</summary>
    public static float Distance(Color a, Color b, Eyes eyes)
    {
        (float l1, float a1, float b1) = Lab(Seen(a, eyes));
        (float l2, float a2, float b2) = Lab(Seen(b, eyes));
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (float R, float G, float B) Seen(Color c, Eyes eyes)
    {
        float[,] m = s_matrices[(int)eyes];
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    private static float Clamp(float v) => Math.Clamp(v, 0f, 1f);

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        float x = (0.4124f * c.R + 0.3576f * c.G + 0.1805f * c.B) / 0.95047f;
        float y = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        float z = (0.0193f * c.R + 0.1192f * c.G + 0.9505f * c.B) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
}
