using System;
using System.Numerics;
using Engine.Rendering;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Engine.Tweening;

/// <summary>
/// The tweening entry point for the current runtime: values, sequences, delayed calls and kills. Transform tweens
/// are extension methods (<see cref="TransformTweenExtensions"/>). New tweens start advancing in this frame's tween
/// stage (after Update), or in the next frame's when created from a tween callback.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    /// <summary>Readies the tweening system with its default settings (out-quad ease) and an optional pool reserve.</summary>
    public static void Init(int reserve = 0)
    {
        TweenSystem s = System;
        s.DefaultEase = Ease.OutQuad;
        if (reserve > 0)
            s.Reserve(reserve);
    }

    /// <summary>The ease new tweens get; out-quad unless changed.</summary>
    public static Ease DefaultEase
    {
        get => System.DefaultEase;
        set => System.DefaultEase = value;
    }

    /// <summary>Top-level tweens, sequences and delayed calls now running.</summary>
    public static int ActiveCount => System.ActiveCount;

    /// <summary>An empty sequence, playing from this frame on.</summary>
    public static TweenSequence Sequence() => new(System.Create(TweenKind.Sequence, 0f));

    /// <summary>Tweens a value read through <paramref name="getter"/> when the tween starts to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => Value(TweenKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vec2> getter, Action<Vec2> setter, Vec2 end, float duration)
        => Value(TweenKind.Vector2, getter, setter, new Vector4(end, 0f, 0f), duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vec3> getter, Action<Vec3> setter, Vec3 end, float duration)
        => Value(TweenKind.Vector3, getter, setter, new Vector4(end, 0f), duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Value(TweenKind.Color, getter, setter, TweenCore.FromColor(end), duration);

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onUpdate)
        => Value(TweenKind.Float, new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f), duration, onUpdate);

    /// <inheritdoc cref="Float"/>
    public static Tween Vector2(Vec2 from, Vec2 to, float duration, Action<Vec2> onUpdate)
        => Value(TweenKind.Vector2, new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f), duration, onUpdate);

    /// <inheritdoc cref="Float"/>
    public static Tween Vector3(Vec3 from, Vec3 to, float duration, Action<Vec3> onUpdate)
        => Value(TweenKind.Vector3, new Vector4(from, 0f), new Vector4(to, 0f), duration, onUpdate);

    /// <inheritdoc cref="Float"/>
    public static Tween Color(Color from, Color to, float duration, Action<Color> onUpdate)
        => Value(TweenKind.Color, TweenCore.FromColor(from), TweenCore.FromColor(to), duration, onUpdate);

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/>; on real time by default, so it also fires
    /// while the game is paused. Kill the returned handle to cancel it without calling.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = true)
    {
        TweenCore c = System.Create(TweenKind.Delay, seconds);
        c.CompleteCallback = action;
        c.IgnoreTimeScale = ignoreTimeScale;
        return new Tween(c);
    }

    /// <summary>Kills every top-level tween bound to <paramref name="target"/> (a transform, or any id given to
    /// <see cref="Tween.SetTarget"/>); returns how many. See <see cref="Tween.Kill"/> for <paramref name="complete"/>.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    /// <summary>Kills every running tween.</summary>
    public static void KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>True when a top-level tween bound to <paramref name="target"/> is running.</summary>
    public static bool IsTweening(object target) => System.HasTweens(target);

    internal static Tween Value(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        TweenCore c = System.Create(kind, duration);
        c.Getter = getter;
        c.Setter = setter;
        c.End = end;
        return new Tween(c);
    }

    private static Tween Value(TweenKind kind, Vector4 from, Vector4 to, float duration, Delegate setter)
    {
        TweenCore c = System.Create(kind, duration);
        c.Setter = setter;
        c.Start = from;
        c.End = to;
        c.HasStart = true;
        return new Tween(c);
    }

    internal static TweenCore Create(TweenKind kind, float duration) => System.Create(kind, duration);
}
