namespace Gameplay;

/// <summary>The animation states of a creature; each name is also the state's name in its animator.</summary>
public enum CharacterAnimation
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Fear = 3,
    Death = 4,
    Punch = 5,
    Pistol = 6,
    Rifle = 7,
    Raise = 8,
    Upgrade = 9,
    RightPunch = 10,
    LeftPunch = 11,
    Bite = 12,
}
