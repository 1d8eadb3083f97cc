namespace Engine.Physics;

/// <summary>What a debug shape shows.</summary>
public enum DebugShapeKind
{
    /// <summary>A sphere collider.</summary>
    Sphere,
    /// <summary>A vertical capsule collider.</summary>
    Capsule,
    /// <summary>A box collider, rotated with its transform.</summary>
    Box,
    /// <summary>A contact point; <see cref="DebugShape.Normal"/> holds its normal.</summary>
    Contact,
}
