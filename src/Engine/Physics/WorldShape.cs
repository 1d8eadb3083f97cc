using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are a core (point or vertical segment) grown by
/// <see cref="Radius"/>; boxes are oriented, with their axes cached so the tests need no quaternion maths.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    /// <summary>Half length of a capsule's vertical core segment (0 for a capsule that is a sphere).</summary>
    public float HalfSegment;
    public Vector3 HalfExtents;
    public Quaternion Rotation;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>The box only turns about Y, so capsule tests have a closed form.</summary>
    public bool YawOnly;

    public static WorldShape Sphere(Vector3 center, float radius)
        => new() { Kind = ShapeKind.Sphere, Center = center, Radius = radius, Rotation = Quaternion.Identity };

    public static WorldShape Capsule(Vector3 center, float radius, float height)
        => new()
        {
            Kind = ShapeKind.Capsule,
            Center = center,
            Radius = radius,
            HalfSegment = MathF.Max(0f, height * 0.5f - radius),
            Rotation = Quaternion.Identity,
        };

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, HalfExtents = halfExtents, Rotation = rotation };
        s.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        s.YawOnly = MathF.Abs(s.AxisY.Y) > 0.99999f;
        return s;
    }

    public readonly Vector3 SegmentBottom => new(Center.X, Center.Y - HalfSegment, Center.Z);

    public readonly Vector3 SegmentTop => new(Center.X, Center.Y + HalfSegment, Center.Z);

    /// <summary>World-aligned bounds.</summary>
    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 e;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                e = new Vector3(Radius);
                break;
            case ShapeKind.Capsule:
                e = new Vector3(Radius, Radius + HalfSegment, Radius);
                break;
            default:
                e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                break;
        }
        min = Center - e;
        max = Center + e;
    }

    /// <summary>Radius of the ball that bounds the shape around its centre.</summary>
    public readonly float BoundingRadius => Kind switch
    {
        ShapeKind.Sphere => Radius,
        ShapeKind.Capsule => Radius + HalfSegment,
        _ => HalfExtents.Length(),
    };

    /// <summary>Radius of a ball that fits inside the shape: the most a body may move per step without tunnelling.</summary>
    public readonly float CoreRadius => Kind == ShapeKind.Box
        ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z))
        : Radius;

    /// <summary>World point to box-local coordinates.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        Vector3 d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
