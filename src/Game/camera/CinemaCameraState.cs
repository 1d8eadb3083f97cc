using EntityState;
using EventHolder;

namespace Gameplay;

/// <summary>Standing aside while a cut-scene's cameras show the scene; back to following when it finishes.</summary>
public sealed class CinemaCameraState : EntityState<CameraController>
{
    public override void Enter(EntityMonoBehavior entity)
    {
        base.Enter(entity);
        _entity?.SetPriorities(CameraController.INACTIVE_PRIORITY, CameraController.INACTIVE_PRIORITY);
        EventHolder<CinemaFinishInfo>.AddListener(h_CinemaFinish, true);
    }

    public override void Exit() => EventHolder<CinemaFinishInfo>.RemoveListener(h_CinemaFinish);

    private void h_CinemaFinish(CinemaFinishInfo info) => _entity?.ChangeState(new FollowCameraState());
}
