using System;

namespace Engine.Rendering;

/// <summary>A colour that changes over 0..1 through keys; linear between keys, held flat beyond the ends.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <summary>Keys as (time 0..1, colour) pairs in any order; at least one.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys is null || keys.Length == 0)
            throw new ArgumentException("a gradient needs a key", nameof(keys));
        var sorted = ((float Time, Color Color)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            _times[i] = Math.Clamp(sorted[i].Time, 0f, 1f);
            _colors[i] = sorted[i].Color;
        }
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end) : this((0f, start), (1f, end)) { }

    /// <summary>Number of colour keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>The colour at <paramref name="t"/> (clamped to 0..1).</summary>
    public Color Evaluate(float t)
    {
        float[] times = _times;
        if (t <= times[0])
            return _colors[0];
        int last = times.Length - 1;
        if (t >= times[last])
            return _colors[last];
        int i = 1;
        while (times[i] < t)
            i++;
        float span = times[i] - times[i - 1];
        return span <= 0f ? _colors[i] : Color.Lerp(_colors[i - 1], _colors[i], (t - times[i - 1]) / span);
    }
}
