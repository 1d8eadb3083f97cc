using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once per frame at the animation stage (after Update, routines and
/// tweens, before LateUpdate), in the order they were enabled. Animators join in OnEnable and leave in OnDisable.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _iterating;
    private bool _hasHoles;

    /// <summary>Number of animators being advanced.</summary>
    public int Count { get; private set; }

    private int _existing;

    // The list keeps room for every animator that exists, enabled or not (a pooled creature's), so a crowd waking at
    // once in a fight never grows it.
    internal void Note(int change)
    {
        _existing += change;
        if (change > 0)
            _animators.EnsureCapacity(_existing);
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0)
            return;
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
        Count++;
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= _animators.Count || _animators[i] != animator)
            return;
        // Leave a hole so that an animator removed by another one's mark does not shift the list under the loop.
        _animators[i] = null;
        animator.SystemIndex = -1;
        _hasHoles = true;
        Count--;
        if (!_iterating)
            Compact();
    }

    /// <inheritdoc/>
    protected internal override void Animate(float deltaTime, float unscaledDeltaTime)
    {
        _iterating = true;
        try
        {
            // Animators enabled by a mark during this loop start on the next frame.
            int count = _animators.Count;
            for (int i = 0; i < count; i++)
            {
                Animator? a = _animators[i];
                if (a is null)
                    continue;
                try
                {
                    a.Advance(a.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
                }
                catch (System.Exception e)
                {
                    Diagnostics.Log.Exception(e, a);
                }
            }
        }
        finally
        {
            _iterating = false;
        }
        Compact();
    }

    /// <inheritdoc/>
    protected internal override void Shutdown()
    {
        foreach (Animator? a in _animators)
        {
            if (a is not null)
                a.SystemIndex = -1;
        }
        _animators.Clear();
        Count = 0;
    }

    private void Compact()
    {
        if (!_hasHoles)
            return;
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            Animator? a = _animators[r];
            if (a is null)
                continue;
            a.SystemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _hasHoles = false;
    }
}
