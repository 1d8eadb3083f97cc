using Engine;
using Engine.UI;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>One target arrow: the pivot turns to point at the target, the icon inside it stays upright.</summary>
public sealed class Pointer : Behaviour
{
    internal RectTransform? _pivot;
    internal RectTransform? _Icon;

    public RectTransform? Pivot => _pivot;

    public RectTransform? Icon => _Icon;

    /// <summary>What the arrow points at, in the life it was tracked in: a creature that falls and is parked ends its arrow.</summary>
    public Handle<Transform> Target { get; internal set; }
}
