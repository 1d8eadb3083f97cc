using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Coarse stand-ins for the shared round shapes, same sizes, drawn in their place. A creature's head is a dozen
/// pixels tall from the game's camera, and the software renderer pays per triangle: ten facets around read as the
/// low-poly look and cost a sixth of the full shapes.
/// </summary>
internal static class LowPolyShapes
{
    private const int SEGMENTS = 8;

    /// <summary>Maps each detailed shared mesh to its stand-in.</summary>
    public static Dictionary<EngineMesh, EngineMesh> Build() => new()
    {
        [Meshes.Get(PrimitiveType.Sphere)] = Capsule("LowSphere", 0f, 2),
        [Meshes.Get(PrimitiveType.Capsule)] = Capsule("LowCapsule", 0.5f, 2),
        [Meshes.Get(PrimitiveType.Cylinder)] = Cylinder("LowCylinder", 0.5f, -1f, 1f),
        [Meshes.Get(PrimitiveType.Cone)] = Cylinder("LowCone", 0f, -0.5f, 0.5f),
    };

    /// <summary>
    /// Coarser still, for round shapes only a few pixels across (fists and heads in a crowd seen from the street
    /// camera): a ring of six around the middle, shaded smooth, reads as round at that size.
    /// </summary>
    public static Dictionary<EngineMesh, EngineMesh> BuildDistant() => new()
    {
        [Meshes.Get(PrimitiveType.Sphere)] = Capsule("FarSphere", 0f, 1, 6),
        [Meshes.Get(PrimitiveType.Capsule)] = Capsule("FarCapsule", 0.5f, 1, 6),
    };

    private sealed class Parts
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<ushort> I = new();

        public int Add(Vector3 v, Vector3 n)
        {
            V.Add(v);
            N.Add(Vector3.Normalize(n));
            return V.Count - 1;
        }

        /// <summary>Adds the triangle wound so that it faces along its vertices' normals.</summary>
        public void Tri(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            if (face.LengthSquared() < 1e-12f)
                return;
            if (Vector3.Dot(face, N[a] + N[b] + N[c]) < 0f)
                (b, c) = (c, b);
            I.Add((ushort)a);
            I.Add((ushort)b);
            I.Add((ushort)c);
        }

        public EngineMesh ToMesh(string name) => new(name, V.ToArray(), N.ToArray(), I.ToArray());
    }

    /// <summary>Two hemispheres of radius 0.5, <paramref name="half"/> above and below the centre, with <paramref name="rings"/> rows each.</summary>
    private static EngineMesh Capsule(string name, float half, int rings, int segments = SEGMENTS)
    {
        var p = new Parts();
        var rows = new List<int>();
        int top = p.Add(new Vector3(0, 0.5f + half, 0), Vector3.UnitY);
        for (int r = 1; r <= rings * 2 - 1; r++)
        {
            float lat = MathF.PI * 0.5f - MathF.PI * r / (rings * 2);
            float y = MathF.Sin(lat) * 0.5f, rad = MathF.Cos(lat) * 0.5f;
            float shift = r < rings ? half : r > rings ? -half : 0f;
            int copies = r == rings && half > 0f ? 2 : 1;
            for (int c = 0; c < copies; c++)
            {
                float s = copies == 2 ? (c == 0 ? half : -half) : shift;
                rows.Add(p.V.Count);
                for (int i = 0; i < segments; i++)
                {
                    float a = MathF.Tau * i / segments;
                    Vector3 n = new(MathF.Cos(a) * MathF.Cos(lat), MathF.Sin(lat), MathF.Sin(a) * MathF.Cos(lat));
                    p.Add(new Vector3(MathF.Cos(a) * rad, y + s, MathF.Sin(a) * rad), n);
                }
            }
        }
        int bottom = p.Add(new Vector3(0, -0.5f - half, 0), -Vector3.UnitY);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            p.Tri(top, rows[0] + i, rows[0] + j);
            p.Tri(bottom, rows[^1] + j, rows[^1] + i);
        }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int i = 0; i < segments; i++)
            {
                int j = (i + 1) % segments;
                p.Tri(rows[r] + i, rows[r + 1] + i, rows[r + 1] + j);
                p.Tri(rows[r] + i, rows[r + 1] + j, rows[r] + j);
            }
        }
        return p.ToMesh(name);
    }

    /// <summary>A cylinder (or, with a zero top radius, a cone) between heights <paramref name="y0"/> and <paramref name="y1"/>, 1 across at the base.</summary>
    private static EngineMesh Cylinder(string name, float topRadius, float y0, float y1)
    {
        var p = new Parts();
        float slope = (0.5f - topRadius) / (y1 - y0);
        int baseCentre = p.Add(new Vector3(0, y0, 0), -Vector3.UnitY);
        int topCentre = topRadius > 0f ? p.Add(new Vector3(0, y1, 0), Vector3.UnitY) : -1;
        int cap0 = p.V.Count;
        for (int i = 0; i < SEGMENTS; i++)
        {
            float a = MathF.Tau * i / SEGMENTS;
            p.Add(new Vector3(MathF.Cos(a) * 0.5f, y0, MathF.Sin(a) * 0.5f), -Vector3.UnitY);
        }
        int cap1 = p.V.Count;
        if (topRadius > 0f)
        {
            for (int i = 0; i < SEGMENTS; i++)
            {
                float a = MathF.Tau * i / SEGMENTS;
                p.Add(new Vector3(MathF.Cos(a) * topRadius, y1, MathF.Sin(a) * topRadius), Vector3.UnitY);
            }
        }
        int side0 = p.V.Count;
        for (int i = 0; i < SEGMENTS; i++)
        {
            float a = MathF.Tau * i / SEGMENTS;
            var n = new Vector3(MathF.Cos(a), slope, MathF.Sin(a));
            p.Add(new Vector3(MathF.Cos(a) * 0.5f, y0, MathF.Sin(a) * 0.5f), n);
            p.Add(new Vector3(MathF.Cos(a) * topRadius, y1, MathF.Sin(a) * topRadius), n);
        }
        for (int i = 0; i < SEGMENTS; i++)
        {
            int j = (i + 1) % SEGMENTS;
            p.Tri(baseCentre, cap0 + j, cap0 + i);
            if (topCentre >= 0)
                p.Tri(topCentre, cap1 + i, cap1 + j);
            int b0 = side0 + i * 2, t0 = b0 + 1, b1 = side0 + j * 2, t1 = b1 + 1;
            p.Tri(b0, t0, t1);
            if (topRadius > 0f)
                p.Tri(b0, t1, b1);
            else
                p.Tri(b0, t1, b1);
        }
        return p.ToMesh(name);
    }
}
