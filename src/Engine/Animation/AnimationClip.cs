using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyframe tracks on named child parts plus event marks. One instance is shared by every animator that plays it:
/// author it completely, then hand it out; the first animator that binds it freezes it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationMark> _marks = new();
    private bool _frozen;

    /// <param name="name">The clip's name (for logs and tools).</param>
    /// <param name="duration">Length in seconds of clip time; at least 0.001.</param>
    /// <param name="loop">Looping clips wrap to 0; others hold their last pose.</param>
    public AnimationClip(string name, float duration, bool loop)
    {
        Name = name;
        Duration = MathF.Max(duration, 0.001f);
        Loop = loop;
    }

    /// <summary>The clip's name, as logs show it.</summary>
    public string Name { get; }

    /// <summary>Seconds of clip time in one pass.</summary>
    public float Duration { get; }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; }

    /// <summary>The keyframe tracks, one per part and property.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The marks, sorted by time (marks of equal time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationMark> Marks => _marks;

    /// <summary>True once an animator has bound the clip; it can no longer change.</summary>
    public bool IsFrozen => _frozen;

    /// <summary>Adds a track of offsets (metres, parent space) from the part's rest position.</summary>
    public AnimationClip Move(string part, Interpolation interpolation, params (float Time, Vector3 Offset)[] keys)
        => AddTrack(part, TrackProperty.Position, interpolation, keys);

    /// <summary>Adds a track of turns (Euler degrees, about the part's own axes) after the part's rest rotation.</summary>
    public AnimationClip Turn(string part, Interpolation interpolation, params (float Time, Vector3 EulerDegrees)[] keys)
        => AddTrack(part, TrackProperty.Rotation, interpolation, keys);

    /// <summary>Adds a track of factors applied to the part's rest scale.</summary>
    public AnimationClip Scale(string part, Interpolation interpolation, params (float Time, Vector3 Factor)[] keys)
        => AddTrack(part, TrackProperty.Scale, interpolation, keys);

    /// <summary>Adds a track; a second track of the same part and property replaces the first.</summary>
    public AnimationClip AddTrack(string part, TrackProperty property, Interpolation interpolation, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        ThrowIfFrozen();
        AnimationTrack track = AnimationTrack.Create(part, property, interpolation, keys);
        int existing = _tracks.FindIndex(t => t.Part == part && t.Property == property);
        if (existing >= 0)
            _tracks[existing] = track;
        else
            _tracks.Add(track);
        return this;
    }

    /// <summary>Adds a mark calling the parameterless operation <paramref name="operation"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddMark(float time, string operation) => AddMark(new AnimationMark(time, operation));

    /// <summary>Adds a mark at <paramref name="time"/> seconds that calls <paramref name="operation"/> with a float argument; returns this clip.</summary>
    public AnimationClip AddMark(float time, string operation, float value)
        => AddMark(new AnimationMark(time, operation, MarkArgument.Float, FloatValue: value));

    /// <summary>Adds a mark at <paramref name="time"/> seconds that calls <paramref name="operation"/> with a text argument; returns this clip.</summary>
    public AnimationClip AddMark(float time, string operation, string value)
        => AddMark(new AnimationMark(time, operation, MarkArgument.String, StringValue: value));

    /// <summary>Adds a mark at <paramref name="time"/> seconds that calls <paramref name="operation"/> with an integer argument; returns this clip.</summary>
    public AnimationClip AddMark(float time, string operation, int value)
        => AddMark(new AnimationMark(time, operation, MarkArgument.Int, IntValue: value));

    /// <summary>Adds a mark; its time is clamped to 0..duration.</summary>
    public AnimationClip AddMark(AnimationMark mark)
    {
        ThrowIfFrozen();
        if (string.IsNullOrEmpty(mark.Operation))
            throw new ArgumentException("a mark needs an operation name", nameof(mark));
        mark = mark with { Time = Math.Clamp(mark.Time, 0f, Duration) };
        int i = _marks.Count;
        while (i > 0 && _marks[i - 1].Time > mark.Time)
            i--;
        _marks.Insert(i, mark);
        return this;
    }

    internal void Freeze() => _frozen = true;

    private void ThrowIfFrozen()
    {
        if (_frozen)
            throw new InvalidOperationException($"clip {Name} is already in use and can no longer change");
    }

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;
}
