using Engine;

namespace Gameplay.Content.Creatures;

/// <summary>
/// A citizen: the creature parts, then its kind, the timings of its flight and chase from its file, and the zombie
/// template it rises as (looked up by name when the first copy is built, so the zombie kinds may be registered after).
/// </summary>
public static class CitizenTemplate
{
    public static Template<CitizenController> Create(CreatureKind kind)
    {
        CitizenSettings s = kind.Settings.Citizen!;
        Template<ZombieController>? zombie = null;
        return new Template<CitizenController>(kind.Name, root =>
        {
            CitizenController citizen = CreatureBuilder.Build<CitizenController>(root, kind, out _);
            citizen._type = s.Type;
            citizen._cowardDuration = s.CowardDuration;
            citizen._runawayDuration = s.RunawayDuration;
            citizen._runawayDistance = s.RunawayDistance;
            citizen._chaseDuration = s.ChaseDuration;
            citizen._aggroCooldownDuration = s.AggroCooldownDuration;
            citizen._zombieTemplate = zombie ??= TemplateCatalog.Get<ZombieController>(s.ZombieTemplate);
            return citizen;
        });
    }
}
