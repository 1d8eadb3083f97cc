using System.Collections.Generic;
using Engine;

namespace Utility.BehaviourTree;

/// <summary>
/// Runs a behaviour tree: evaluates its root once per physics step while enabled, and owns the blackboard that
/// every node of the tree reads and writes. Values stay until overwritten or <see cref="ClearData"/>.
/// </summary>
public class BehaviourTree : Behaviour
{
    /// <summary>Holds a value-type entry so that writing the same key each step reuses one box.</summary>
    private interface ISlot
    {
        object? Boxed { get; }
    }

    private sealed class Slot<T> : ISlot
    {
        public T Value = default!;

        public object? Boxed => Value;
    }

    private Root? _root;
    private readonly Dictionary<string, object?> _blackboard = new();

    /// <summary>The tree being evaluated; null until <see cref="SetupTree"/>.</summary>
    public Root? Root => _root;

    /// <summary>Makes <paramref name="root"/> the tree to evaluate from the next physics step on.</summary>
    public void SetupTree(Root root) => _root = root;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing any earlier value.</summary>
    public void SetData(string key, object? value) => _blackboard[key] = value;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; value types reuse the key's box, so steady writes allocate nothing.</summary>
    public void SetData<T>(string key, T value)
    {
        if (!typeof(T).IsValueType)
        {
            _blackboard[key] = value;
            return;
        }
        if (_blackboard.TryGetValue(key, out object? held) && held is Slot<T> slot)
        {
            slot.Value = value;
            return;
        }
        _blackboard[key] = new Slot<T> { Value = value };
    }

    /// <summary>Forgets every entry (a creature handed out again by the pool starts with an empty blackboard).</summary>
    public void ClearData() => _blackboard.Clear();

    /// <summary>The value under <paramref name="key"/> as a <typeparamref name="T"/>; false, null or zero when absent or of another type.</summary>
    public T? GetData<T>(string key)
    {
        if (!_blackboard.TryGetValue(key, out object? held))
            return default;
        return held switch
        {
            Slot<T> slot => slot.Value,
            ISlot other => other.Boxed is T boxed ? boxed : default,
            T value => value,
            _ => default,
        };
    }

    protected override void FixedUpdate() => _root?.Evaluate();
}
