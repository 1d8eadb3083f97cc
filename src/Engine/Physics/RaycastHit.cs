using System.Numerics;

namespace Engine.Physics;

/// <summary>What a ray met first.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>World point where the ray entered the shape.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;

    /// <summary>The transform of the collider hit.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The body the collider hit belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
