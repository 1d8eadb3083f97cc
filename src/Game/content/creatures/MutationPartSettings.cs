using Gameplay.Content.Rigs;

namespace Gameplay.Content;

/// <summary>One mutation of a figure: the part, the bought levels at which it switches, and its state before.</summary>
public sealed class MutationPartSettings
{
    public MutationPart Part;

    /// <summary>Bought upgrade levels (beyond the first of each counted upgrade) at which the part switches.</summary>
    public int NumberLevels;

    /// <summary>Shown before the switch and hidden after it; left out, the part is hidden until it grows.</summary>
    public bool DefaultEnable;

    internal static MutationPartSettings Read(ContentReader r) => new()
    {
        Part = r.Enum<MutationPart>("Part"),
        NumberLevels = r.Int("NumberLevels", 0, 1000),
        DefaultEnable = r.Bool("DefaultEnable", false),
    };
}
