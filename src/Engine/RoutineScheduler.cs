/*
 * Keeps coroutines and delayed calls in one list, `_active`, and advances them when RunFrame or
 * RunFixedStep is called. Start runs a routine up to its first yield at once; Step turns each
 * yielded value into a wait kind that the two passes test later. Ending an entry only marks it
 * done in Finish, so callbacks may start or stop routines while a pass walks the list by index.
 * Sweep, at the end of RunFrame, then drops the marked entries.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Runs routines and delayed calls. A yielded wait resumes no earlier than the next frame; time waits resume on the
/// first frame whose clock has reached the wait's end.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Added to the clock before comparing, so rounding can't cost an extra frame: with ResumeAt
    /// 1.0 and a clock at 0.9999995, the sum 1.0000005 counts as reached.
    /// </summary>
    private const double TIME_EPSILON = 1e-6;
    private readonly Clock _clock;
    private readonly List<Coroutine> _active = new(256);
    /// <summary>
    /// Finished entries still sitting in `_active`; Finish raises it and Sweep resets it, which
    /// keeps ActiveCount right in between.
    /// </summary>
    private int _doneCount;

    public RoutineScheduler(Clock clock) => _clock = clock;

    public int ActiveCount => _active.Count - _doneCount;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine { Owner = owner, Routine = routine };
        // A refused routine gets a handle that is already done and is not listed or counted, so a
        // routine that awaits it is ready at the next RunFrame.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchyState)
        {
            Log.Warning($"routine of {owner.GetType().Name} not started: its object is inactive!", owner);
            c.IsDone = true;
            return c;
        }
        // Counted and listed before the first step, because Step may reach Finish straight away,
        // which lowers the owner's count and raises `_doneCount`.
        owner.RoutineCount++;
        _active.Add(c);
        Step(c);
        return c;
    }

    /// <summary>
    /// Even a delay of 0 waits a frame: added in frame 10, the call gets ResumeFrame 11. The owner
    /// may be null, and then StopAll can't reach it.
    /// </summary>
    public Coroutine AddDelayedCall(Behaviour? owner, Action action, float delay, bool realtime)
    {
        var c = new Coroutine
        {
            Owner = owner,
            Action = action,
            Kind = realtime ? WaitKind.RealTime : WaitKind.ScaledTime,
            ResumeAt = (realtime ? _clock.UnscaledTime : _clock.Time) + delay,
            ResumeFrame = _clock.FrameCount + 1,
        };
        if (owner is not null)
            owner.RoutineCount++;
        _active.Add(c);
        return c;
    }

    public void Stop(Coroutine? c)
    {
        if (c is null || c.IsDone)
            return;
        Finish(c);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
            return;
        List<Coroutine> list = _active;
        for (int i = 0; i < list.Count; i++)
        {
            Coroutine c = list[i];
            if (!c.IsDone && c.Owner == owner)
                Finish(c);
        }
    }

    public void CancelDelayedCalls(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
            return;
        // Only entries with an Action are cancelled; the owner's routines go on. Finish leaves the
        // list itself unchanged, so foreach is allowed here.
        foreach (Coroutine c in _active)
        {
            if (!c.IsDone && c.Owner == owner && c.Action is not null)
                Finish(c);
        }
    }

    /// <summary>Resumes routines waiting on frames, time or other routines.</summary>
    public void RunFrame()
    {
        int frame = _clock.FrameCount;
        double time = _clock.Time + TIME_EPSILON;
        double real = _clock.UnscaledTime + TIME_EPSILON;
        List<Coroutine> list = _active;
        int count = list.Count; // routines started during this pass wait for the next frame anyway
        for (int i = 0; i < count; i++)
        {
            Coroutine c = list[i];
            // Running marks a routine whose MoveNext is still on the stack; an iterator must not
            // be entered again from inside itself.
            if (c.IsDone || c.Running)
                continue;
            // A Routine wait has no frame check: a waiter listed after the routine it awaits can
            // resume in the same pass, one listed before it resumes in the next. FixedStep waits
            // fall to the default and are left to RunFixedStep.
            bool ready = c.Kind switch
            {
                WaitKind.NextFrame => frame >= c.ResumeFrame,
                WaitKind.ScaledTime => frame >= c.ResumeFrame && time >= c.ResumeAt,
                WaitKind.RealTime => frame >= c.ResumeFrame && real >= c.ResumeAt,
                WaitKind.Routine => c.Awaited is null || c.Awaited.IsDone,
                _ => false,
            };
            if (ready)
                Resume(c);
        }
        Sweep();
    }

    /// <summary>Resumes routines that yielded <see cref="Wait.FixedStep"/>; called after each physics step.</summary>
    public void RunFixedStep()
    {
        List<Coroutine> list = _active;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = list[i];
            if (!c.IsDone && !c.Running && c.Kind == WaitKind.FixedStep)
                Resume(c);
        }
    }

    public void Clear()
    {
        // Marked done before being dropped, so handles held elsewhere read as ended and a later
        // Stop on them returns early.
        foreach (Coroutine c in _active)
            c.IsDone = true;
        _active.Clear();
        _doneCount = 0;
    }

    private void Resume(Coroutine c)
    {
        if (c.Action is not null)
        {
            // Finished before it runs, so the call happens once even if it throws, and a StopAll
            // made inside it skips this entry.
            Finish(c);
            try
            {
                c.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, c.Owner);
            }
            return;
        }
        Step(c);
    }

    private void Step(Coroutine c)
    {
        IEnumerator routine = c.Routine!;
        bool more;
        c.Running = true;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception e)
        {
            // A routine that throws is logged and ended, not retried; the pass carries on with the
            // next entry.
            c.Running = false;
            Log.Exception(e, c.Owner);
            Finish(c);
            return;
        }
        c.Running = false;
        if (c.IsDone)
            return; // stopped itself
        if (!more)
        {
            Finish(c);
            return;
        }
        c.ResumeFrame = _clock.FrameCount + 1;
        switch (routine.Current)
        {
            case null:
                c.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                c.Kind = WaitKind.ScaledTime;
                c.ResumeAt = _clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                c.Kind = WaitKind.RealTime;
                c.ResumeAt = _clock.UnscaledTime + r.Seconds;
                break;
            case WaitForFixedUpdate:
                c.Kind = WaitKind.FixedStep;
                break;
            case Coroutine other:
                c.Kind = WaitKind.Routine;
                c.Awaited = other;
                break;
            // The nested iterator becomes a coroutine of the same owner and takes its first step
            // right here. It is listed behind its parent, so the parent resumes in a pass after
            // the one that ends it.
            case IEnumerator nested when c.Owner is not null:
                c.Kind = WaitKind.Routine;
                c.Awaited = Start(c.Owner, nested);
                break;
            default:
                c.Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// Lowers the owner's count and raises `_doneCount` together, once per entry thanks to the
    /// IsDone check.
    /// </summary>
    private void Finish(Coroutine c)
    {
        if (c.IsDone)
            return;
        c.IsDone = true;
        if (c.Owner is not null)
            c.Owner.RoutineCount--;
        _doneCount++;
    }

    private void Sweep()
    {
        if (_doneCount == 0)
            return;
        List<Coroutine> list = _active;
        // Compacts in place and keeps the order: with A and C done, [A, B, C, D] becomes [B, D, C,
        // D] with w = 2, and the last two slots are cut.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            Coroutine c = list[r];
            if (!c.IsDone)
                list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        _doneCount = 0;
    }
}
