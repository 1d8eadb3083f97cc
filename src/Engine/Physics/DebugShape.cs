using System.Numerics;

namespace Engine.Physics;

/// <summary>One item of the physics debug view, in world space; the renderer draws it as wireframe.</summary>
public struct DebugShape
{
    /// <summary>Which outline to draw.</summary>
    public DebugShapeKind Kind;
    /// <summary>Centre in world space, metres.</summary>
    public Vector3 Center;
    /// <summary>World rotation (boxes).</summary>
    public Quaternion Rotation;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule total height.</summary>
    public float Height;
    /// <summary>Box full size along its axes.</summary>
    public Vector3 Size;
    /// <summary>Contact normal, for contact points.</summary>
    public Vector3 Normal;
    /// <summary>A trigger's outline (drawn apart from solid ones).</summary>
    public bool IsTrigger;
    /// <summary>On a dynamic body (awake or asleep).</summary>
    public bool IsDynamic;
    /// <summary>On a body at rest that the step skips.</summary>
    public bool IsSleeping;
    /// <summary>In at least one contact.</summary>
    public bool IsTouching;
}
