using System;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// The state of one tween, pooled by <see cref="TweenSystem"/>. Everything a tween writes is a function of its elapsed
/// time (and the start value captured when it begins), so a sequence can drive its children to any time, a long frame
/// cannot skip an end, and completing is just rendering the end.
/// </summary>
internal sealed partial class TweenCore
{
    // Float sums of frame times land a hair short of round durations.
    internal const float TIME_EPSILON = 1e-5f;

    public TweenSystem Owner = null!;

    /// <summary>Bumped when the tween dies and when it is recycled; a handle holding an older number is inert.</summary>
    public int Version;
    public bool Dead;
    public TweenCore? Parent;

    public TweenKind Kind;
    public object? Target;
    public bool TargetAdopted;
    public Transform? Transform;
    public int Axis;
    public Delegate? Setter;
    public Delegate? Getter;
    public Vector4 Start;
    public Vector4 End;
    public bool HasStart;

    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopMode LoopMode;
    public Ease Ease;
    public AnimationCurve? Curve;
    public bool IgnoreTimeScale;
    public bool Paused;
    public bool Backwards;

    public double Elapsed;
    public bool Started;
    public bool Completed;
    public bool Rendering;
    public bool PendingComplete;
    public int LastLoop;

    public Action? UpdateCallback;
    public Action? CompleteCallback;
    public Action? KillCallback;

    /// <summary>Length including the delay and every loop; infinite when looping forever.</summary>
    public float TotalLength => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>True when the object the tween writes to, or is bound to, has been destroyed.</summary>
    public bool TargetGone
        => (Transform is not null && !Transform.IsAlive()) || (!TargetAdopted && Target is EngineObject o && !o.IsAlive());

    /// <summary>Brings the tween to <paramref name="elapsed"/> seconds after it was launched; <paramref name="toEnd"/> jumps to its end.</summary>
    public void Render(double elapsed, bool toEnd = false)
    {
        if (Completed || Dead)
            return;
        if (!toEnd && elapsed < Delay)
            return;
        Rendering = true;
        try
        {
            if (!Started)
            {
                Started = true;
                Begin();
            }

            float d = Duration;
            int loop;
            double local;
            bool finished;
            if (toEnd)
            {
                finished = true;
                loop = Loops < 0 ? LastLoop : Loops - 1;
                local = d;
            }
            else if (d <= 0f)
            {
                finished = true;
                loop = Math.Max(0, Loops - 1);
                local = 0;
            }
            else
            {
                double t = elapsed - Delay;
                if (Loops >= 0 && t >= (double)d * Loops - TIME_EPSILON)
                {
                    finished = true;
                    loop = Loops - 1;
                    local = d;
                }
                else
                {
                    finished = false;
                    loop = (int)Math.Floor(t / d);
                    local = t - (double)loop * d;
                }
            }

            float p = d <= 0f ? 1f : Mathf.Clamp01((float)(local / d));
            if (LoopMode == LoopMode.Yoyo && (loop & 1) == 1)
                p = 1f - p;
            if (Backwards)
                p = 1f - p;
            bool newPass = loop != LastLoop;
            if (newPass && loop > LastLoop && Kind == TweenKind.Sequence)
            {
                FinishPasses(loop);
                if (Dead)
                    return;
            }
            LastLoop = loop;

            Apply(p, newPass);
            if (Dead)
                return;
            Owner.Invoke(UpdateCallback, this);
            if (finished && !Dead)
            {
                Completed = true;
                Owner.Invoke(CompleteCallback, this);
            }
        }
        finally
        {
            Rendering = false;
        }
    }

    // A frame that crosses into a later pass first plays out the passes it leaves, so no callback is skipped.
    private void FinishPasses(int loop)
    {
        int from = Math.Max(LastLoop, loop - 8);
        for (int k = from; k < loop && !Dead; k++)
            RenderSequence(Duration, newPass: k != LastLoop);
    }

    /// <summary>Back to the first instant of a pass, as a sequence does when it loops.</summary>
    public void Rewind()
    {
        Completed = false;
        PendingComplete = false;
        LastLoop = 0;
        if (Started && !TargetGone)
            Apply(Backwards ? 1f : 0f, newPass: true);
    }

    private void Begin()
    {
        if (Kind == TweenKind.Shake)
            _shakeApplied = Vector3.Zero;
        else if (!HasStart && Kind != TweenKind.Sequence && Kind != TweenKind.Delay)
            Start = ReadCurrent();
    }

    private float Eased(float p) => Curve is not null ? Curve.Evaluate(p) : Eases.Evaluate(Ease, p);

    private void Apply(float p, bool newPass)
    {
        switch (Kind)
        {
            case TweenKind.Delay:
                return;
            case TweenKind.Sequence:
                RenderSequence(Eased(p) * Duration, newPass);
                return;
            case TweenKind.Shake:
                ApplyShake(Eased(p));
                return;
            default:
                Write(Start + (End - Start) * Eased(p));
                return;
        }
    }

    /// <summary>The value the target holds now (for a plain from/to value, its start).</summary>
    public Vector4 ReadCurrent()
    {
        switch (Kind)
        {
            case TweenKind.Position:
                return new Vector4(Transform!.Position, 0f);
            case TweenKind.LocalPosition:
                return new Vector4(Transform!.LocalPosition, 0f);
            case TweenKind.LocalScale:
                return new Vector4(Transform!.LocalScale, 0f);
            case TweenKind.PositionAxis:
                return new Vector4(Component(Transform!.Position, Axis), 0f, 0f, 0f);
            case TweenKind.Float:
                return Getter is Func<float> f ? new Vector4(f(), 0f, 0f, 0f) : Start;
            case TweenKind.Vector2:
                return Getter is Func<Vector2> v2 ? new Vector4(v2(), 0f, 0f) : Start;
            case TweenKind.Vector3:
                return Getter is Func<Vector3> v3 ? new Vector4(v3(), 0f) : Start;
            case TweenKind.Color:
                return Getter is Func<Color> c ? FromColor(c()) : Start;
            default:
                return Start;
        }
    }

    /// <summary>True when the value comes from a target or getter rather than a given start.</summary>
    public bool ReadsTarget => Kind switch
    {
        TweenKind.Position or TweenKind.LocalPosition or TweenKind.LocalScale or TweenKind.PositionAxis => true,
        TweenKind.Float or TweenKind.Vector2 or TweenKind.Vector3 or TweenKind.Color => Getter is not null,
        _ => false,
    };

    public void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.PositionAxis:
                {
                    Vector3 pos = Transform!.Position;
                    if (Axis == 0)
                        pos.X = v.X;
                    else if (Axis == 1)
                        pos.Y = v.X;
                    else
                        pos.Z = v.X;
                    Transform.Position = pos;
                    break;
                }
            case TweenKind.Float:
                ((Action<float>?)Setter)?.Invoke(v.X);
                break;
            case TweenKind.Vector2:
                ((Action<Vector2>?)Setter)?.Invoke(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>?)Setter)?.Invoke(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenKind.Color:
                ((Action<Color>?)Setter)?.Invoke(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    public static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Returns every field to its first-use value; the version moves on so old handles stay inert.</summary>
    public void Reset()
    {
        Version++;
        Dead = false;
        Parent = null;
        Kind = TweenKind.Delay;
        Target = null;
        TargetAdopted = false;
        Transform = null;
        Axis = 0;
        Setter = null;
        Getter = null;
        Start = default;
        End = default;
        HasStart = false;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = Ease.Linear;
        Curve = null;
        IgnoreTimeScale = false;
        Paused = false;
        Backwards = false;
        Elapsed = 0;
        Started = false;
        Completed = false;
        Rendering = false;
        PendingComplete = false;
        LastLoop = 0;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        ResetShake();
        Entries.Clear();
        _sequenceEnd = 0f;
        _lastPlacedAt = 0f;
    }

    internal static void Warn(string message, object? context) => Log.Warning(message, context);
}
