using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// An upright capsule: a vertical segment grown by <see cref="Radius"/>. It stays upright whatever the transform's
/// rotation (creatures only turn about Y), which keeps every test against it in closed form.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius in metres before scaling (by the larger of the x and z scales).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Total height including both caps, before scaling by y; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        float r = _radius * MaxAbs(scale.X, scale.Z);
        shape = WorldShape.Capsule(Place(position, rotation, scale, _center), r, _height * MathF.Abs(scale.Y));
    }
}
