using System.Numerics;
using Engine.Tweening;
using EntityState;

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
    }
}
