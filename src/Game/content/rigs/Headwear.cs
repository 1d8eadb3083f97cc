namespace Gameplay.Content.Rigs;

/// <summary>What a rig wears on its head.</summary>
public enum Headwear
{
    None,

    /// <summary>A brimmed hat.</summary>
    Hat,

    /// <summary>A round helmet (soldiers).</summary>
    Helmet,

    /// <summary>A peaked cap (policemen).</summary>
    Cap,
}
