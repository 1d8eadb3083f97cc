using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform. Each is bound to the transform (for <see cref="Tweens.Kill"/>) and stops quietly when it is destroyed.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration)
        => Bind(transform, TweenKind.Position, new Vector4(to, 0f), duration);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration)
        => Bind(transform, TweenKind.LocalPosition, new Vector4(to, 0f), duration);

    /// <summary>Moves the world x coordinate only; the other two stay free for other motion.</summary>
    public static Tween TweenMoveX(this Transform transform, float to, float duration) => Axis(transform, 0, to, duration);

    /// <summary>Moves the world y coordinate only.</summary>
    public static Tween TweenMoveY(this Transform transform, float to, float duration) => Axis(transform, 1, to, duration);

    /// <summary>Moves the world z coordinate only.</summary>
    public static Tween TweenMoveZ(this Transform transform, float to, float duration) => Axis(transform, 2, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
        => Bind(transform, TweenKind.LocalScale, new Vector4(to, 0f), duration);

    /// <summary>Scales the local scale to a uniform <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration)
        => TweenScale(transform, new Vector3(to), duration);

    /// <summary>
    /// Shakes the world position around where it is: <paramref name="vibrato"/> swings over the whole duration, each up to
    /// <paramref name="strength"/> along each world axis; <paramref name="randomness"/> (0..180 degrees) turns each swing away
    /// from a plain back-and-forth; <paramref name="snapping"/> rounds offsets to whole units; <paramref name="fadeOut"/> shrinks
    /// the swings to nothing by the end. The shake moves by changes of its offset, so it adds to other motion and ends
    /// where it would have been without it.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        TweenCore c = Tweens.Create(TweenKind.Shake, duration);
        c.Transform = transform;
        c.Target = transform;
        c.ShakeStrength = strength;
        c.ShakeVibrato = vibrato;
        c.ShakeRandomness = randomness;
        c.ShakeSnapping = snapping;
        c.ShakeFadeOut = fadeOut;
        c.ShakeSeed = Mathematics.Rng.NextUInt();
        return new Tween(c);
    }

    /// <summary>Kills the tweens bound to this transform; see <see cref="Tween.Kill"/> for <paramref name="complete"/>.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    private static Tween Axis(Transform transform, int axis, float to, float duration)
    {
        TweenCore c = Tweens.Create(TweenKind.PositionAxis, duration);
        c.Transform = transform;
        c.Target = transform;
        c.Axis = axis;
        c.End = new Vector4(to, 0f, 0f, 0f);
        return new Tween(c);
    }

    private static Tween Bind(Transform transform, TweenKind kind, Vector4 end, float duration)
    {
        TweenCore c = Tweens.Create(kind, duration);
        c.Transform = transform;
        c.Target = transform;
        c.End = end;
        return new Tween(c);
    }
}
