using System.Collections.Generic;

namespace Gameplay.Content.Creatures;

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

    /// <summary>What a creature file of <paramref name="role"/> must hold: its own role's member, and no other role's.</summary>
    internal static ContentRules<CreatureSettings> Rules(CreatureRole role)
    {
        var rules = new ContentRules<CreatureSettings>()
            .Range(nameof(MoveSpeed), 0.1, 20)
            .Range(nameof(AggroRadius), 0, 50)
            .Range(nameof(ColliderRadius), 0.05, 3)
            .Range(nameof(AgentRadius), 0.05, 3)
            .Member(nameof(Look), LookSettings.Rules)
            .NotEmpty(nameof(Weapons))
            .Each(nameof(Weapons), WeaponSettings.Rules)
            .Member(nameof(Effects), EffectSettings.Rules)
            .Member(nameof(Clips), ClipSettings.Rules)
            .Optional(nameof(Mutation))
            .Member(nameof(Mutation), MutationSettings.Rules)
            .Member(nameof(Player), PlayerSettings.Rules)
            .Member(nameof(Citizen), CitizenSettings.Rules)
            .Member(nameof(Zombie), ZombieSettings.Rules);
        Own(rules, role == CreatureRole.Player, nameof(Player), static s => s.Player is null, "the player's file");
        Own(rules, role == CreatureRole.Citizen, nameof(Citizen), static s => s.Citizen is null, "the citizens' files");
        Own(rules, role == CreatureRole.Zombie, nameof(Zombie), static s => s.Zombie is null, "the zombies' files");
        return rules;
    }

    // A role's member is required in its files and refused in the others (it would be ignored there).
    private static void Own(ContentRules<CreatureSettings> rules, bool ours, string member, System.Func<CreatureSettings, bool> absent, string files)
    {
        if (!ours)
            rules.Optional(member).Check(member, absent, $"belongs in {files} only");
    }
}
