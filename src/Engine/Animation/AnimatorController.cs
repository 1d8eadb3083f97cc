using System;
using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>
/// A shared asset mapping state names to clips. Many animators may use one controller; state indices never change
/// once added, so animators keep their per-state bindings by index.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<string> _names = new();
    private readonly List<AnimationClip> _clips = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    /// <summary>An empty controller; add states with <see cref="AddState"/>.</summary>
    public AnimatorController(string name = "Controller") => Name = name;

    /// <summary>The controller's name (for logs).</summary>
    public string Name { get; }

    /// <summary>Number of states.</summary>
    public int StateCount => _clips.Count;

    /// <summary>Bumped on every change, so animators notice states added after they bound.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a state, or points an existing state of that name at <paramref name="clip"/>.</summary>
    public AnimatorController AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_byName.TryGetValue(name, out int index))
        {
            _clips[index] = clip;
        }
        else
        {
            _byName[name] = _clips.Count;
            _names.Add(name);
            _clips.Add(clip);
        }
        Version++;
        return this;
    }

    /// <summary>True when a state is named <paramref name="name"/> (exact, case-sensitive).</summary>
    public bool HasState(string name) => _byName.ContainsKey(name);

    /// <summary>The index of state <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Name of the state at <paramref name="index"/>, in order of addition.</summary>
    public string StateName(int index) => _names[index];

    /// <summary>Clip of the state at <paramref name="index"/>, in order of addition.</summary>
    public AnimationClip Clip(int index) => _clips[index];

    /// <summary>The clip of state <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name) => _byName.TryGetValue(name, out int i) ? _clips[i] : null;

    internal AnimatorController Copy(string name)
    {
        var copy = new AnimatorController(name);
        for (int i = 0; i < _clips.Count; i++)
            copy.AddState(_names[i], _clips[i]);
        return copy;
    }
}
