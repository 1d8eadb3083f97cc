namespace Gameplay;

/// <summary>Which strike a melee weapon makes (the player's animation).</summary>
public enum MeleeType
{
    Sequence = 0,
    RightHand = 1,
    LeftHand = 2,
    Bite = 3,
}
