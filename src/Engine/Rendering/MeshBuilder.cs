using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Merges many meshes, each with its own transform and colour, into a few vertex-coloured meshes (static town
/// geometry drawn in a handful of calls). Indices are 16-bit, so the result is split into chunks of at most
/// <see cref="MAX_VERTICES"/> vertices; a mesh added is never split across two chunks.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>The most vertices one chunk holds (16-bit indices).</summary>
    public const int MAX_VERTICES = ushort.MaxValue;

    private readonly List<Mesh> _done = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();
    private readonly int _maxVertices;

    /// <summary>A builder whose chunks are named "<paramref name="name"/>#0", "#1"...</summary>
    public MeshBuilder(string name = "Merged", int maxVertices = MAX_VERTICES)
    {
        if (maxVertices < 3 || maxVertices > MAX_VERTICES)
            throw new ArgumentOutOfRangeException(nameof(maxVertices));
        Name = name;
        _maxVertices = maxVertices;
    }

    /// <summary>The name the built mesh gets.</summary>
    public string Name { get; }

    /// <summary>Vertices added so far, over all chunks.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/> (row vectors), its vertices tinted by <paramref name="color"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int count = mesh.Vertices.Length;
        if (count > _maxVertices)
            throw new ArgumentException($"mesh {mesh.Name} has {count} vertices, more than a chunk holds", nameof(mesh));
        if (_vertices.Count + count > _maxVertices)
            Flush();

        // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
        Matrix4x4 normalMatrix = transform;
        normalMatrix.Translation = Vector3.Zero;
        if (Matrix4x4.Invert(normalMatrix, out Matrix4x4 inv))
            normalMatrix = Matrix4x4.Transpose(inv);
        // A mirroring transform turns clockwise into counter-clockwise: swap two indices to keep the front face.
        bool mirrored = transform.GetDeterminant() < 0f;

        int baseIndex = _vertices.Count;
        Color[]? colors = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            Vector3 n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            float len = n.Length();
            _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            _colors.Add(colors is null ? color : Multiply(colors[i], color));
        }
        ushort[] idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            _indices.Add((ushort)(baseIndex + idx[i]));
            _indices.Add((ushort)(baseIndex + idx[mirrored ? i + 2 : i + 1]));
            _indices.Add((ushort)(baseIndex + idx[mirrored ? i + 1 : i + 2]));
        }
        VertexCount += count;
        return this;
    }

    /// <summary>Adds a shared primitive at a position, rotation and scale.</summary>
    public MeshBuilder Add(PrimitiveType type, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        return Add(Meshes.Get(type), m, color);
    }

    /// <summary>The merged chunks; the builder is empty afterwards and may be reused.</summary>
    public Mesh[] Build()
    {
        Flush();
        Mesh[] result = _done.ToArray();
        _done.Clear();
        VertexCount = 0;
        return result;
    }

    private void Flush()
    {
        if (_vertices.Count == 0)
            return;
        _done.Add(new Mesh($"{Name}#{_done.Count}", _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), _colors.ToArray()));
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
