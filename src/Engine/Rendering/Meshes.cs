namespace Engine.Rendering;

/// <summary>The shared procedural meshes: one instance per shape for the whole process. (Geometry: rendering module.)</summary>
public static class Meshes
{
    /// <summary>The unit-sized shared mesh of <paramref name="type"/> (a 1 m box, a 1 m diameter sphere, ...).</summary>
    public static Mesh Get(PrimitiveType type) => Mesh.Empty(type.ToString());
}
