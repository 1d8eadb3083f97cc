using System;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangle geometry shared by renderers: positions, normals, optional vertex colours, 16-bit indices.</summary>
public sealed class Mesh
{
    /// <summary>A mesh over the given arrays, which it keeps (do not change them afterwards); triangles wind clockwise seen from outside.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Bounds = ComputeBounds(vertices);
    }

    /// <summary>The mesh's name (for logs and the renderer's caches).</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's own space, metres.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Per-vertex colours, multiplied with the material colour; null for plain meshes.</summary>
    public Color[]? Colors { get; }

    /// <summary>Three indices per triangle, clockwise seen from outside.</summary>
    public ushort[] Indices { get; }

    /// <summary>Axis-aligned bounds in the mesh's own space (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>Slot for the renderer's own handle of the uploaded mesh.</summary>
    public object? DeviceHandle { get; set; }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (Vector3 p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>A mesh without vertices, named <paramref name="name"/>.</summary>
    public static Mesh Empty(string name) => new(name, Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<ushort>());
}
