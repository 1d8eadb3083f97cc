using System.Collections.Generic;

namespace Gameplay.Content.Creatures;

/// <summary>
/// Everything one creature kind is made of, as content/creatures/&lt;kind&gt;.json writes it: movement and radii,
/// look, weapons, hit effects, the marks its clips call, and the members of its role.
/// </summary>
public sealed class CreatureSettings
{
    /// <summary>The kind's name: what scene files and other kinds call it ("Civilian", "ZombieSoldier").</summary>
    public string Name = "";

    /// <summary>What the kind is in the fight: it decides the party, the bar, the controller and which role member the file holds.</summary>
    public CreatureRole Role;

    /// <summary>Base speed in metres per second (upgrades and tables may replace it).</summary>
    public float MoveSpeed = 3.5f;

    /// <summary>Radius in which an enemy is noticed and chased.</summary>
    public float AggroRadius = 7f;

    /// <summary>Radius of the body's capsule (what bullets and searches meet).</summary>
    public float ColliderRadius = 0.5f;

    /// <summary>Radius the crowd keeps free around the creature.</summary>
    public float AgentRadius = 0.45f;

    /// <summary>How fast the walk gets up to speed, m/s².</summary>
    public float Acceleration = 40f;

    /// <summary>How fast the body turns to face its walk, degrees a second.</summary>
    public float TurnSpeed = 720f;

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

    /// <summary>What a creature file must hold: its own role's member, and no other role's.</summary>
    internal static readonly ContentRules<CreatureSettings> Rules = new ContentRules<CreatureSettings>()
        .NotEmpty(nameof(Name))
        .Range(nameof(MoveSpeed), 0.1, 20)
        .Range(nameof(AggroRadius), 0, 50)
        .Range(nameof(ColliderRadius), 0.05, 3)
        .Range(nameof(AgentRadius), 0.05, 3)
        .Range(nameof(Acceleration), 1, 500)
        .Range(nameof(TurnSpeed), 10, 3600)
        .Member(nameof(Look), LookSettings.Rules)
        .NotEmpty(nameof(Weapons))
        .Each(nameof(Weapons), WeaponSettings.Rules)
        .Member(nameof(Effects), EffectSettings.Rules)
        .Member(nameof(Clips), ClipSettings.Rules)
        .Optional(nameof(Mutation))
        .Member(nameof(Mutation), MutationSettings.Rules)
        .RequiredWhen(nameof(Player), static s => s.Role == CreatureRole.Player, "the player's file needs it")
        .Check(nameof(Player), static s => s.Role == CreatureRole.Player || s.Player is null, "belongs in the player's file only")
        .Member(nameof(Player), PlayerSettings.Rules)
        .RequiredWhen(nameof(Citizen), static s => s.Role == CreatureRole.Citizen, "a citizen's file needs it")
        .Check(nameof(Citizen), static s => s.Role == CreatureRole.Citizen || s.Citizen is null, "belongs in the citizens' files only")
        .Member(nameof(Citizen), CitizenSettings.Rules)
        .RequiredWhen(nameof(Zombie), static s => s.Role == CreatureRole.Zombie, "a zombie's file needs it")
        .Check(nameof(Zombie), static s => s.Role == CreatureRole.Zombie || s.Zombie is null, "belongs in the zombies' files only")
        .Member(nameof(Zombie), ZombieSettings.Rules);
}
