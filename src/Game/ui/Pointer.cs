using Engine;
using Engine.UI;
using Utility.MonoPool;

namespace Gameplay;

/// <summary>One target arrow: the pivot turns to point at the target, the icon inside it stays upright.</summary>
public sealed class Pointer : Behaviour
{
    internal RectTransform? _pivot;
    internal RectTransform? _Icon;
    internal Image? _symbol;
    internal Image? _tip;
    internal Image? _badge;
    /// <summary>The tutorial's markers over the target: while one is tucked away under the banner, the arrow shows.</summary>
    internal TutorialMarker[] _markers = System.Array.Empty<TutorialMarker>();
    internal GameObject? _ring;

    public RectTransform? Pivot => _pivot;

    public RectTransform? Icon => _Icon;

    /// <summary>What the arrow points at, in the life it was tracked in: a creature that falls and is parked ends its arrow.</summary>
    public Handle<Transform> Target { get; internal set; }

    /// <summary>The sign in the arrow's badge: a gate's, a lair's, or a fist for anything else.</summary>
    public Icon? Symbol => _symbol?.Icon;

    /// <summary>True while this arrow points at the target of the moment (the lesson's, the bot's): it stands out.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The look last put on: the colour-blind mode's, in which the target of the moment also wears a ring.</summary>
    public bool ShowsAccessibleLook { get; internal set; }

    /// <summary>True while the ring round the badge shows (the focused arrow, in the colour-blind mode).</summary>
    public bool RingShown => _ring is not null && _ring.ActiveSelf;
}
