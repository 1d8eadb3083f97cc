namespace Engine.Physics;

/// <summary>The kinds of collision shape the world knows.</summary>
public enum ShapeKind
{
    /// <summary>A sphere around the centre.</summary>
    Sphere,
    /// <summary>A vertical capsule.</summary>
    Capsule,
    /// <summary>A box, rotated with its transform.</summary>
    Box,
}
