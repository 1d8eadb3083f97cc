using Engine.Mathematics;

namespace Gameplay.Content;

/// <summary>The effect curves the templates share.</summary>
internal static class Curves
{
    /// <summary>A hit flash: bright at once, fading to nothing.</summary>
    public static readonly AnimationCurve Flash = new(new Keyframe(0f, 0.65f), new Keyframe(0.25f, 0.45f), new Keyframe(1f, 0f));

    /// <summary>A squash that swells and settles back to unit scale.</summary>
    public static readonly AnimationCurve Pulse = new(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(0.65f, -0.35f), new Keyframe(1f, 0f));

    /// <summary>The lagging bar's slide: slow start, quick middle, gentle end.</summary>
    public static readonly AnimationCurve Slide = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
}
