using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What a collision callback learns about the contact. The world reuses these objects from step to step: read
/// what you need inside the callback and do not keep the reference.
/// </summary>
public sealed class Collision
{
    /// <summary>A contact with <paramref name="collider"/>.</summary>
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The object of the other collider.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The transform of the other collider.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point between the two surfaces.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit normal pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The receiver's velocity minus the other's, in m/s (code-moved objects count by how far they moved).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>How far the shapes overlap, in metres (0 when just touching).</summary>
    public float Penetration { get; internal set; }
}
