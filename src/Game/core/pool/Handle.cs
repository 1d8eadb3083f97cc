using System;
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Utility.MonoPool;

/// <summary>
/// A reference to a component kept across frames that knows which life of its object it was taken in. The pool
/// parks objects and hands them out again; a handle taken before the park reads as empty from then on, so a parked
/// body, or the same body in its next life, is never taken for the one that was held. For an object the pool did
/// not make, the handle is empty once the object is destroyed. A default handle is empty.
/// </summary>
public readonly struct Handle<T> : IEquatable<Handle<T>> where T : Component
{
    private readonly T? _target;
    private readonly MonoPoolComponent? _pooled;
    private readonly int _generation;

    /// <summary>A handle on <paramref name="target"/> in its present life; empty for null or a destroyed or parked object.</summary>
    public Handle(T? target)
    {
        _target = null;
        _pooled = null;
        _generation = 0;
        if (!target.IsAlive())
            return;
        MonoPoolComponent? pooled = target!.GetComponent<MonoPoolComponent>();
        if (pooled is not null && pooled.IsParked)
            return;
        _target = target;
        _pooled = pooled;
        _generation = pooled?.Generation ?? 0;
    }

    /// <summary>The held component while its life goes on; null once it is over.</summary>
    public T? Target => IsLive ? _target : null;

    /// <summary>True while the object is alive and in the life the handle was taken in.</summary>
    public bool IsLive => _target.IsAlive() && (_pooled is null || (!_pooled.IsParked && _pooled.Generation == _generation));

    /// <summary>The held component, while its life goes on.</summary>
    public bool TryGet([NotNullWhen(true)] out T? target)
    {
        target = Target;
        return target is not null;
    }

    /// <summary>True when the handle holds <paramref name="target"/> in its present life.</summary>
    public bool Holds(T? target) => target is not null && ReferenceEquals(Target, target);

    public bool Equals(Handle<T> other) => ReferenceEquals(_target, other._target) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Handle<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_target, _generation);

    public static bool operator ==(Handle<T> left, Handle<T> right) => left.Equals(right);

    public static bool operator !=(Handle<T> left, Handle<T> right) => !left.Equals(right);
}

/// <summary>Makes handles without naming their type.</summary>
public static class Handle
{
    /// <summary>A handle on <paramref name="target"/> in its present life.</summary>
    public static Handle<T> Of<T>(T? target) where T : Component => new(target);
}
