namespace Engine.Physics;

/// <summary>The kinds of collision shape the world knows.</summary>
public enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
