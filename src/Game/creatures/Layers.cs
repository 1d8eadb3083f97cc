using Engine.Physics;

namespace Gameplay;

/// <summary>The physics layers of the game and what touches what.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int HORDE = 8;
    public const int CITIZENS = 9;
    public const int BULLETS = 10;
    public const int ZONES = 11;
    public const int PICKUPS = 12;

    /// <summary>
    /// The layers a search for <paramref name="party"/> asks: the horde's for the zombie party, the citizens' for the
    /// citizen party. Whatever the horde is to attack (citizens, gates, lairs, boxes) sits on
    /// <see cref="CITIZENS"/>.
    /// </summary>
    public static int MaskOf(PartyType party) => party == PartyType.Zombie ? 1 << HORDE : 1 << CITIZENS;

    /// <summary>Sets the collision matrix: bullets hit the horde and buildings, pickups only the ground and buildings, zones only the horde.</summary>
    public static void Configure()
    {
        Physics.IgnoreLayerCollision(BULLETS, CITIZENS, true);
        Physics.IgnoreLayerCollision(BULLETS, BULLETS, true);
        Physics.IgnoreLayerCollision(BULLETS, ZONES, true);
        Physics.IgnoreLayerCollision(BULLETS, PICKUPS, true);
        Physics.IgnoreLayerCollision(PICKUPS, HORDE, true);
        Physics.IgnoreLayerCollision(PICKUPS, CITIZENS, true);
        Physics.IgnoreLayerCollision(PICKUPS, ZONES, true);
        Physics.IgnoreLayerCollision(PICKUPS, PICKUPS, true);
        Physics.IgnoreLayerCollision(ZONES, CITIZENS, true);
        Physics.IgnoreLayerCollision(ZONES, ZONES, true);
        Physics.IgnoreLayerCollision(ZONES, DEFAULT, true);
    }
}
