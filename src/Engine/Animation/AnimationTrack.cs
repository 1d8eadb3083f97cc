using System;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Keys of one property of one named part, relative to the part's rest pose. Rotations are stored as quaternions
/// (x, y, z, w) and positions and scales as (x, y, z, 0), so one sampler serves all three.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    internal AnimationTrack(string part, TrackProperty property, Interpolation interpolation, float[] times, Vector4[] values)
    {
        Part = part;
        Property = property;
        Interpolation = interpolation;
        _times = times;
        _values = values;
    }

    /// <summary>Name of the child part the track drives.</summary>
    public string Part { get; }

    /// <summary>What the track drives on its part: position, rotation or scale.</summary>
    public TrackProperty Property { get; }

    /// <summary>How values between keys are found.</summary>
    public Interpolation Interpolation { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>Time in seconds of the key at <paramref name="index"/> (keys are in time order).</summary>
    public float KeyTime(int index) => _times[index];

    /// <summary>The track's value at <paramref name="time"/> seconds; held flat before the first and after the last key.</summary>
    public Vector4 Sample(float time)
    {
        float[] times = _times;
        int last = times.Length - 1;
        if (time <= times[0])
            return _values[0];
        if (time >= times[last])
            return _values[last];

        // Binary search for the segment; tracks are short, but the search keeps long ones cheap too.
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        float span = times[hi] - times[lo];
        float u = span > 0f ? (time - times[lo]) / span : 1f;
        if (Interpolation == Interpolation.Smooth)
            u = Mathf.SmoothStep(u);

        Vector4 a = _values[lo];
        Vector4 b = _values[hi];
        if (Property != TrackProperty.Rotation)
            return a + (b - a) * u;
        if (Vector4.Dot(a, b) < 0f)
            b = -b; // the short way round
        return Vector4.Normalize(a + (b - a) * u);
    }

    internal static AnimationTrack Create(string part, TrackProperty property, Interpolation interpolation,
        ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException($"track {part}.{property} needs at least one key", nameof(keys));
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"track {part}.{property}: key times must not decrease", nameof(keys));
            times[i] = keys[i].Time;
            Vector3 v = keys[i].Value;
            if (property == TrackProperty.Rotation)
            {
                Quaternion q = Quat.Euler(v);
                values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
            }
            else
            {
                values[i] = new Vector4(v, 0f);
            }
        }
        return new AnimationTrack(part, property, interpolation, times, values);
    }
}
