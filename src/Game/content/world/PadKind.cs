namespace Gameplay.Content.World;

/// <summary>Which upgrade screen a pad of a scene file opens.</summary>
public enum PadKind
{
    /// <summary>The player's upgrades.</summary>
    PlayerPad,

    /// <summary>The horde's upgrades.</summary>
    ZombiePad,
}
