using Engine;
using Gameplay.Content.Rigs;

namespace Gameplay.Content.Creatures;

/// <summary>A follower of the horde: the creature parts, its kind (which table it reads) and how long its bar stays after a hit.</summary>
internal static class ZombieTemplate
{
    public static Template<ZombieController> Create(CreatureBuilder builder, CreatureKind kind) => new(kind.Name, root =>
    {
        ZombieController zombie = builder.Build<ZombieController>(root, kind, out _);
        ZombieSettings z = kind.Settings.Zombie!;
        zombie._type = z.Type;
        zombie._healthbarShowTime = z.HealthbarShowTime;
        zombie._wearClothes = CreatureRig.WearClothes;
        return zombie;
    });
}
