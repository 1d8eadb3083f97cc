namespace Engine.Rendering;

/// <summary>The procedural shapes every renderer can share.</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
