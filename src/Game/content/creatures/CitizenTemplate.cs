using Engine;

namespace Gameplay.Content.Creatures;

/// <summary>A citizen: the creature parts, then its kind, the timings of its flight and chase from its file, and the zombie it rises as.</summary>
internal static class CitizenTemplate
{
    public static Template<CitizenController> Create(CreatureBuilder builder, CreatureKind kind, Template<ZombieController> zombie)
    {
        CitizenSettings s = kind.Settings.Citizen!;
        return new Template<CitizenController>(kind.Name, root =>
        {
            CitizenController citizen = builder.Build<CitizenController>(root, kind, out _);
            citizen._type = s.Type;
            citizen._cowardDuration = s.CowardDuration;
            citizen._runawayDuration = s.RunawayDuration;
            citizen._runawayDistance = s.RunawayDistance;
            citizen._chaseDuration = s.ChaseDuration;
            citizen._aggroCooldownDuration = s.AggroCooldownDuration;
            citizen._zombieTemplate = zombie;
            return citizen;
        });
    }
}
