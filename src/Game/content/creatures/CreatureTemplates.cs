using Engine;

namespace Gameplay.Content;

/// <summary>The template of each creature kind: the parts every creature carries, then the role's own.</summary>
public static class CreatureTemplates
{
    public static Template Create(CreatureKind kind) => kind.Role switch
    {
        CreatureRole.Player => PlayerTemplate.Create(kind),
        CreatureRole.Citizen => Citizen(kind),
        _ => Zombie(kind),
    };

    /// <summary>A citizen: a bar with its level, its kind and timings, the zombie it rises as.</summary>
    public static Template<CitizenController> Citizen(CreatureKind kind) => CitizenTemplate.Create(kind);

    /// <summary>A follower of the horde.</summary>
    public static Template<ZombieController> Zombie(CreatureKind kind) => new(kind.Name, root =>
        CreatureBuilder.Build<ZombieController>(root, kind, out _));
}
