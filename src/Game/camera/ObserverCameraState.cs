using System.Numerics;
using Engine.Tweening;
using EntityState;
using EventHolder;

namespace Gameplay;

/// <summary>The pull-in when the player appears: the camera's depth eases out-cubic from the start to the end offset.</summary>
public sealed class ObserverCameraState : EntityState<CameraController>
{
    public override void Enter(EntityMonoBehavior entity)
    {
        base.Enter(entity);
        CameraController? camera = _entity;
        if (camera is null)
            return;
        Tweens.Vector3(new Vector3(0f, 0f, camera.StartOffset), new Vector3(0f, 0f, camera.EndOffset), camera.ObservingTime, v =>
            {
                if (camera.CameraOffset is not null)
                    camera.CameraOffset.Offset = v;
            })
            .SetEase(Ease.OutCubic)
            .SetTarget(camera)
            .OnComplete(() => camera.ChangeState(new FollowCameraState()));
        EventHolder<CameraLookAtInfo>.AddListener(h_CameraLookAt, false);
        EventHolder<CameraLookPlayerInfo>.AddListener(h_CameraLookPlayer, false);
    }

    public override void Exit()
    {
        EventHolder<CameraLookAtInfo>.RemoveListener(h_CameraLookAt);
        EventHolder<CameraLookPlayerInfo>.RemoveListener(h_CameraLookPlayer);
    }

    // Nothing turns during the pull-in; the request waits for the follow state.
    private void h_CameraLookAt(CameraLookAtInfo info)
    {
        if (_entity is not null)
            _entity._pendingLookAt = info.LookAtPoint;
    }

    private void h_CameraLookPlayer(CameraLookPlayerInfo? info)
    {
        if (_entity is not null)
            _entity._pendingLookAt = null;
    }
}
