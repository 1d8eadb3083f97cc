using System;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>
/// The interface's quads collected in managed code and drawn as one dynamic mesh per frame: one upload and one
/// draw call instead of a native call per vertex, which cost more than the drawing itself.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    private const int MAX_QUADS = 16000; // 64,000 vertices: within 16-bit indices

    private Mesh _mesh;
    private Material _material;
    private int _quads;

    public UiBatch(Texture2D atlas)
    {
        _mesh = new Mesh
        {
            VertexCount = MAX_QUADS * 4,
            TriangleCount = MAX_QUADS * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(MAX_QUADS * 4 * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(MAX_QUADS * 4 * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(MAX_QUADS * 4 * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(MAX_QUADS * 6 * sizeof(ushort))),
        };
        for (int q = 0; q < MAX_QUADS; q++)
        {
            ushort v = (ushort)(q * 4);
            ushort* i = _mesh.Indices + q * 6;
            i[0] = v;
            i[1] = (ushort)(v + 1);
            i[2] = (ushort)(v + 2);
            i[3] = v;
            i[4] = (ushort)(v + 2);
            i[5] = (ushort)(v + 3);
        }
        new Span<float>(_mesh.Vertices, MAX_QUADS * 12).Clear();
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas;
    }

    /// <summary>Quads drawn by the last flush.</summary>
    public int LastCount { get; private set; }

    /// <summary>Adds a quad (corners in drawing order) with one colour; flushes first when full.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Color color)
    {
        if (_quads == MAX_QUADS)
            Flush();
        int v = _quads * 4;
        float* p = _mesh.Vertices + v * 3;
        p[0] = a.X; p[1] = a.Y; p[2] = 0f;
        p[3] = b.X; p[4] = b.Y; p[5] = 0f;
        p[6] = c.X; p[7] = c.Y; p[8] = 0f;
        p[9] = d.X; p[10] = d.Y; p[11] = 0f;
        float* t = _mesh.TexCoords + v * 2;
        t[0] = ta.X; t[1] = ta.Y;
        t[2] = tb.X; t[3] = tb.Y;
        t[4] = tc.X; t[5] = tc.Y;
        t[6] = td.X; t[7] = td.Y;
        uint packed = (uint)(color.R | (color.G << 8) | (color.B << 16) | (color.A << 24));
        uint* col = (uint*)(_mesh.Colors + v * 4);
        col[0] = packed;
        col[1] = packed;
        col[2] = packed;
        col[3] = packed;
        _quads++;
    }

    /// <summary>Draws what was added, in order, and starts over.</summary>
    public void Flush()
    {
        LastCount = _quads;
        if (_quads == 0)
            return;
        int verts = _quads * 4;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, verts * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, verts * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, verts * 4, 0);
        Mesh m = _mesh;
        m.VertexCount = verts;
        m.TriangleCount = _quads * 2;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // icons mix windings
        Raylib.DrawMesh(m, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        _quads = 0;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
    }
}
