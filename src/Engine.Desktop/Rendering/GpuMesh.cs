using System;
using System.Collections.Generic;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU once; kept in the mesh's device slot. Arrays are allocated with Raylib's own
/// allocator because unloading the mesh frees them there.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private static readonly List<GpuMesh> s_all = new();

    private GpuMesh(Mesh mesh) => Native = mesh;

    public Mesh Native;

    public int TriangleCount => Native.TriangleCount;

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded on first use; null for an empty mesh.</summary>
    public static GpuMesh? Of(EngineMesh mesh)
    {
        // A copy freed with its window (a second window in one process) is uploaded again.
        if (mesh.DeviceHandle is GpuMesh g && g.Native.VaoId != 0)
            return g;
        if (mesh.Vertices.Length == 0 || mesh.Indices.Length == 0)
            return null;
        g = Upload(mesh);
        mesh.DeviceHandle = g;
        s_all.Add(g);
        return g;
    }

    /// <summary>Uploads a mesh the caller owns (merged chunks); dispose it when done.</summary>
    public static GpuMesh Upload(EngineMesh mesh)
    {
        int n = mesh.Vertices.Length;
        var m = new Mesh
        {
            VertexCount = n,
            TriangleCount = mesh.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nn = i < mesh.Normals.Length ? mesh.Normals[i] : System.Numerics.Vector3.UnitY;
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            // Meshes without colours get white, so the shader's colour input is never left undefined.
            Engine.Rendering.Color c = mesh.Colors is { } cs && i < cs.Length ? cs[i] : Engine.Rendering.Color.White;
            m.Colors[i * 4] = ToByte(c.R);
            m.Colors[i * 4 + 1] = ToByte(c.G);
            m.Colors[i * 4 + 2] = ToByte(c.B);
            m.Colors[i * 4 + 3] = ToByte(c.A);
        }
        for (int i = 0; i < mesh.Indices.Length; i++)
            m.Indices[i] = mesh.Indices[i];
        Raylib.UploadMesh(ref m, false);
        return new GpuMesh(m);
    }

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (Native.VaoId == 0)
            return;
        Raylib.UnloadMesh(Native);
        Native = default;
    }

    /// <summary>Frees every shared mesh uploaded through <see cref="Of"/> (at window close).</summary>
    public static void DisposeShared()
    {
        foreach (GpuMesh g in s_all)
            g.Dispose();
        s_all.Clear();
    }
}
