using System;
using System.Collections.Generic;

namespace Engine.Tweening;

internal sealed partial class TweenCore
{
    /// <summary>A sequence's tweens and callbacks, sorted by start time (equal times keep the order they were added).</summary>
    public readonly List<SequenceEntry> Entries = new();

    private float _sequenceEnd;
    private float _lastPlacedAt;

    /// <summary>Where the next appended element starts.</summary>
    public float SequenceEnd => _sequenceEnd;

    /// <summary>Start of the last tween or callback placed; joins go there.</summary>
    public float LastPlacedAt => _lastPlacedAt;

    /// <summary>Places <paramref name="child"/> at <paramref name="at"/> seconds; false (with a warning) when it cannot be nested.</summary>
    public bool AddChild(TweenCore child, float at)
    {
        if (!CanChange())
            return false;
        if (child == this || child.Dead || child.Parent is not null || child.Started)
        {
            Warn("tween cannot join a sequence: it is already playing, nested or dead!", child.Target);
            return false;
        }
        if (child.Loops < 0)
        {
            Warn("tween looping forever cannot join a sequence!", child.Target);
            return false;
        }
        child.Parent = this;
        if (Target is null && child.Target is not null)
        {
            // Bound to its first tween's object for kills by target; that object's end stops only the tween.
            Target = child.Target;
            TargetAdopted = true;
        }
        Place(new SequenceEntry { At = Math.Max(0f, at), Tween = child });
        return true;
    }

    public bool AddCallback(Action callback, float at)
    {
        if (!CanChange())
            return false;
        Place(new SequenceEntry { At = Math.Max(0f, at), Callback = callback });
        return true;
    }

    public bool AddInterval(float seconds)
    {
        if (!CanChange())
            return false;
        _sequenceEnd += Math.Max(0f, seconds);
        Duration = _sequenceEnd;
        return true;
    }

    private bool CanChange()
    {
        if (Dead)
            return false;
        if (Started)
        {
            Warn("tween sequence already started!", Target);
            return false;
        }
        return true;
    }

    private void Place(SequenceEntry entry)
    {
        int i = Entries.Count;
        while (i > 0 && Entries[i - 1].At > entry.At)
            i--;
        Entries.Insert(i, entry);
        float end = entry.At + (entry.Tween?.TotalLength ?? 0f);
        if (end > _sequenceEnd)
            _sequenceEnd = end;
        _lastPlacedAt = entry.At;
        Duration = _sequenceEnd;
    }

    private void RenderSequence(float time, bool newPass)
    {
        List<SequenceEntry> entries = Entries;
        if (newPass)
        {
            // Latest first, so where two children wrote the same value the earliest one's start wins.
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                SequenceEntry e = entries[i];
                e.Fired = false;
                entries[i] = e;
                e.Tween?.Rewind();
            }
        }

        // In start order, so one long frame still completes an earlier child before a later callback fires.
        for (int i = 0; i < entries.Count && !Dead; i++)
        {
            SequenceEntry e = entries[i];
            if (e.Tween is not TweenCore child)
            {
                if (!e.Fired && time >= e.At - TIME_EPSILON)
                {
                    e.Fired = true;
                    entries[i] = e;
                    Owner.Invoke(e.Callback, this);
                }
                continue;
            }
            if (child.Completed || child.Dead || time < e.At)
                continue;
            if (child.TargetGone)
            {
                child.Completed = true; // its object is gone: it stops quietly, the sequence goes on
                continue;
            }
            child.Render(time - e.At);
        }
    }
}
