using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Base of the collision shapes. An enabled collider on an active object is in the world: queries find it and it
/// takes part in contacts. Its world shape follows the transform (position, rotation, lossy scale).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    internal int Slot = -1; // index in the world's tables while registered
    internal int ShapeVersion;
    internal Rigidbody? Body;

    /// <summary>A trigger reports overlaps but does not push bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The enabled body on this collider's own object, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The world-aligned box around the shape, as the world last saw it.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        ComputeShape(out WorldShape s);
        s.GetBounds(out min, out max);
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ComputeShape(out WorldShape s);
        WorldShape p = WorldShape.Sphere(point, 0f);
        ShapeTests.Contact(p, s, out ContactInfo c);
        return c.Depth >= 0f ? point : point - c.Normal * -c.Depth;
    }

    /// <inheritdoc/>
    protected override void Awake() => PhysicsWorld.Of(Runtime.Current).NoteCollider(1);

    /// <inheritdoc/>
    protected override void OnDestroy() => Runtime.Current.FindSystem<PhysicsWorld>()?.NoteCollider(-1);

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.Of(Runtime.Current).Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.Of(Runtime.Current).Unregister(this);

    /// <summary>Tells the world that a shape property changed.</summary>
    protected void ShapeChanged() => ShapeVersion++;

    /// <summary>The shape at the transform's current pose.</summary>
    internal void ComputeShape(out WorldShape shape)
    {
        Transform t = Transform;
        BuildShape(t.Position, t.Rotation, t.LossyScale, out shape);
    }

    /// <summary>The shape at an arbitrary pose of its transform (bodies try poses before writing them).</summary>
    internal abstract Vector3 LocalCenter { get; }

    internal abstract void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape);

    private protected static Vector3 Place(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 center)
        => position + Vector3.Transform(center * scale, rotation);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
