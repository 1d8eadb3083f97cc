/*
 * Runs the player's camera between the pull-in and any cut-scene. Input events only store a wanted
 * offset, and the transmitter's per-frame update moves the camera extension toward it. Look-at
 * requests leave this state in place and just swap the two cameras' priorities, while a cut-scene
 * request hands over to CinemaCameraState.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using EntityState;
using EventHolder;

namespace Gameplay;

/// <summary>Following the player: leans toward the joystick, eases back when it is let go, turns to points when asked.</summary>
public sealed class FollowCameraState : EntityState<CameraController>
{
    /// <summary>
    /// Target for the next per-frame update only: h_Input writes it and h_Update resets it to zero.
    /// </summary>
    private Vector3 _currentOffset;

    public override void Enter(EntityMonoBehavior entity)
    {
        base.Enter(entity);
        if (_entity is null)
            return;
        _entity.SetPriorities(CameraController.ACTIVE_PRIORITY, CameraController.INACTIVE_PRIORITY);
        if (_entity.Transmitter is not null)
            _entity.Transmitter.CommonUpdate += h_Update;
        EventHolder<InputInfo>.AddListener(h_Input, false);
        EventHolder<CinemaStartInfo>.AddListener(h_CinemaStart, false);
        EventHolder<CameraLookAtInfo>.AddListener(h_CameraLookAt, false);
        EventHolder<CameraLookPlayerInfo>.AddListener(h_CameraLookPlayer, false);
        // Comes after SetPriorities above, which would otherwise put the player's camera back in
        // front. The field is cleared first so that a later Enter does not replay the request, and
        // the point may have been destroyed while it waited.
        if (_entity._pendingLookAt is { } pending)
        {
            _entity._pendingLookAt = null;
            if (pending.IsAlive())
                h_CameraLookAt(new CameraLookAtInfo(pending));
        }
    }

    public override void Exit()
    {
        if (_entity?.Transmitter is not null)
            _entity.Transmitter.CommonUpdate -= h_Update;
        EventHolder<InputInfo>.RemoveListener(h_Input);
        EventHolder<CinemaStartInfo>.RemoveListener(h_CinemaStart);
        EventHolder<CameraLookAtInfo>.RemoveListener(h_CameraLookAt);
        EventHolder<CameraLookPlayerInfo>.RemoveListener(h_CameraLookPlayer);
    }

    private void h_Input(InputInfo info)
    {
        float k = _entity!.InputCameraOffset;
        _currentOffset = new Vector3(info.Direction.X * k, info.Direction.Y * k, _entity.EndOffset);
    }

    private void h_Update(UpdateType type)
    {
        if (type != UpdateType.PerFrame || _entity?.CameraOffset is not { } extension)
            return;
        Vector3 offset = extension.Offset;
        // Easing by a fraction never quite reaches zero, so a length under about 0.03 snaps to it,
        // letting the check below end the work.
        if (offset.LengthSquared() <= 0.001f)
        {
            offset = Vector3.Zero;
            extension.Offset = offset;
        }
        if (Mathf.Approximately(_currentOffset, Vector3.Zero) && Mathf.Approximately(offset, Vector3.Zero))
            return;
        // At 0.02 s a frame t is 0.04, so a depth of -2 easing to 0 becomes -1.92; the clamp stops
        // long frames overshooting.
        float t = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
        extension.Offset = offset + (_currentOffset - offset) * t;
        _currentOffset = Vector3.Zero;
    }

    private void h_CameraLookAt(CameraLookAtInfo info)
    {
        _entity!.SetPriorities(CameraController.INACTIVE_PRIORITY, CameraController.ACTIVE_PRIORITY);
        if (_entity.ObservingCamera is not null)
            _entity.ObservingCamera.Follow = info.LookAtPoint;
    }

    private void h_CameraLookPlayer(CameraLookPlayerInfo? info)
        => _entity!.SetPriorities(CameraController.ACTIVE_PRIORITY, CameraController.INACTIVE_PRIORITY);

    private void h_CinemaStart(CinemaStartInfo info) => _entity!.ChangeState(new CinemaCameraState());
}
