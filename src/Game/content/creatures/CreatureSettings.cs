using System.Collections.Generic;

namespace Gameplay.Content;

/// <summary>
/// Everything one creature kind is made of, as content/creatures/&lt;kind&gt;.json writes it: movement and radii,
/// look, weapons, hit effects, the marks its clips call, and the members of its role.
/// </summary>
public sealed class CreatureSettings
{
    /// <summary>Base speed in metres per second (upgrades and tables may replace it).</summary>
    public float MoveSpeed = 3.5f;

    /// <summary>Radius in which an enemy is noticed and chased.</summary>
    public float AggroRadius = 7f;

    /// <summary>Radius of the body's capsule (what bullets and searches meet).</summary>
    public float ColliderRadius = 0.5f;

    /// <summary>Radius the crowd keeps free around the creature.</summary>
    public float AgentRadius = 0.45f;

    public LookSettings Look = new();

    /// <summary>At least one; the first is the main weapon (its reach is the attack radius).</summary>
    public List<WeaponSettings> Weapons = new() { new WeaponSettings() };

    public EffectSettings Effects = new();

    public ClipSettings Clips = new();

    /// <summary>The player's own members; present in the player's file only.</summary>
    public PlayerSettings? Player;

    /// <summary>A citizen's own members; present in the citizens' files only.</summary>
    public CitizenSettings? Citizen;

    /// <summary>A zombie's own members; present in the zombies' files only.</summary>
    public ZombieSettings? Zombie;

    /// <summary>The body parts the figure grows as upgrades add up; optional in every file.</summary>
    public MutationSettings? Mutation;

    internal static CreatureSettings Read(ContentReader r, CreatureRole role)
    {
        var s = new CreatureSettings
        {
            MoveSpeed = r.Float("MoveSpeed", 0.1f, 20f),
            AggroRadius = r.Float("AggroRadius", 0f, 50f),
            ColliderRadius = r.Float("ColliderRadius", 0.05f, 3f),
            AgentRadius = r.Float("AgentRadius", 0.05f, 3f),
            Look = LookSettings.Read(r.Object("Look")),
            Effects = EffectSettings.Read(r.Object("Effects")),
            Clips = ClipSettings.Read(r.Object("Clips")),
            Weapons = new List<WeaponSettings>(),
        };
        foreach (ContentReader w in r.Objects("Weapons", 1))
            s.Weapons.Add(WeaponSettings.Read(w));
        if (r.OptionalObject("Mutation") is ContentReader mutation)
            s.Mutation = MutationSettings.Read(mutation);
        switch (role)
        {
            case CreatureRole.Player:
                s.Player = PlayerSettings.Read(r.Object("Player"));
                break;
            case CreatureRole.Citizen:
                s.Citizen = CitizenSettings.Read(r.Object("Citizen"));
                break;
            default:
                s.Zombie = ZombieSettings.Read(r.Object("Zombie"));
                break;
        }
        return s;
    }
}
