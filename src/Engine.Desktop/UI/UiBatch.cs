using System;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>
/// The interface's quads collected in managed code and drawn as one dynamic mesh per frame: one upload and one
/// draw call instead of a native call per vertex, which cost more than the drawing itself. A rounded rectangle is
/// one quad whose corners a small shader rounds off per pixel; every other quad carries a shape that never clips.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    private const int MAX_QUADS = 16000; // 64,000 vertices: within 16-bit indices

    private Mesh _mesh;
    private Material _material;
    private Shader _shader;
    private int _quads;

    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragLocal;
        out vec3 fragShape;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLocal = vertexTexCoord2;
            fragShape = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // fragLocal: pixels from the rectangle's centre; fragShape: its half size less the radius, and the radius.
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragLocal;
        in vec3 fragShape;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec2 d = abs(fragLocal) - fragShape.xy;
            float dist = length(max(d, 0.0)) + min(max(d.x, d.y), 0.0) - fragShape.z;
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(c.rgb, c.a * clamp(0.5 - dist, 0.0, 1.0));
        }
        """;

    // Half size for quads that are not rounded: far beyond any window, so the shape never clips them.
    private const float OPEN = 1e6f;

    public UiBatch(Texture2D atlas)
    {
        _mesh = new Mesh
        {
            VertexCount = MAX_QUADS * 4,
            TriangleCount = MAX_QUADS * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(MAX_QUADS * 4 * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(MAX_QUADS * 4 * 2 * sizeof(float))),
            TexCoords2 = (float*)Raylib.MemAlloc((uint)(MAX_QUADS * 4 * 2 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(MAX_QUADS * 4 * 3 * sizeof(float))),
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
        _shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas;
    }

    /// <summary>Quads drawn by the last flush.</summary>
    public int LastCount { get; private set; }

    /// <summary>Adds a quad (corners in drawing order) with one colour; flushes first when full.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Color color)
    {
        int v = Next();
        float* l = _mesh.TexCoords2 + v * 2;
        new Span<float>(l, 8).Clear();
        float* s = _mesh.Normals + v * 3;
        for (int k = 0; k < 12; k += 3)
        {
            s[k] = OPEN;
            s[k + 1] = OPEN;
            s[k + 2] = 0f;
        }
        Write(v, a, b, c, d, ta, tb, tc, td, color);
    }

    /// <summary>
    /// Adds a rectangle with rounded corners as one quad: <paramref name="topLeft"/> plus <paramref name="right"/> and
    /// <paramref name="down"/> (unit vectors in pixels) span <paramref name="width"/> × <paramref name="height"/>.
    /// </summary>
    public void Rounded(Vector2 topLeft, Vector2 right, Vector2 down, float width, float height, float radius, Vector2 texel, Color color)
    {
        int v = Next();
        float hw = width * 0.5f, hh = height * 0.5f;
        float* l = _mesh.TexCoords2 + v * 2;
        l[0] = -hw; l[1] = -hh;
        l[2] = -hw; l[3] = hh;
        l[4] = hw; l[5] = hh;
        l[6] = hw; l[7] = -hh;
        float* s = _mesh.Normals + v * 3;
        for (int k = 0; k < 12; k += 3)
        {
            s[k] = hw - radius;
            s[k + 1] = hh - radius;
            s[k + 2] = radius;
        }
        Vector2 w = right * width, h = down * height;
        Write(v, topLeft, topLeft + h, topLeft + w + h, topLeft + w, texel, texel, texel, texel, color);
    }

    private int Next()
    {
        if (_quads == MAX_QUADS)
            Flush();
        return _quads * 4;
    }

    private void Write(int v, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Color color)
    {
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
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, verts * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, verts * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 5, _mesh.TexCoords2, verts * 2 * sizeof(float), 0);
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
        Raylib.UnloadShader(_shader);
    }
}
