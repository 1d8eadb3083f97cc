using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The shared procedural meshes: one instance per shape for the whole process, built on first use. Sizes at scale 1:
/// box 1 × 1 × 1; sphere 1 across; cylinder and capsule 1 across and 2 tall; cone 1 across the base and 1 tall
/// (base at y = −0.5, tip at y = +0.5); plane 1 × 1 in x–z facing +Y. All are centred on the origin.
/// Triangles wind clockwise seen from outside (the front face in our left-handed world).
/// </summary>
public static class Meshes
{
    private const int SEGMENTS = 24;
    private const int RINGS = 12;

    private static readonly Mesh?[] s_meshes = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    private static readonly object s_lock = new();

    /// <summary>The unit-sized shared mesh of <paramref name="type"/>; never change its arrays.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)s_meshes.Length)
            throw new ArgumentOutOfRangeException(nameof(type));
        Mesh? mesh = s_meshes[i];
        if (mesh is not null)
            return mesh;
        lock (s_lock)
        {
            return s_meshes[i] ??= Build(type);
        }
    }

    private static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => BuildBox(),
        PrimitiveType.Sphere => BuildCapsule("Sphere", 0.5f, 0f),
        PrimitiveType.Capsule => BuildCapsule("Capsule", 0.5f, 0.5f),
        PrimitiveType.Cylinder => BuildCylinder(),
        PrimitiveType.Cone => BuildCone(),
        PrimitiveType.Plane => BuildPlane(),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private sealed class Parts
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<ushort> I = new();

        public int Add(Vector3 v, Vector3 n)
        {
            V.Add(v);
            N.Add(n);
            return V.Count - 1;
        }

        /// <summary>A quad a-b-c-d listed clockwise seen from its front.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public void Tri(int a, int b, int c)
        {
            I.Add((ushort)a);
            I.Add((ushort)b);
            I.Add((ushort)c);
        }

        public Mesh ToMesh(string name) => new(name, V.ToArray(), N.ToArray(), I.ToArray());
    }

    private static Mesh BuildBox()
    {
        var p = new Parts();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            // Two axes spanning the face; AddOutward picks the winding.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 w = Vector3.Cross(n, u);
            u = Vector3.Cross(w, n);
            Vector3 c = n * 0.5f;
            int a = p.Add(c - u * 0.5f - w * 0.5f, n);
            int b = p.Add(c + u * 0.5f - w * 0.5f, n);
            int cc = p.Add(c + u * 0.5f + w * 0.5f, n);
            int d = p.Add(c - u * 0.5f + w * 0.5f, n);
            AddOutward(p, a, b, cc, d, n);
        }
        return p.ToMesh("Box");
    }

    /// <summary>Adds the quad with the winding whose face normal agrees with <paramref name="n"/>.</summary>
    private static void AddOutward(Parts p, int a, int b, int c, int d, Vector3 n)
    {
        Vector3 face = Vector3.Cross(p.V[b] - p.V[a], p.V[c] - p.V[a]);
        if (Vector3.Dot(face, n) >= 0f)
            p.Quad(a, b, c, d);
        else
            p.Quad(a, d, c, b);
    }

    /// <summary>Two hemispheres of <paramref name="radius"/> whose centres are ±<paramref name="halfStraight"/> apart in y.</summary>
    private static Mesh BuildCapsule(string name, float radius, float halfStraight)
    {
        var p = new Parts();
        int half = RINGS / 2;
        // Latitude rows from the top pole to the bottom pole; the equator row is doubled for a capsule.
        var rows = new List<(float Y, float R, Vector3 Ny)>();
        for (int r = 0; r <= half; r++)
            rows.Add(Latitude(r, radius, halfStraight));
        for (int r = half; r <= RINGS; r++)
            rows.Add(Latitude(r, radius, -halfStraight));
        if (halfStraight == 0f)
            rows.RemoveAt(half + 1);

        int first = p.V.Count;
        foreach (var (y, rr, ny) in rows)
        {
            for (int s = 0; s <= SEGMENTS; s++)
            {
                float a = s * MathF.Tau / SEGMENTS;
                Vector3 dir = new(MathF.Sin(a), 0f, MathF.Cos(a));
                Vector3 n = Vector3.Normalize(dir * ny.X + new Vector3(0f, ny.Y, 0f));
                p.Add(new Vector3(dir.X * rr, y, dir.Z * rr), n);
            }
        }
        int stride = SEGMENTS + 1;
        for (int r = 0; r < rows.Count - 1; r++)
        {
            if (rows[r].R == 0f && rows[r + 1].R == 0f)
                continue;
            for (int s = 0; s < SEGMENTS; s++)
            {
                int a = first + r * stride + s;
                int b = a + 1;
                int c = b + stride;
                int d = a + stride;
                AddOutwardTris(p, a, b, c, d);
            }
        }
        return p.ToMesh(name);
    }

    private static (float Y, float R, Vector3 Ny) Latitude(int ring, float radius, float centreY)
    {
        float phi = ring * MathF.PI / RINGS; // 0 at the top pole
        float sin = MathF.Sin(phi);
        float cos = MathF.Cos(phi);
        if (ring == 0 || ring == RINGS)
            sin = 0f;
        return (centreY + cos * radius, sin * radius, new Vector3(sin, cos, 0f));
    }

    /// <summary>Adds a quad of a curved surface, dropping the degenerate half at a pole, wound to face along its normals.</summary>
    private static void AddOutwardTris(Parts p, int a, int b, int c, int d)
    {
        TriOutward(p, a, b, c);
        TriOutward(p, a, c, d);
    }

    private static void TriOutward(Parts p, int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(p.V[b] - p.V[a], p.V[c] - p.V[a]);
        if (face.LengthSquared() < 1e-12f)
            return;
        Vector3 n = p.N[a] + p.N[b] + p.N[c];
        if (Vector3.Dot(face, n) >= 0f)
            p.Tri(a, b, c);
        else
            p.Tri(a, c, b);
    }

    private static Mesh BuildCylinder()
    {
        var p = new Parts();
        const float R = 0.5f;
        const float H = 1f;
        for (int s = 0; s <= SEGMENTS; s++)
        {
            float a = s * MathF.Tau / SEGMENTS;
            Vector3 dir = new(MathF.Sin(a), 0f, MathF.Cos(a));
            p.Add(dir * R + new Vector3(0f, H, 0f), dir);
            p.Add(dir * R - new Vector3(0f, H, 0f), dir);
        }
        for (int s = 0; s < SEGMENTS; s++)
        {
            int top0 = s * 2;
            int bottom0 = top0 + 1;
            AddOutwardTris(p, top0, top0 + 2, bottom0 + 2, bottom0);
        }
        AddDisc(p, H, R, Vector3.UnitY);
        AddDisc(p, -H, R, -Vector3.UnitY);
        return p.ToMesh("Cylinder");
    }

    private static void AddDisc(Parts p, float y, float radius, Vector3 n)
    {
        int centre = p.Add(new Vector3(0f, y, 0f), n);
        int ring = p.V.Count;
        for (int s = 0; s <= SEGMENTS; s++)
        {
            float a = s * MathF.Tau / SEGMENTS;
            p.Add(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), n);
        }
        for (int s = 0; s < SEGMENTS; s++)
            TriOutward(p, centre, ring + s, ring + s + 1);
    }

    private static Mesh BuildCone()
    {
        var p = new Parts();
        const float R = 0.5f;
        const float H = 1f;
        float slope = R / H; // the side normal leans up by the base radius over the height
        for (int s = 0; s < SEGMENTS; s++)
        {
            float a0 = s * MathF.Tau / SEGMENTS;
            float a1 = (s + 1) * MathF.Tau / SEGMENTS;
            float am = (a0 + a1) * 0.5f;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0));
            Vector3 d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
            Vector3 dm = new(MathF.Sin(am), 0f, MathF.Cos(am));
            int tip = p.Add(new Vector3(0f, H * 0.5f, 0f), Vector3.Normalize(dm + new Vector3(0f, slope, 0f)));
            int b0 = p.Add(d0 * R - new Vector3(0f, H * 0.5f, 0f), Vector3.Normalize(d0 + new Vector3(0f, slope, 0f)));
            int b1 = p.Add(d1 * R - new Vector3(0f, H * 0.5f, 0f), Vector3.Normalize(d1 + new Vector3(0f, slope, 0f)));
            TriOutward(p, tip, b0, b1);
        }
        AddDisc(p, -H * 0.5f, R, -Vector3.UnitY);
        return p.ToMesh("Cone");
    }

    private static Mesh BuildPlane()
    {
        var p = new Parts();
        Vector3 n = Vector3.UnitY;
        int a = p.Add(new Vector3(-0.5f, 0f, -0.5f), n);
        int b = p.Add(new Vector3(-0.5f, 0f, 0.5f), n);
        int c = p.Add(new Vector3(0.5f, 0f, 0.5f), n);
        int d = p.Add(new Vector3(0.5f, 0f, -0.5f), n);
        AddOutward(p, a, b, c, d, n);
        return p.ToMesh("Plane");
    }
}
