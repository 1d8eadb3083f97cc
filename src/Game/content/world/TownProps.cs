using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Gameplay.Content.World;

/// <summary>
/// The small static things of the town's streets, by kind: each has its own size and colour (a prop may override
/// either), a solid part that is collided with and baked out of the walkable ground, and drawn details.
/// </summary>
public static class TownProps
{
    private readonly record struct Kind(float W, float D, float H, string Colour, bool Legged);

    private static readonly Dictionary<string, Kind> s_kinds = new(StringComparer.Ordinal)
    {
        ["Tree"] = new(0.5f, 0.5f, 1.6f, "leaf", false),
        ["Lamp"] = new(0.25f, 0.25f, 3.6f, "metal", false),
        ["Bench"] = new(1.8f, 0.6f, 0.5f, "wood", false),
        ["Car"] = new(1.9f, 4.2f, 1.3f, "car-red", false),
        ["Fence"] = new(4f, 0.15f, 1f, "wood", false),
        ["Hedge"] = new(4f, 0.8f, 1.1f, "leaf", false),
        ["Container"] = new(2.5f, 6f, 2.6f, "car-blue", false),
        ["Crane"] = new(6f, 8f, 12f, "car-yellow", true),
        ["Tent"] = new(3f, 4f, 2.2f, "soldier", false),
        ["Sandbags"] = new(3f, 0.8f, 0.9f, "sandbag", false),
        ["Watchtower"] = new(3f, 3f, 7f, "wood", true),
        ["Water"] = new(10f, 10f, 0.05f, "water", false),
        ["Fountain"] = new(3f, 3f, 0.8f, "pavement", false),
        ["Statue"] = new(1.6f, 1.6f, 3.2f, "metal", false),
        ["Flowers"] = new(2f, 1f, 0.35f, "shirt-pink", false),
        ["Barrel"] = new(0.7f, 0.7f, 1f, "car-red", false),
        ["Flag"] = new(0.2f, 0.2f, 5f, "metal", false),
    };

    public static IEnumerable<string> Kinds => s_kinds.Keys;

    public static bool IsKind(string kind) => s_kinds.ContainsKey(kind);

    /// <summary>Width, depth and height of a prop: its own when given, else its kind's.</summary>
    public static Vector3 SizeOf(string kind, float[] size)
    {
        if (size.Length == 3)
            return new Vector3(size[0], size[1], size[2]);
        Kind k = s_kinds[kind];
        return new Vector3(k.W, k.D, k.H);
    }

    /// <summary>The solid footprint (x, z) for the walkability check; zero for props on legs, under which one walks.</summary>
    public static Vector2 Footprint(string kind, float[] size)
    {
        if (!s_kinds.TryGetValue(kind, out Kind k) || k.Legged)
            return Vector2.Zero;
        Vector3 s = SizeOf(kind, size);
        return new Vector2(s.X, s.Y);
    }

    public static void Build(TownMap.Prop p, Palette palette)
    {
        Kind k = s_kinds[p.Kind];
        Vector3 s = SizeOf(p.Kind, p.Size); // width, depth, height
        Color c = palette.Colour(p.Colour.Length > 0 ? p.Colour : k.Colour);
        var at = new Vector3(p.At[0], 0f, p.At[1]);
        var box = new Vector3(s.X, s.Z, s.Y); // as a block: width, height, depth
        switch (p.Kind)
        {
            case "Tree":
                {
                    GameObject tree = StaticGeometry.Block("Tree", at, box, p.Yaw, palette.Get("trunk"));
                    float crown = 1f + s.Z * 0.6f;
                    Part(tree.Transform, PrimitiveType.Sphere, new Vector3(0f, s.Z + crown * 0.45f, 0f), new Vector3(crown * 1.6f, crown * 1.4f, crown * 1.6f), c);
                    Part(tree.Transform, PrimitiveType.Sphere, new Vector3(0.3f, s.Z + crown * 0.95f, -0.2f), new Vector3(crown, crown, crown), palette.Get("leaf-light"));
                    break;
                }
            case "Lamp":
                {
                    GameObject lamp = StaticGeometry.Block("Lamp", at, box, p.Yaw, c);
                    Part(lamp.Transform, PrimitiveType.Box, new Vector3(0f, s.Z, -0.35f), new Vector3(0.2f, 0.12f, 0.9f), c);
                    Part(lamp.Transform, PrimitiveType.Sphere, new Vector3(0f, s.Z - 0.15f, -0.7f), new Vector3(0.45f, 0.3f, 0.45f), palette.Get("lamp"));
                    break;
                }
            case "Bench":
                {
                    GameObject bench = StaticGeometry.Block("Bench", at, new Vector3(s.X, s.Z * 0.9f, s.Y * 0.6f), p.Yaw, c);
                    Part(bench.Transform, PrimitiveType.Box, new Vector3(0f, s.Z + 0.2f, s.Y * 0.4f), new Vector3(s.X, 0.45f, 0.1f), c);
                    break;
                }
            case "Car":
                {
                    GameObject car = StaticGeometry.Block("Car", at, new Vector3(s.X, s.Z * 0.55f, s.Y), p.Yaw, c);
                    Part(car.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.8f, s.Y * 0.05f), new Vector3(s.X * 0.85f, s.Z * 0.45f, s.Y * 0.5f), c);
                    Part(car.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.8f, s.Y * 0.05f), new Vector3(s.X * 0.87f, s.Z * 0.3f, s.Y * 0.44f), palette.Get("window"));
                    break;
                }
            case "Container":
                {
                    GameObject con = StaticGeometry.Block("Container", at, box, p.Yaw, c);
                    Color rib = new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f);
                    for (float z = -s.Y * 0.5f + 0.5f; z < s.Y * 0.5f; z += 1f)
                    {
                        Part(con.Transform, PrimitiveType.Box, new Vector3(-s.X * 0.5f - 0.03f, s.Z * 0.5f, z), new Vector3(0.06f, s.Z * 0.9f, 0.2f), rib);
                        Part(con.Transform, PrimitiveType.Box, new Vector3(s.X * 0.5f + 0.03f, s.Z * 0.5f, z), new Vector3(0.06f, s.Z * 0.9f, 0.2f), rib);
                    }
                    break;
                }
            case "Crane":
                Crane(at, s, p.Yaw, c, palette);
                break;
            case "Watchtower":
                Watchtower(at, s, p.Yaw, c, palette);
                break;
            case "Tent":
                {
                    GameObject tent = StaticGeometry.Block("Tent", at, new Vector3(s.X, s.Z * 0.45f, s.Y), p.Yaw, c);
                    Color dark = new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f);
                    Part(tent.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.62f, 0f), new Vector3(s.X * 0.7f, s.Z * 0.35f, s.Y), dark);
                    Part(tent.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.9f, 0f), new Vector3(s.X * 0.3f, s.Z * 0.2f, s.Y * 1.02f), c);
                    Part(tent.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.3f, -s.Y * 0.5f - 0.03f), new Vector3(0.9f, s.Z * 0.55f, 0.06f), palette.Get("ui-outline"));
                    break;
                }
            case "Fountain":
                {
                    GameObject f = StaticGeometry.Block("Fountain", at, new Vector3(s.X, s.Z, s.Y), p.Yaw, c);
                    Part(f.Transform, PrimitiveType.Cylinder, new Vector3(0f, s.Z + 0.01f, 0f), new Vector3(s.X * 0.85f, 0.04f, s.Y * 0.85f), palette.Get("water"));
                    Part(f.Transform, PrimitiveType.Cylinder, new Vector3(0f, s.Z + 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f), c);
                    break;
                }
            case "Statue":
                {
                    GameObject st = StaticGeometry.Block("Statue", at, new Vector3(s.X, s.Z * 0.35f, s.Y), p.Yaw, palette.Get("pavement"));
                    Part(st.Transform, PrimitiveType.Capsule, new Vector3(0f, s.Z * 0.7f, 0f), new Vector3(s.X * 0.45f, s.Z * 0.32f, s.Y * 0.45f), c);
                    break;
                }
            case "Flag":
                {
                    GameObject flag = StaticGeometry.Block("Flag", at, box, p.Yaw, c);
                    Part(flag.Transform, PrimitiveType.Box, new Vector3(0.6f, s.Z - 0.5f, 0f), new Vector3(1.2f, 0.75f, 0.04f), palette.Get("soldier"));
                    break;
                }
            default:
                StaticGeometry.Block(p.Kind, at, box, p.Yaw, c);
                break;
        }
    }

    // Four legs, a gantry on top and a hanging jib: only the legs stand in the way.
    private static void Crane(Vector3 at, Vector3 s, float yaw, Color c, Palette palette)
    {
        var crane = new GameObject("Crane");
        crane.Transform.Position = at;
        crane.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * (s.X - 0.6f);
            float z = (i < 2 ? -0.5f : 0.5f) * (s.Y - 0.6f);
            GameObject leg = StaticGeometry.Block("Leg", crane.Transform.TransformPoint(new Vector3(x, 0f, z)), new Vector3(0.6f, s.Z, 0.6f), yaw, c);
            leg.Transform.SetParent(crane.Transform, worldPositionStays: true);
        }
        Part(crane.Transform, PrimitiveType.Box, new Vector3(0f, s.Z, -s.Y * 0.5f + 0.3f), new Vector3(s.X, 0.7f, 0.7f), c);
        Part(crane.Transform, PrimitiveType.Box, new Vector3(0f, s.Z, s.Y * 0.5f - 0.3f), new Vector3(s.X, 0.7f, 0.7f), c);
        Part(crane.Transform, PrimitiveType.Box, new Vector3(0f, s.Z + 0.6f, 0f), new Vector3(0.8f, 0.6f, s.Y * 1.6f), c);
        Part(crane.Transform, PrimitiveType.Box, new Vector3(0f, s.Z - 0.2f, s.Y * 0.55f), new Vector3(1.6f, 1.2f, 1.6f), palette.Get("ui-outline"));
    }

    private static void Watchtower(Vector3 at, Vector3 s, float yaw, Color c, Palette palette)
    {
        var tower = new GameObject("Watchtower");
        tower.Transform.Position = at;
        tower.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * (s.X - 0.4f);
            float z = (i < 2 ? -0.5f : 0.5f) * (s.Y - 0.4f);
            GameObject leg = StaticGeometry.Block("Leg", tower.Transform.TransformPoint(new Vector3(x, 0f, z)), new Vector3(0.35f, s.Z * 0.7f, 0.35f), yaw, palette.Get("trunk"));
            leg.Transform.SetParent(tower.Transform, worldPositionStays: true);
        }
        Part(tower.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.7f + 0.9f, 0f), new Vector3(s.X + 0.4f, 1.8f, s.Y + 0.4f), c);
        Part(tower.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.7f + 1.1f, -s.Y * 0.5f - 0.22f), new Vector3(s.X * 0.7f, 0.6f, 0.06f), palette.Get("window"));
        Part(tower.Transform, PrimitiveType.Box, new Vector3(0f, s.Z - 0.1f, 0f), new Vector3(s.X + 1f, 0.35f, s.Y + 1f), palette.Get("olive-dark"));
    }

    private static void Part(Transform parent, PrimitiveType shape, Vector3 local, Vector3 scale, Color color)
    {
        var go = new GameObject("Part");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(shape, color).IsStatic = true;
    }
}
