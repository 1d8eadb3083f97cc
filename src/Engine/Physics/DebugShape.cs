using System.Numerics;

namespace Engine.Physics;

/// <summary>One item of the physics debug view, in world space; the renderer draws it as wireframe.</summary>
public struct DebugShape
{
    public DebugShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule total height.</summary>
    public float Height;
    /// <summary>Box full size along its axes.</summary>
    public Vector3 Size;
    public Vector3 Normal;
    public bool IsTrigger;
    /// <summary>On a dynamic body (awake or asleep).</summary>
    public bool IsDynamic;
    public bool IsSleeping;
    /// <summary>In at least one contact.</summary>
    public bool IsTouching;
}
