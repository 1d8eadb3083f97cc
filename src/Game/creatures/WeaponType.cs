namespace Gameplay;

public enum WeaponType
{
    Melee = 0,
    Range = 1,
}

/// <summary>Which strike a melee weapon makes (the player's animation).</summary>
public enum MeleeType
{
    Sequence = 0,
    RightHand = 1,
    LeftHand = 2,
    Bite = 3,
}

/// <summary>Which firearm animation a ranged weapon uses.</summary>
public enum RangeType
{
    Pistol = 0,
    Rifle = 1,
}
