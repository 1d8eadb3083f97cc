namespace Gameplay;

/// <summary>The side of a fighter: the horde, or everything the horde attacks.</summary>
public enum PartyType
{
    Zombie = 0,
    Citizen = 1,
}
