using System;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Gameplay.Content.World;

/// <summary>
/// The town's buildings as static geometry: a solid block with its roof (collided with and baked out of the walkable
/// ground), then windows, doors, awnings and signs painted on as thin static plates, so the whole street merges
/// into the renderer's static chunks. The front faces the building's own −z; the back, which the camera never
/// sees from the south, stays bare.
/// </summary>
public static class TownBuildings
{
    public static readonly string[] Styles = { "house", "shop", "office", "police", "warehouse", "barracks", "tower", "plain" };

    private const float DEPTH = 0.08f; // how far a painted plate stands out of its wall

    public static GameObject Build(TownMap.Building b, string name, Palette palette)
    {
        var size = new Vector3(b.Size[0], b.Size[2], b.Size[1]);
        Color wall = palette.Colour(b.Wall);
        Color roof = palette.Colour(b.Roof);
        GameObject go = StaticGeometry.Block(name, new Vector3(b.At[0], 0f, b.At[1]), size, b.Yaw, wall, roof);
        Transform t = go.Transform;
        Color window = palette.Get("window");
        Color door = palette.Get("door");
        switch (b.Style)
        {
            case "house":
                Ridge(t, size, roof);
                Windows(t, size, 2.6f, 2.2f, new Vector2(0.9f, 0.9f), window, skipDoor: true);
                Door(t, size, door);
                Sides(t, size, 2.6f, new Vector2(0.8f, 0.8f), window);
                break;
            case "shop":
                Plate(t, Front(size, 0f, 1.25f), new Vector3(size.X * 0.72f, 1.5f, DEPTH), window);
                Plate(t, Front(size, 0f, 1.1f) + new Vector3(0f, 0f, -0.6f), new Vector3(size.X * 0.95f, 0.12f, 1.3f), roof); // awning
                Plate(t, Front(size, 0f, size.Y - 0.5f), new Vector3(size.X * 0.6f, 0.6f, DEPTH * 1.5f), palette.Get("line")); // sign
                Plate(t, Front(size, size.X * 0.42f, 1f), new Vector3(0.9f, 2f, DEPTH * 1.2f), door);
                Sides(t, size, 3f, new Vector2(0.9f, 1.1f), window);
                break;
            case "office":
            case "police":
                Windows(t, size, 3f, 1.8f, new Vector2(1.1f, 1.6f), window, skipDoor: true);
                Plate(t, Front(size, 0f, 1.2f), new Vector3(1.6f, 2.4f, DEPTH * 1.2f), b.Style == "police" ? palette.Get("police") : window);
                Sides(t, size, 3f, new Vector2(1f, 1.5f), window);
                if (b.Style == "police")
                {
                    Plate(t, Front(size, 0f, 2.9f), new Vector3(size.X, 0.5f, DEPTH * 1.3f), palette.Get("police")); // blue band
                    Plate(t, Front(size, 0f, 3.5f), new Vector3(3f, 0.6f, DEPTH * 1.6f), palette.Get("line")); // sign
                    Plate(t, new Vector3(0f, size.Y + 0.6f, 0f), new Vector3(0.8f, 0.6f, 0.8f), palette.Get("ui-blue")); // roof light
                }
                break;
            case "warehouse":
                Plate(t, Front(size, -size.X * 0.18f, size.Y * 0.33f), new Vector3(size.X * 0.36f, size.Y * 0.66f, DEPTH), palette.Get("metal")); // roller door
                Plate(t, Front(size, size.X * 0.3f, 1f), new Vector3(0.9f, 2f, DEPTH * 1.2f), door);
                for (float x = -size.X * 0.5f + 1.5f; x < size.X * 0.5f - 1f; x += 2.5f)
                    Plate(t, Front(size, x, size.Y - 0.9f), new Vector3(1.4f, 0.5f, DEPTH), window);
                Stripes(t, size, palette.Get("line"));
                break;
            case "barracks":
                Windows(t, size, 3f, 2f, new Vector2(0.8f, 0.7f), window, skipDoor: true);
                Door(t, size, door);
                Plate(t, Front(size, 0f, size.Y - 0.35f), new Vector3(size.X, 0.25f, DEPTH * 1.2f), palette.Get("soldier"));
                break;
            case "tower":
                Windows(t, size, 2.8f, 1.6f, new Vector2(0.8f, 1.1f), window, skipDoor: true);
                Door(t, size, door);
                break;
            default:
                Door(t, size, door);
                break;
        }
        return go;
    }

    /// <summary>A point on the front face (−z) at <paramref name="x"/> across and <paramref name="y"/> up.</summary>
    private static Vector3 Front(Vector3 size, float x, float y) => new(x, y, -size.Z * 0.5f - DEPTH * 0.5f);

    private static void Door(Transform t, Vector3 size, Color door)
        => Plate(t, Front(size, 0f, 1f), new Vector3(1f, 2f, DEPTH * 1.2f), door);

    // Rows of windows across the front, one row per storey.
    private static void Windows(Transform t, Vector3 size, float storey, float spacing, Vector2 pane, Color color, bool skipDoor)
    {
        int floors = Math.Max(1, (int)(size.Y / storey));
        int across = Math.Max(1, (int)((size.X - 0.6f) / spacing));
        float start = -(across - 1) * spacing * 0.5f;
        for (int f = 0; f < floors; f++)
        {
            float y = f * storey + storey * 0.55f;
            if (y + pane.Y * 0.5f > size.Y - 0.2f)
                break;
            for (int i = 0; i < across; i++)
            {
                float x = start + i * spacing;
                if (skipDoor && f == 0 && MathF.Abs(x) < 0.5f + pane.X * 0.5f)
                    continue; // the door's place
                Plate(t, Front(size, x, y), new Vector3(pane.X, pane.Y, DEPTH), color);
            }
        }
    }

    // A window per storey on each side wall, which the camera sees at a slant.
    private static void Sides(Transform t, Vector3 size, float storey, Vector2 pane, Color color)
    {
        int floors = Math.Max(1, (int)(size.Y / storey));
        int along = Math.Max(1, (int)(size.Z / 3f));
        for (int f = 0; f < floors; f++)
        {
            float y = f * storey + storey * 0.55f;
            if (y + pane.Y * 0.5f > size.Y - 0.2f)
                break;
            for (int i = 0; i < along; i++)
            {
                float z = -size.Z * 0.5f + (i + 0.5f) * size.Z / along;
                Plate(t, new Vector3(-size.X * 0.5f - DEPTH * 0.5f, y, z), new Vector3(DEPTH, pane.Y, pane.X), color);
                Plate(t, new Vector3(size.X * 0.5f + DEPTH * 0.5f, y, z), new Vector3(DEPTH, pane.Y, pane.X), color);
            }
        }
    }

    // A narrower second slab on the roof, so a house reads as pitched from above.
    private static void Ridge(Transform t, Vector3 size, Color roof)
    {
        Color darker = new(roof.R * 0.85f, roof.G * 0.85f, roof.B * 0.85f);
        Plate(t, new Vector3(0f, size.Y + 0.45f, 0f), new Vector3(size.X * 0.7f, 0.35f, size.Z * 0.6f), roof);
        Plate(t, new Vector3(0f, size.Y + 0.75f, 0f), new Vector3(size.X * 0.4f, 0.3f, size.Z * 0.25f), darker);
    }

    // Corrugated sheds: light ribs up the front.
    private static void Stripes(Transform t, Vector3 size, Color color)
    {
        for (float x = -size.X * 0.5f + 0.6f; x < size.X * 0.5f; x += 1.8f)
        {
            if (x > -size.X * 0.38f && x < size.X * 0.02f)
                continue; // the roller door
            Plate(t, Front(size, x, size.Y * 0.35f), new Vector3(0.12f, size.Y * 0.5f, DEPTH * 0.8f), color);
        }
    }

    /// <summary>A thin static plate under <paramref name="parent"/>, drawn only: the block around it does the colliding.</summary>
    public static void Plate(Transform parent, Vector3 localCentre, Vector3 size, Color color)
    {
        var go = new GameObject("Paint");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localCentre;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Box, color).IsStatic = true;
    }
}
