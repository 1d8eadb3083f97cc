using Engine;
using Gameplay;

namespace EventHolder;

/// <summary>In a cut-scene, this actor is to move to this point.</summary>
public sealed class CinemaActorMoveInfo
{
    public CinemaActorMoveInfo(ActorComponent actor, Transform targetPoint)
    {
        Actor = actor;
        TargetPoint = targetPoint;
    }

    public ActorComponent Actor { get; set; }

    public Transform TargetPoint { get; set; }
}
