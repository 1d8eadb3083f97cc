using Engine;
using Engine.UI;

namespace Gameplay;

/// <summary>One target arrow: the pivot turns to point at the target, the icon inside it stays upright.</summary>
public sealed class Pointer : Behaviour
{
    internal RectTransform? _pivot;
    internal RectTransform? _Icon;

    public RectTransform? Pivot => _pivot;

    public RectTransform? Icon => _Icon;
}
