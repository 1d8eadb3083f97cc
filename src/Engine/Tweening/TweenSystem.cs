using System;
using System.Collections.Generic;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Runs the tweens and delayed calls of a runtime, at its after-update stage, each on scaled or real time. Tween
/// state objects are pooled: in steady state nothing is allocated except what the caller's own callbacks cost.
/// Use it through <see cref="Tweens"/> and the transform extensions.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> _active = new(64);
    private readonly List<TweenCore> _pending = new(16);
    private readonly Stack<TweenCore> _pool = new(64);
    private bool _updating;

    /// <summary>The ease new tweens get (sequences, shakes and delayed calls run linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens, sequences and delayed calls running at top level (not counting those nested in sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (IsTopLevel(_active[i]))
                    n++;
            }
            for (int i = 0; i < _pending.Count; i++)
            {
                if (IsTopLevel(_pending[i]))
                    n++;
            }
            return n;
        }
    }

    /// <summary>Tween state objects parked for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Parks <paramref name="count"/> fresh tween objects so the first busy frames do not allocate.</summary>
    public void Reserve(int count)
    {
        for (int i = _pool.Count; i < count; i++)
            _pool.Push(new TweenCore { Owner = this });
    }

    private static bool IsTopLevel(TweenCore c) => !c.Dead && c.Parent is null;

    internal TweenCore Create(TweenKind kind, float duration)
    {
        TweenCore c = _pool.Count > 0 ? _pool.Pop() : new TweenCore { Owner = this };
        c.Kind = kind;
        c.Duration = duration > 0f ? duration : 0f; // also NaN
        c.Ease = kind is TweenKind.Sequence or TweenKind.Shake or TweenKind.Delay ? Ease.Linear : DefaultEase;
        // Created during the tween pass (say, by a completion callback): it starts advancing next frame.
        (_updating ? _pending : _active).Add(c);
        return c;
    }

    /// <inheritdoc/>
    protected internal override void AfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        _updating = true;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                TweenCore c = _active[i];
                if (c.Dead || c.Parent is not null || c.Paused)
                    continue;
                if (c.TargetGone)
                {
                    Retire(c);
                    continue;
                }
                c.Elapsed += c.IgnoreTimeScale ? unscaledDeltaTime : deltaTime;
                Step(c, toEnd: false);
            }
        }
        finally
        {
            _updating = false;
        }
        Compact();
    }

    private void Step(TweenCore c, bool toEnd)
    {
        try
        {
            c.Render(c.Elapsed, toEnd);
            if (c.PendingComplete && !c.Dead && !c.Completed)
            {
                c.PendingComplete = false;
                c.Render(c.Elapsed, toEnd: true);
            }
            if (c.Completed && !c.Dead && c.Parent is null)
                Retire(c);
        }
        catch (Exception e)
        {
            // A setter that throws would throw every frame: the tween is dropped instead.
            Log.Exception(e, c.Target);
            Retire(c);
        }
    }

    /// <summary>Stops <paramref name="c"/>; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    internal void Kill(TweenCore c, bool complete)
    {
        if (c.Dead)
            return;
        if (complete && !c.Completed)
        {
            if (c.Rendering)
            {
                // Asked from one of its own callbacks: finish once the current render unwinds.
                c.PendingComplete = true;
                return;
            }
            if (!c.TargetGone)
            {
                try
                {
                    c.Render(c.Elapsed, toEnd: true);
                }
                catch (Exception e)
                {
                    Log.Exception(e, c.Target);
                }
            }
        }
        Retire(c);
    }

    /// <summary>Kills every top-level tween bound to <paramref name="target"/>; returns how many.</summary>
    internal int Kill(object target, bool complete)
    {
        int killed = KillIn(_active, target, complete);
        return killed + KillIn(_pending, target, complete);
    }

    private int KillIn(List<TweenCore> list, object target, bool complete)
    {
        int killed = 0;
        int count = list.Count; // tweens started by completion callbacks are not ours to kill
        for (int i = 0; i < count; i++)
        {
            TweenCore c = list[i];
            if (IsTopLevel(c) && Equals(c.Target, target))
            {
                Kill(c, complete);
                killed++;
            }
        }
        return killed;
    }

    internal bool HasTweens(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (IsTopLevel(_active[i]) && Equals(_active[i].Target, target))
                return true;
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            if (IsTopLevel(_pending[i]) && Equals(_pending[i].Target, target))
                return true;
        }
        return false;
    }

    /// <summary>Kills every top-level tween; with <paramref name="complete"/> each jumps to its end first.</summary>
    public void KillAll(bool complete = false)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            if (IsTopLevel(_active[i]))
                Kill(_active[i], complete);
        }
        count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            if (IsTopLevel(_pending[i]))
                Kill(_pending[i], complete);
        }
    }

    // Dead: handles go stale at once and the kill callback runs; the object is recycled after the pass.
    private void Retire(TweenCore c)
    {
        c.Dead = true;
        c.Version++;
        Action? onKill = c.KillCallback;
        c.KillCallback = null;
        Invoke(onKill, c);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            TweenCore c = _active[r];
            if (c.Parent is not null)
                continue; // now owned by its sequence
            if (c.Dead)
            {
                Recycle(c);
                continue;
            }
            _active[w++] = c;
        }
        _active.RemoveRange(w, _active.Count - w);
        for (int i = 0; i < _pending.Count; i++)
        {
            TweenCore c = _pending[i];
            if (c.Parent is not null)
                continue;
            if (c.Dead)
                Recycle(c);
            else
                _active.Add(c);
        }
        _pending.Clear();
    }

    private void Recycle(TweenCore c)
    {
        List<SequenceEntry> entries = c.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Tween is TweenCore child)
            {
                if (!child.Dead)
                {
                    child.Dead = true;
                    child.Version++;
                    Action? onKill = child.KillCallback;
                    child.KillCallback = null;
                    Invoke(onKill, child);
                }
                Recycle(child);
            }
        }
        c.Reset();
        _pool.Push(c);
    }

    internal void Invoke(Action? callback, TweenCore source)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, source.Target);
        }
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        _active.Clear();
        _pending.Clear();
        _pool.Clear();
    }
}
