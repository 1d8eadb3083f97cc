using System;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Sits on the real camera and puts it, each frame after LateUpdate, at the pose of the live virtual camera. When
/// the live camera changes it blends position, rotation and lens over <see cref="BlendTime"/>; the first live camera
/// is taken at once. A shake, when one runs, moves the camera about that pose in its own plane.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private Camera? _camera;
    private VirtualCamera? _blendFrom;
    private CameraPose _blendFromPose;
    private float _blendElapsed;
    private float _shakeAmplitude;
    private float _shakeSeconds;
    private float _shakeLeft;
    private float _shakeTime;

    /// <summary>Seconds of a blend between virtual cameras; 0 cuts.</summary>
    public float BlendTime { get; set; } = 0.5f;

    /// <summary>How the camera moves from one virtual camera to the next.</summary>
    public CameraBlendStyle BlendStyle { get; set; } = CameraBlendStyle.EaseInOut;

    /// <summary>Blends on unscaled time, so a blend finishes while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera being shown (or blended into); null when none is enabled.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>True while moving from one virtual camera to another.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>Fraction of the current blend done, 0..1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending && BlendTime > 0f ? Math.Clamp(_blendElapsed / BlendTime, 0f, 1f) : 1f;

    /// <summary>How far a shake moves the camera this frame, in metres (0 when none runs).</summary>
    public float ShakeOffset { get; private set; }

    /// <summary>
    /// Shakes the camera by up to <paramref name="amplitude"/> metres, fading to nothing over <paramref name="seconds"/>
    /// of unscaled time (it goes on through a hit-stop and waits out a pause). A weaker shake does not cut a
    /// stronger one short. The wobble is a sum of sines, not random draws, so a shake changes no random stream.
    /// </summary>
    public void Shake(float amplitude, float seconds)
    {
        if (amplitude <= 0f || seconds <= 0f)
            return;
        float now = _shakeSeconds > 0f ? _shakeAmplitude * (_shakeLeft / _shakeSeconds) : 0f;
        if (amplitude < now)
            return;
        _shakeAmplitude = amplitude;
        _shakeSeconds = seconds;
        _shakeLeft = seconds;
        _shakeTime = 0f;
    }

    /// <inheritdoc/>
    protected override void Awake() => _camera = GetComponent<Camera>();

    /// <inheritdoc/>
    protected override void OnEnable() => Runtime.Current.GetSystem<CameraSystem>().Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Runtime.Current.GetSystem<CameraSystem>().Remove(this);

    internal void Place(VirtualCamera? best, float deltaTime, float unscaledDeltaTime)
    {
        StepShake(unscaledDeltaTime);
        if (best is null)
        {
            SetLive(null);
            IsBlending = false;
            return;
        }
        if (best != LiveCamera)
        {
            bool blend = LiveCamera is not null && BlendTime > 0f && BlendStyle != CameraBlendStyle.Cut;
            if (blend)
            {
                // Blend from the camera's real pose; the old camera is tracked live unless a blend was cut short.
                _blendFromPose = CurrentPose();
                _blendFrom = IsBlending ? null : LiveCamera;
                _blendElapsed = 0f;
            }
            IsBlending = blend;
            SetLive(best);
        }

        CameraPose target = Resolve(best.State);
        if (IsBlending)
        {
            _blendElapsed += deltaTime;
            float u = Math.Clamp(_blendElapsed / BlendTime, 0f, 1f);
            VirtualCamera? from = _blendFrom;
            CameraPose start = from is not null && from.IsActiveAndEnabled ? Resolve(from.State) : _blendFromPose;
            float w = BlendStyle == CameraBlendStyle.Linear ? u : EaseInOutCubic(u);
            if (u >= 1f)
            {
                IsBlending = false;
                _blendFrom = null;
            }
            else
            {
                target = CameraPose.Lerp(start, target, w);
            }
        }
        Apply(target);
    }

    private void SetLive(VirtualCamera? vcam)
    {
        if (LiveCamera is not null)
            LiveCamera.IsLive = false;
        LiveCamera = vcam;
        if (vcam is not null)
            vcam.IsLive = true;
    }

    private CameraPose CurrentPose()
        => new(Transform.Position, Transform.Rotation, _camera is not null ? _camera.FieldOfView : 60f);

    private CameraPose Resolve(CameraPose pose)
        => float.IsNaN(pose.FieldOfView) ? pose with { FieldOfView = _camera is not null ? _camera.FieldOfView : 60f } : pose;

    private void StepShake(float unscaledDeltaTime)
    {
        if (_shakeLeft <= 0f)
        {
            ShakeOffset = 0f;
            return;
        }
        _shakeLeft = MathF.Max(0f, _shakeLeft - unscaledDeltaTime);
        _shakeTime += unscaledDeltaTime;
        ShakeOffset = _shakeAmplitude * (_shakeLeft / _shakeSeconds);
        if (_shakeLeft <= 0f)
            _shakeSeconds = 0f;
    }

    private void Apply(CameraPose pose)
    {
        if (ShakeOffset > 0f)
        {
            // two sines of unrelated rates on each axis: a wobble that never settles into a visible pattern
            float t = _shakeTime * MathF.Tau;
            float x = 0.6f * Mathf.Sin(t * 13f + 0.3f) + 0.4f * Mathf.Sin(t * 29f + 1.7f);
            float y = 0.6f * Mathf.Sin(t * 17f + 2.1f) + 0.4f * Mathf.Sin(t * 23f + 0.9f);
            System.Numerics.Vector3 right = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, pose.Rotation);
            System.Numerics.Vector3 up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, pose.Rotation);
            pose = pose with { Position = pose.Position + (right * x + up * y) * ShakeOffset };
        }
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (_camera is not null)
            _camera.FieldOfView = pose.FieldOfView;
    }

    /// <summary>4u³ for the first half, mirrored for the second: 0 → 0, 0.5 → 0.5, 1 → 1, flat at both ends.</summary>
    internal static float EaseInOutCubic(float u)
    {
        if (u < 0.5f)
            return 4f * u * u * u;
        float f = -2f * u + 2f;
        return 1f - f * f * f / 2f;
    }
}
