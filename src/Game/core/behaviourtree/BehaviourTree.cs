using System.Collections.Generic;
using Engine;
using Utility.MonoPool;

namespace Utility.BehaviourTree;

/// <summary>
/// Runs a behaviour tree: evaluates its root once per physics step while enabled, and owns the blackboard that
/// every node of the tree reads and writes. Values stay until overwritten or <see cref="ClearData"/>.
/// </summary>
public class BehaviourTree : Behaviour, IReusable
{
    /// <summary>Holds one entry, so that writing the same key again reuses it (a value type is never boxed anew).</summary>
    private interface ISlot
    {
        object? Boxed { get; }

        void Reset();
    }

    private sealed class Slot<T> : ISlot
    {
        public T Value = default!;

        public object? Boxed => Value;

        public void Reset() => Value = default!;
    }

    private Root? _root;
    private readonly Dictionary<string, ISlot> _blackboard = new();

    /// <summary>The tree being evaluated; null until <see cref="SetupTree"/>.</summary>
    public Root? Root => _root;

    /// <summary>Makes <paramref name="root"/> the tree to evaluate from the next physics step on.</summary>
    public void SetupTree(Root root) => _root = root;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing any earlier value.</summary>
    public void SetData(string key, object? value) => SetData<object?>(key, value);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; the key's slot is reused, so steady writes allocate nothing.</summary>
    public void SetData<T>(string key, T value)
    {
        if (_blackboard.TryGetValue(key, out ISlot? held) && held is Slot<T> slot)
        {
            slot.Value = value;
            return;
        }
        _blackboard[key] = new Slot<T> { Value = value };
    }

    /// <summary>
    /// Forgets every value (a creature handed out again by the pool starts with an empty blackboard). The slots stay,
    /// emptied, for the next life's writes: a cleared entry reads as an absent one.
    /// </summary>
    public void ClearData()
    {
        foreach (ISlot slot in _blackboard.Values)
            slot.Reset();
    }

    /// <summary>The pool parks the tree's object: the blackboard empties, the tree stays as it was built.</summary>
    public void ResetForReuse() => ClearData();

    /// <summary>The value under <paramref name="key"/> as a <typeparamref name="T"/>; false, null or zero when absent or of another type.</summary>
    public T? GetData<T>(string key)
    {
        if (!_blackboard.TryGetValue(key, out ISlot? held))
            return default;
        return held is Slot<T> slot ? slot.Value : held.Boxed is T boxed ? boxed : default;
    }

    protected override void FixedUpdate() => _root?.Evaluate();
}
