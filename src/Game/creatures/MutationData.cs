using Engine;

namespace Gameplay;

/// <summary>One switchable body part: it takes the other state once enough upgrade levels have been bought.</summary>
public sealed class MutationData
{
    /// <summary>The body part to switch.</summary>
    public GameObject? Part;

    /// <summary>Bought upgrade levels at which the part switches.</summary>
    public int NumberLevels;

    /// <summary>The part's state before the switch; after it, the opposite.</summary>
    public bool DefaultEnable;
}
