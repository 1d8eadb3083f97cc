/*
 * Turns the prop kinds of a content file into looks and solid shapes for a town's street
 * furniture. Read loads and checks the kinds, and the lookups then answer for a prop by taking its
 * own size or colour first and its kind's otherwise. Build uses those same lookups, then picks a
 * shape: a solid StaticGeometry block carries the prop, and Part hangs renderers on it in the
 * prop's own space. TownScene builds the props before it bakes the walkable ground, so the blocks
 * are standing by then. Sizes run width, depth, height throughout, and must be reordered for
 * engine boxes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Gameplay.Content.World;

/// <summary>
/// The small static things of a scene's streets, by kind (content/world/props.json): each has its own size and colour
/// (a prop may override either), a solid part that is collided with and baked out of the walkable ground, and the
/// details its shape draws.
/// </summary>
public sealed class TownProps
{
    public const string FILE = "world/props.json";

    private readonly Dictionary<string, PropKind> _kinds;

    /// <summary>
    /// Copies the table, so later additions to the caller's dictionary don't show here, though the
    /// PropKind objects themselves are shared. Names match by ordinal comparison, so "Bench" and
    /// "bench" are different kinds.
    /// </summary>
    public TownProps(IReadOnlyDictionary<string, PropKind> kinds) => _kinds = new Dictionary<string, PropKind>(kinds, StringComparer.Ordinal);

    /// <summary>Reads and checks <see cref="FILE"/>: an object of kind names to their size, colour and shape.</summary>
    /// <exception cref="ContentException">The file is missing or broken (logged).</exception>
    public static TownProps Read(ContentSource source, Palette palette)
    {
        Dictionary<string, PropKind> kinds = ContentFile.Read<Dictionary<string, PropKind>>(source, FILE);
        ContentRules<PropKind> rules = PropKind.Rules(palette);
        // Every kind goes through the rules before a TownProps is made from the table.
        foreach ((string name, PropKind kind) in kinds)
            rules.Apply(kind, name + ".", FILE);
        return new TownProps(kinds);
    }

    public IEnumerable<string> Kinds => _kinds.Keys;

    public bool IsKind(string kind) => _kinds.ContainsKey(kind);

    /// <summary>
    /// Throws KeyNotFoundException for an unknown kind; ask IsKind first where the name may be
    /// wrong.
    /// </summary>
    public PropKind this[string kind] => _kinds[kind];

    /// <summary>Width, depth and height of a prop: its own when given, else its kind's.</summary>
    public Vector3 SizeOf(string kind, float[] size)
    {
        // Exactly three numbers count as the prop's own size; an empty array, or any other length,
        // falls back to the kind. The kind is looked up only in that second case.
        float[] s = size.Length == 3 ? size : _kinds[kind].Size;
        return new Vector3(s[0], s[1], s[2]);
    }

    /// <summary>The solid footprint (x, z) for the walkability check; zero for props on legs, under which one walks.</summary>
    public Vector2 Footprint(string kind, float[] size)
    {
        // An unknown kind gives zero here instead of the exception Build would throw, so zero
        // doesn't prove that the kind exists.
        if (!_kinds.TryGetValue(kind, out PropKind? k) || k.Legged)
            return Vector2.Zero;
        Vector3 s = SizeOf(kind, size);
        // Y is the depth, not the height: a size of 4, 2, 1.5 gives a footprint of 4 by 2.
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The colour a prop is drawn in: its own when given, else its kind's.</summary>
    public string ColourOf(TownMap.Prop p) => p.Colour.Length > 0 ? p.Colour : _kinds[p.Kind].Colour;

    /// <summary>
    /// Makes the scene objects of one prop. The kind must exist even when the prop brings its own
    /// size and colour, because the shape comes only from the kind.
    /// </summary>
    public void Build(TownMap.Prop p, Palette palette)
    {
        Vector3 s = SizeOf(p.Kind, p.Size); // width, depth, height
        Color c = palette.Colour(ColourOf(p));
        var at = new Vector3(p.At[0], 0f, p.At[1]);
        // Swaps the last two numbers, as the engine's Y points up: a size of 2, 6, 2.5 becomes a
        // block of 2, 2.5, 6.
        var box = new Vector3(s.X, s.Z, s.Y); // as a block: width, height, depth
        switch (_kinds[p.Kind].Shape)
        {
            case PropShape.Tree:
                {
                    GameObject tree = StaticGeometry.Block("Tree", at, box, p.Yaw, palette.Get("trunk"));
                    // The crown grows with the trunk: for a height of 2 it is 2.2, which puts the
                    // lower sphere's centre at 2.99 and the upper one's at 4.09. The prop's colour
                    // goes to the lower sphere, not to the trunk.
                    float crown = 1f + s.Z * 0.6f;
                    Part(tree.Transform, PrimitiveType.Sphere, new Vector3(0f, s.Z + crown * 0.45f, 0f), new Vector3(crown * 1.6f, crown * 1.4f, crown * 1.6f), c);
                    Part(tree.Transform, PrimitiveType.Sphere, new Vector3(0.3f, s.Z + crown * 0.95f, -0.2f), new Vector3(crown, crown, crown), palette.Get("leaf-light"));
                    break;
                }
            case PropShape.Lamp:
                {
                    GameObject lamp = StaticGeometry.Block("Lamp", at, box, p.Yaw, c);
                    // The arm reaches from 0.1 behind the post to 0.8 in front, along local -Z, so
                    // the prop's yaw decides which way the light hangs.
                    Part(lamp.Transform, PrimitiveType.Box, new Vector3(0f, s.Z, -0.35f), new Vector3(0.2f, 0.12f, 0.9f), c);
                    Part(lamp.Transform, PrimitiveType.Sphere, new Vector3(0f, s.Z - 0.15f, -0.7f), new Vector3(0.45f, 0.3f, 0.45f), palette.Get("lamp"));
                    break;
                }
            case PropShape.Bench:
                {
                    GameObject bench = StaticGeometry.Block("Bench", at, new Vector3(s.X, s.Z * 0.9f, s.Y * 0.6f), p.Yaw, c);
                    // The back rises above the prop's given height, up to s.Z + 0.425, and stands
                    // towards local +Z.
                    Part(bench.Transform, PrimitiveType.Box, new Vector3(0f, s.Z + 0.2f, s.Y * 0.4f), new Vector3(s.X, 0.45f, 0.1f), c);
                    break;
                }
            case PropShape.Car:
                {
                    GameObject car = StaticGeometry.Block("Car", at, new Vector3(s.X, s.Z * 0.55f, s.Y), p.Yaw, c);
                    Part(car.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.8f, s.Y * 0.05f), new Vector3(s.X * 0.85f, s.Z * 0.45f, s.Y * 0.5f), c);
                    // The glass is slightly wider than the cabin (0.87 against 0.85) but shorter
                    // and lower, so it shows on the two sides and stays hidden inside at the ends
                    // and the top.
                    Part(car.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.8f, s.Y * 0.05f), new Vector3(s.X * 0.87f, s.Z * 0.3f, s.Y * 0.44f), palette.Get("window"));
                    break;
                }
            case PropShape.Container:
                {
                    GameObject con = StaticGeometry.Block("Container", at, box, p.Yaw, c);
                    Color rib = new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f);
                    // One pair of ribs per unit of depth, starting half a unit in: a depth of 6
                    // gives six pairs, from -2.5 to 2.5, and a depth of 0.5 or less gives none.
                    for (float z = -s.Y * 0.5f + 0.5f; z < s.Y * 0.5f; z += 1f)
                    {
                        Part(con.Transform, PrimitiveType.Box, new Vector3(-s.X * 0.5f - 0.03f, s.Z * 0.5f, z), new Vector3(0.06f, s.Z * 0.9f, 0.2f), rib);
                        Part(con.Transform, PrimitiveType.Box, new Vector3(s.X * 0.5f + 0.03f, s.Z * 0.5f, z), new Vector3(0.06f, s.Z * 0.9f, 0.2f), rib);
                    }
                    break;
                }
            case PropShape.Crane:
                Crane(at, s, p.Yaw, c, palette);
                break;
            case PropShape.Watchtower:
                Watchtower(at, s, p.Yaw, c, palette);
                break;
            case PropShape.Tent:
                {
                    GameObject tent = StaticGeometry.Block("Tent", at, new Vector3(s.X, s.Z * 0.45f, s.Y), p.Yaw, c);
                    Color dark = new(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f);
                    // The tiers narrow from full width to 0.7 and then 0.3 of it, which makes a
                    // stepped roof out of plain boxes.
                    Part(tent.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.62f, 0f), new Vector3(s.X * 0.7f, s.Z * 0.35f, s.Y), dark);
                    Part(tent.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.9f, 0f), new Vector3(s.X * 0.3f, s.Z * 0.2f, s.Y * 1.02f), c);
                    Part(tent.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.3f, -s.Y * 0.5f - 0.03f), new Vector3(0.9f, s.Z * 0.55f, 0.06f), palette.Get("ui-outline"));
                    break;
                }
            case PropShape.Fountain:
                {
                    GameObject f = StaticGeometry.Block("Fountain", at, new Vector3(s.X, s.Z, s.Y), p.Yaw, c);
                    // The water's top lies 0.03 above the basin block; sunk lower, it would vanish
                    // inside that solid block.
                    Part(f.Transform, PrimitiveType.Cylinder, new Vector3(0f, s.Z + 0.01f, 0f), new Vector3(s.X * 0.85f, 0.04f, s.Y * 0.85f), palette.Get("water"));
                    Part(f.Transform, PrimitiveType.Cylinder, new Vector3(0f, s.Z + 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f), c);
                    break;
                }
            case PropShape.Statue:
                {
                    GameObject st = StaticGeometry.Block("Statue", at, new Vector3(s.X, s.Z * 0.35f, s.Y), p.Yaw, palette.Get("pavement"));
                    Part(st.Transform, PrimitiveType.Capsule, new Vector3(0f, s.Z * 0.7f, 0f), new Vector3(s.X * 0.45f, s.Z * 0.32f, s.Y * 0.45f), c);
                    break;
                }
            case PropShape.Flag:
                {
                    GameObject flag = StaticGeometry.Block("Flag", at, box, p.Yaw, c);
                    // The cloth is 1.2 long and centred at 0.6, so it starts at the pole's axis
                    // and flies towards local +X. The prop's colour paints the pole alone.
                    Part(flag.Transform, PrimitiveType.Box, new Vector3(0.6f, s.Z - 0.5f, 0f), new Vector3(1.2f, 0.75f, 0.04f), palette.Get("soldier"));
                    break;
                }
            default:
                // A shape without a case of its own is a plain block, named after its kind.
                StaticGeometry.Block(p.Kind, at, box, p.Yaw, c);
                break;
        }
    }

    // Four legs, a gantry on top and a hanging jib: only the legs stand in the way.
    private static void Crane(Vector3 at, Vector3 s, float yaw, Color c, Palette palette)
    {
        var crane = new GameObject("Crane");
        // The root must be placed and turned before Legs runs, which converts the corners through
        // this transform.
        crane.Transform.Position = at;
        crane.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        Legs(crane.Transform, s, inset: 0.6f, new Vector3(0.6f, s.Z, 0.6f), yaw, c);
        Part(crane.Transform, PrimitiveType.Box, new Vector3(0f, s.Z, -s.Y * 0.5f + 0.3f), new Vector3(s.X, 0.7f, 0.7f), c);
        Part(crane.Transform, PrimitiveType.Box, new Vector3(0f, s.Z, s.Y * 0.5f - 0.3f), new Vector3(s.X, 0.7f, 0.7f), c);
        // The jib is 1.6 times the depth, so it sticks out 0.3 of the depth at either end: a depth
        // of 10 gives 3 on each side.
        Part(crane.Transform, PrimitiveType.Box, new Vector3(0f, s.Z + 0.6f, 0f), new Vector3(0.8f, 0.6f, s.Y * 1.6f), c);
        Part(crane.Transform, PrimitiveType.Box, new Vector3(0f, s.Z - 0.2f, s.Y * 0.55f), new Vector3(1.6f, 1.2f, 1.6f), palette.Get("ui-outline"));
    }

    private static void Watchtower(Vector3 at, Vector3 s, float yaw, Color c, Palette palette)
    {
        var tower = new GameObject("Watchtower");
        tower.Transform.Position = at;
        tower.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        Legs(tower.Transform, s, inset: 0.4f, new Vector3(0.35f, s.Z * 0.7f, 0.35f), yaw, palette.Get("trunk"));
        // The cabin is a fixed 1.8 high, while legs and roof follow s.Z. At a height of 6 the legs
        // end at 4.2, the cabin at 6.0, and the roof spans 5.725 to 6.075; a much taller tower
        // would leave a gap under its roof.
        Part(tower.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.7f + 0.9f, 0f), new Vector3(s.X + 0.4f, 1.8f, s.Y + 0.4f), c);
        Part(tower.Transform, PrimitiveType.Box, new Vector3(0f, s.Z * 0.7f + 1.1f, -s.Y * 0.5f - 0.22f), new Vector3(s.X * 0.7f, 0.6f, 0.06f), palette.Get("window"));
        Part(tower.Transform, PrimitiveType.Box, new Vector3(0f, s.Z - 0.1f, 0f), new Vector3(s.X + 1f, 0.35f, s.Y + 1f), palette.Get("olive-dark"));
    }

    // Four legs at the corners of a footprint s.X by s.Y, drawn in from its edge by inset; they are solid, and stand in the way.
    private static void Legs(Transform parent, Vector3 s, float inset, Vector3 size, float yaw, Color c)
    {
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side in x and i < 2 the side in z, which gives each
            // corner once. With a width of 6 and an inset of 0.6, x is -2.7 or 2.7.
            float x = (i % 2 == 0 ? -0.5f : 0.5f) * (s.X - inset);
            float z = (i < 2 ? -0.5f : 0.5f) * (s.Y - inset);
            // Block takes a world position and yaw, so the local corner is converted first;
            // keeping the world pose when parenting then stops the parent's turn from being
            // applied twice.
            GameObject leg = StaticGeometry.Block("Leg", parent.TransformPoint(new Vector3(x, 0f, z)), size, yaw, c);
            leg.Transform.SetParent(parent, worldPositionStays: true);
        }
    }

    /// <summary>
    /// Adds a detail that is drawn but gets no collider here, so it doesn't block the way. Offset
    /// and scale are relative to the parent, whose position and yaw it follows.
    /// </summary>
    private static void Part(Transform parent, PrimitiveType shape, Vector3 local, Vector3 scale, Color color)
    {
        var go = new GameObject("Part");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(shape, color).IsStatic = true;
    }
}
