using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// <summary>Where a camera stands, where it looks, and its vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Between <paramref name="a"/> and <paramref name="b"/> at weight <paramref name="t"/> (0..1), turning the short way.</summary>
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraPose(
            Mathf.LerpUnclamped(a.Position, b.Position, t),
            Quat.Slerp(a.Rotation, b.Rotation, t),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}
