using Engine.Rendering;

namespace Gameplay;

/// <summary>
/// The colours the colour-blind mode swaps in where two states would otherwise differ by hue alone (green friend,
/// red foe; green target, amber others). Blue against orange stays apart for red-, green- and blue-weak eyes
/// alike; the mode adds a shape to each state as well, so no colour has to be told on its own.
/// </summary>
public static class ColourBlindPalette
{
    /// <summary>The fill of the horde's bars: the leader's and his zombies'.</summary>
    public static readonly Color Friend = new(0.24f, 0.62f, 0.95f);

    /// <summary>The fill of the bars of everything the horde fights: citizens, police, soldiers, gates, lairs, crates.</summary>
    public static readonly Color Foe = new(0.95f, 0.54f, 0.12f);

    /// <summary>The arrow of the target of the moment, which also wears a ring the others lack.</summary>
    public static readonly Color Focus = new(1f, 1f, 1f);

    /// <summary>The tick marks at each quarter of a bar, so the share left reads without its colour.</summary>
    public static readonly Color Notch = new(0.05f, 0.06f, 0.09f, 0.85f);
}
