using System.Numerics;

namespace Engine.Physics;

/// <summary>A box that turns with its transform (any rotation; turns about Y alone take the fast paths).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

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

    /// <summary>Full size along the local axes, before scaling.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
        => shape = WorldShape.Box(Place(position, rotation, scale, _center), _size * Vector3.Abs(scale) * 0.5f, rotation);
}
