using Engine;

namespace Gameplay.Content.Creatures;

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

    /// <summary>A follower of the horde: its kind (which table it reads) and how long its bar stays after a hit.</summary>
    public static Template<ZombieController> Zombie(CreatureKind kind) => new(kind.Name, root =>
    {
        ZombieController zombie = CreatureBuilder.Build<ZombieController>(root, kind, out _);
        ZombieSettings z = kind.Settings.Zombie ?? new ZombieSettings();
        zombie._type = z.Type;
        zombie._healthbarShowTime = z.HealthbarShowTime;
        return zombie;
    });
}
