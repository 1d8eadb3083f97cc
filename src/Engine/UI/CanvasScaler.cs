using System;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Scales a screen canvas so that a layout made for <see cref="ReferenceResolution"/> fits any window: with
/// <see cref="MatchWidthOrHeight"/> 1 the canvas is always the reference height tall, and its width follows the
/// window's aspect.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The resolution the interface is laid out for; screens of other sizes scale it.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height, in between a blend (in log space, so halving is symmetric).</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Window pixels per interface unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return 1f;
        float logW = Mathf.Log2(screen.X / ReferenceResolution.X);
        float logH = Mathf.Log2(screen.Y / ReferenceResolution.Y);
        float t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return Mathf.Exp2(logW + (logH - logW) * t);
    }
}
