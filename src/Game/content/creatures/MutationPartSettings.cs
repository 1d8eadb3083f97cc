using Gameplay.Content.Rigs;

namespace Gameplay.Content.Creatures;

/// <summary>One mutation of a figure: the part, the bought levels at which it switches, and its state before.</summary>
public sealed class MutationPartSettings
{
    public MutationPart Part;

    /// <summary>Bought upgrade levels (beyond the first of each counted upgrade) at which the part switches.</summary>
    public int NumberLevels;

    /// <summary>Shown before the switch and hidden after it; left out, the part is hidden until it grows.</summary>
    public bool DefaultEnable;

    internal static readonly ContentRules<MutationPartSettings> Rules = new ContentRules<MutationPartSettings>()
        .Range(nameof(NumberLevels), 0, 1000)
        .Optional(nameof(DefaultEnable));
}
