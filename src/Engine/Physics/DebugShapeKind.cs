namespace Engine.Physics;

/// <summary>What a debug shape shows.</summary>
public enum DebugShapeKind
{
    Sphere,
    Capsule,
    Box,
    /// <summary>A contact point; <see cref="DebugShape.Normal"/> holds its normal.</summary>
    Contact,
}
