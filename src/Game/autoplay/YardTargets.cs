using Engine;

namespace Gameplay.Autoplay;

/// <summary>The training yard's choice: the nearest living citizen, and when none is about, the nearest standing box.</summary>
public sealed class YardTargets : ITargetChooser
{
    public Transform? Choose(PlayerController player)
    {
        System.Numerics.Vector3 from = player.Transform.Position;
        return Targets.NearestCitizen(from) ?? Targets.NearestBox(from);
    }
}
