namespace Gameplay.Content.Creatures;

/// <summary>What a creature kind is in the fight: it decides the party, the bar and the controller.</summary>
public enum CreatureRole
{
    /// <summary>The leader: the zombie party, an always-shown bar and the horde counter.</summary>
    Player,

    /// <summary>Civilians, policemen and soldiers: the citizen party and a bar with the level.</summary>
    Citizen,

    /// <summary>The horde's followers: the zombie party and a bar shown after a hit.</summary>
    Zombie,
}
