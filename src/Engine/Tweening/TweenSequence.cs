using System;

namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid out on one timeline that plays as a single tween. Build it in
/// the frame it is created; once it starts playing it takes no more elements. It converts to <see cref="Tween"/>
/// (to store it, or to nest it in another sequence).
/// </summary>
public readonly struct TweenSequence : IEquatable<TweenSequence>
{
    private readonly Tween _tween;

    internal TweenSequence(TweenCore core) => _tween = new Tween(core);

    private TweenCore? Core => _tween.Core;

    /// <summary>True until the sequence completes or is killed.</summary>
    public bool IsActive => _tween.IsActive;

    /// <summary>True while the sequence is active and not paused.</summary>
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Seconds from the first element's start to the last one's end.</summary>
    public float Duration => _tween.Duration;

    /// <summary>Adds <paramref name="tween"/> after everything placed so far.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (Core is TweenCore s && tween.Core is TweenCore child)
            s.AddChild(child, s.SequenceEnd);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start of the last tween or callback placed, so both play together.</summary>
    public TweenSequence Join(Tween tween)
    {
        if (Core is TweenCore s && tween.Core is TweenCore child)
            s.AddChild(child, s.LastPlacedAt);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the sequence's start.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        if (Core is TweenCore s && tween.Core is TweenCore child)
            s.AddChild(child, atSeconds);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Core?.AddInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once the sequence reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        if (Core is TweenCore s)
            s.AddCallback(callback, s.SequenceEnd);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="atSeconds"/>.</summary>
    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        Core?.AddCallback(callback, atSeconds);
        return this;
    }

    /// <inheritdoc cref="Tween.SetDelay"/>
    public TweenSequence SetDelay(float seconds) => Wrap(_tween.SetDelay(seconds));

    /// <inheritdoc cref="Tween.SetIgnoreTimeScale"/>
    public TweenSequence SetIgnoreTimeScale(bool ignore = true) => Wrap(_tween.SetIgnoreTimeScale(ignore));

    /// <summary>Plays the whole timeline <paramref name="loops"/> times (-1: forever), each pass from its start.</summary>
    public TweenSequence SetLoops(int loops) => Wrap(_tween.SetLoops(loops));

    /// <summary>Eases the timeline itself (linear by default); each element keeps its own ease too.</summary>
    public TweenSequence SetEase(Ease ease) => Wrap(_tween.SetEase(ease));

    /// <summary>Binds the sequence for <see cref="Tweens.Kill"/>; by default it takes the target of its first element.</summary>
    public TweenSequence SetTarget(object? target) => Wrap(_tween.SetTarget(target));

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public TweenSequence OnUpdate(Action? callback) => Wrap(_tween.OnUpdate(callback));

    /// <summary>Called once when the whole timeline has played (after the elements' own callbacks).</summary>
    public TweenSequence OnComplete(Action? callback) => Wrap(_tween.OnComplete(callback));

    /// <inheritdoc cref="Tween.OnKill"/>
    public TweenSequence OnKill(Action? callback) => Wrap(_tween.OnKill(callback));

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <summary>Pauses the sequence where it is.</summary>
    public void Pause() => _tween.Pause();

    /// <summary>Resumes a paused sequence.</summary>
    public void Play() => _tween.Play();

    /// <summary>The sequence as a plain tween handle (to store it or nest it in another sequence).</summary>
    public Tween AsTween() => _tween;

    /// <summary>The sequence as a plain tween handle.</summary>
    public static implicit operator Tween(TweenSequence sequence) => sequence._tween;

    private TweenSequence Wrap(Tween _) => this;

    /// <summary>True when both handles name the same run of the same sequence.</summary>
    public bool Equals(TweenSequence other) => _tween.Equals(other._tween);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is TweenSequence s && Equals(s);

    /// <inheritdoc/>
    public override int GetHashCode() => _tween.GetHashCode();

    /// <summary>True when both handles name the same run of the same sequence.</summary>
    public static bool operator ==(TweenSequence a, TweenSequence b) => a.Equals(b);

    /// <summary>True when the handles name different sequences or runs.</summary>
    public static bool operator !=(TweenSequence a, TweenSequence b) => !a.Equals(b);
}
