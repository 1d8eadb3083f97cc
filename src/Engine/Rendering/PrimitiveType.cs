namespace Engine.Rendering;

/// <summary>The procedural shapes every renderer can share.</summary>
public enum PrimitiveType
{
    /// <summary>A unit cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>An upright cylinder of unit size.</summary>
    Cylinder,
    /// <summary>An upright capsule of diameter 1 and height 2.</summary>
    Capsule,
    /// <summary>An upright cone of unit size.</summary>
    Cone,
    /// <summary>A flat square facing up.</summary>
    Plane,
}
