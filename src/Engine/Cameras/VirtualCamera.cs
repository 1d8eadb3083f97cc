using System;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>
/// A camera position the brain can take: it follows <see cref="Follow"/> at <see cref="FollowOffset"/> (world
/// axes), looks at <see cref="LookAt"/> or keeps its own rotation, then applies its offset extension. The
/// enabled virtual camera with the highest <see cref="Priority"/> is live; ties go to the one enabled or raised last.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private int _priority;
    private Transform? _follow;
    private bool _snap = true;
    private CameraOffsetExtension? _extension;

    internal long Stamp;

    /// <summary>Higher wins. Changing it makes this camera the newest among equals.</summary>
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value)
                return;
            _priority = value;
            Stamp = Runtime.Current.GetSystem<CameraSystem>().NextStamp();
        }
    }

    /// <summary>The transform this camera tracks; null keeps the camera where its own transform stands.</summary>
    public Transform? Follow
    {
        get => _follow;
        set
        {
            if (_follow == value)
                return;
            _follow = value;
            _snap = true; // a new target is taken at once, not chased through the town
        }
    }

    /// <summary>Where the camera stands relative to <see cref="Follow"/>, in world axes.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Seconds for the camera to close most (63 %) of the gap to its follow point; 0 follows rigidly.</summary>
    public float FollowDamping { get; set; }

    /// <summary>The point to aim at; null keeps the rotation of this camera's own transform (a fixed top-down pitch and yaw).</summary>
    public Transform? LookAt { get; set; }

    /// <summary>The lens this camera asks for, in degrees; null keeps the real camera's field of view.</summary>
    public float? FieldOfView { get; set; }

    /// <summary>The offset extension on this object, if any.</summary>
    public CameraOffsetExtension? Extension
    {
        get => _extension;
        internal set => _extension = value;
    }

    /// <summary>The pose computed this frame, extension included; the field of view is NaN when <see cref="FieldOfView"/> is null.</summary>
    public CameraPose State { get; private set; }

    /// <summary>True while the brain shows this camera (fully or blending into it).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Skips the damping once, so the next frame lands exactly on the follow point.</summary>
    public void SnapToTarget() => _snap = true;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _extension ??= GetComponent<CameraOffsetExtension>();
        CameraSystem system = Runtime.Current.GetSystem<CameraSystem>();
        Stamp = system.NextStamp();
        _snap = true;
        system.Add(this);
        UpdateState(0f);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Runtime.Current.GetSystem<CameraSystem>().Remove(this);
        IsLive = false;
    }

    internal void UpdateState(float deltaTime)
    {
        Transform t = Transform;
        Transform? follow = _follow;
        if (follow.IsAlive())
        {
            Vector3 target = follow!.Position + FollowOffset;
            Vector3 position = target;
            if (!_snap && FollowDamping > 0f)
            {
                Vector3 current = t.Position;
                position = current + (target - current) * (1f - Mathf.Exp(-deltaTime / FollowDamping));
            }
            t.Position = position;
        }
        _snap = false;

        Quaternion rotation;
        Transform? lookAt = LookAt;
        if (lookAt.IsAlive() && (lookAt!.Position - t.Position).LengthSquared() > 1e-10f)
        {
            rotation = Quat.LookRotation(lookAt.Position - t.Position, Vector3.UnitY);
            t.Rotation = rotation;
        }
        else
        {
            rotation = t.Rotation;
        }

        Vector3 pose = t.Position;
        CameraOffsetExtension? ext = _extension;
        if (ext.IsAlive() && ext!.IsActiveAndEnabled)
            pose += Vector3.Transform(ext.Offset, rotation);
        State = new CameraPose(pose, rotation, FieldOfView ?? float.NaN);
    }
}
