using System;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween, sequence or delayed call. Settings chain (<c>.SetEase(..).OnComplete(..)</c>) and are
/// meant to be made in the frame the tween is created. Once the tween has completed or been killed the handle is
/// inert: its calls do nothing and <see cref="IsActive"/> is false, even if the pooled tween object is reused.
/// <c>default</c> is an empty handle.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active and not paused (nor inside a paused sequence).</summary>
    public bool IsPlaying
    {
        get
        {
            for (TweenCore? c = Core; c is not null; c = c.Parent)
            {
                if (c.Paused || c.Dead)
                    return false;
            }
            return Core is not null;
        }
    }

    /// <summary>Seconds of one pass, without delay and loops.</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>The object the tween is bound to (its transform, or what <see cref="SetTarget"/> gave); null when none.</summary>
    public object? Target => Core?.Target;

    /// <summary>Shapes the progress with <paramref name="ease"/>; new tweens use <see cref="Tweens.DefaultEase"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is TweenCore c)
        {
            c.Ease = ease;
            c.Curve = null;
        }
        return this;
    }

    /// <summary>Shapes the progress with a curve read at normalised time 0..1 (0 is the start value, 1 the end value).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (Core is TweenCore c)
            c.Curve = curve;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; start values are read when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is TweenCore c && !c.Started)
            c.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs on real time, unaffected by <see cref="Time.TimeScale"/> (a pause included).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Core is TweenCore c)
            c.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: forever). Sequences always restart their passes.</summary>
    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        if (Core is TweenCore c && !c.Started)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            if (c.Loops < 0 && c.Parent is not null)
                c.Loops = 1; // a sequence could never get past a nested tween that loops forever
            c.LoopMode = c.Kind == TweenKind.Sequence ? LoopMode.Restart : mode;
        }
        return this;
    }

    /// <summary>Binds the tween to <paramref name="target"/> for <see cref="Tweens.Kill"/>; an engine object that is destroyed stops it.</summary>
    public Tween SetTarget(object? target)
    {
        if (Core is TweenCore c)
        {
            c.Target = target;
            c.TargetAdopted = false;
        }
        return this;
    }

    /// <summary>Runs from the end value back to the value the target has now (for a plain from/to value: to its start).</summary>
    public Tween From()
    {
        if (Core is TweenCore c && CanSetFrom(c))
        {
            Vector4 end = c.End;
            c.End = c.ReadsTarget ? c.ReadCurrent() : c.Start;
            SetStart(c, end);
        }
        return this;
    }

    /// <summary>Runs from <paramref name="start"/> to the value the target has now; the target takes the start value at once.</summary>
    public Tween From(float start) => FromValue(new Vector4(start, start, start, start));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector2 start) => FromValue(new Vector4(start, 0f, 0f));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Vector3 start) => FromValue(new Vector4(start, 0f));

    /// <inheritdoc cref="From(float)"/>
    public Tween From(Color start) => FromValue(TweenCore.FromColor(start));

    private Tween FromValue(Vector4 start)
    {
        if (Core is TweenCore c && CanSetFrom(c))
        {
            if (c.ReadsTarget)
                c.End = c.ReadCurrent();
            SetStart(c, start);
        }
        return this;
    }

    private static bool CanSetFrom(TweenCore c)
    {
        if (c.Started || c.Kind is TweenKind.Sequence or TweenKind.Shake or TweenKind.Delay)
        {
            TweenCore.Warn("from value ignored: the tween has started or has no value!", c.Target);
            return false;
        }
        return true;
    }

    private static void SetStart(TweenCore c, Vector4 start)
    {
        c.Start = start;
        c.HasStart = true;
        if (!c.TargetGone)
            c.Write(c.Backwards ? c.End : start);
    }

    /// <summary>Plays backwards: the value jumps to the end and eases back to the start (where it completes).</summary>
    public Tween PlayBackwards()
    {
        if (Core is TweenCore c && !c.Started)
        {
            if (c.Kind == TweenKind.Sequence)
                TweenCore.Warn("a sequence cannot play backwards!", c.Target);
            else
                c.Backwards = true;
        }
        return this;
    }

    /// <summary>Called after every update of the value, including the last.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Core is TweenCore c)
            c.UpdateCallback = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (also through <c>Kill(complete: true)</c>); replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is TweenCore c)
            c.CompleteCallback = callback;
        return this;
    }

    /// <summary>Called once when the tween stops for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Core is TweenCore c)
            c.KillCallback = callback;
        return this;
    }

    /// <summary>Stops the tween. Without <paramref name="complete"/> the value stays where it is and no completion is
    /// reported; with it the value jumps to the end and the complete callback runs.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is TweenCore c)
            c.Owner.Kill(c, complete);
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (Core is TweenCore c)
            c.Paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (Core is TweenCore c)
            c.Paused = false;
    }

    /// <summary>True when both handles name the same run of the same tween (a recycled tween gives a new run).</summary>
    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_core, _version);

    /// <summary>True when both handles name the same run of the same tween.</summary>
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    /// <summary>True when the handles name different tweens or runs.</summary>
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
