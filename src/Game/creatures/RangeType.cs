namespace Gameplay;

/// <summary>Which firearm animation a ranged weapon uses.</summary>
public enum RangeType
{
    Pistol = 0,
    Rifle = 1,
}
