using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Gameplay.Content;

/// <summary>
/// What the town shows for an item whose kind has no builder yet: a coloured block that is collided with and carves
/// the walkable ground (gates, lairs, boxes), a disc on the ground (pads, healers), or nothing but the object
/// (spawners, path nodes; a zone gets its controller so that the gates' triggers can name it). Each is named
/// "stand-in" so that it is easy to tell from the real thing.
/// </summary>
public static class TownStandIns
{
    public const string MARK = " (stand-in)";

    public static void Gate(GameObject host, TownMap.Gate g, TownBuild build)
    {
        host.Name += MARK;
        Solid(host, new Vector3(g.Width, 3.2f, 0.9f), Gameplay.Content.Palette.Get("gate"));
        // the level of the zone behind: one stud per level on the top
        int level = build.LevelOf(g.Behind);
        for (int i = 0; i < level; i++)
            Disc(host.Transform, new Vector3((i - (level - 1) * 0.5f) * 0.8f, 3.35f, 0f), new Vector3(0.5f, 0.3f, 0.5f), Gameplay.Content.Palette.Get("coin"));
    }

    public static void Lair(GameObject host, TownMap.Lair l, TownBuild build)
    {
        host.Name += MARK;
        var size = new Vector3(l.Size[0], l.Size[2], l.Size[1]);
        Solid(host, size, Gameplay.Content.Palette.Get("lair"));
        TownBuildings.Plate(host.Transform, new Vector3(0f, size.Y + 0.2f, 0f), new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f), Gameplay.Content.Palette.Get("roof-dark"));
        TownBuildings.Plate(host.Transform, new Vector3(0f, size.Y * 0.45f, -size.Z * 0.5f - 0.05f), new Vector3(size.X * 0.4f, size.Y * 0.55f, 0.1f), Gameplay.Content.Palette.Get("ui-outline"));
    }

    public static void Box(GameObject host, TownMap.Box b, TownBuild build)
    {
        host.Name += MARK;
        (Vector3 size, string colour) = b.Kind switch
        {
            "Bin" => (new Vector3(0.8f, 1.1f, 0.8f), "roof-teal"),
            "Car" => (new Vector3(1.9f, 1.3f, 4.2f), "car-yellow"),
            _ => (new Vector3(1.1f, 1.1f, 1.1f), "crate"),
        };
        Solid(host, size, Gameplay.Content.Palette.Get(colour));
    }

    public static void Healer(GameObject host, TownMap.Healer h, TownBuild build)
    {
        host.Name += MARK;
        Disc(host.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(h.Radius * 2f, 0.03f, h.Radius * 2f), Gameplay.Content.Palette.Get("healer"));
        Disc(host.Transform, new Vector3(0f, 0.05f, 0f), new Vector3(1.6f, 0.04f, 0.5f), Gameplay.Content.Palette.Get("ui-text"), PrimitiveType.Box);
        Disc(host.Transform, new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.04f, 1.6f), Gameplay.Content.Palette.Get("ui-text"), PrimitiveType.Box);
    }

    /// <summary>A pad; one no lair guards opens its screen already (it carries the marker the player's trigger looks for).</summary>
    public static void Pad(GameObject host, TownMap.Pad p, TownBuild build)
    {
        host.Name += MARK;
        bool player = p.Kind == "PlayerPad";
        Disc(host.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(2f, 0.06f, 2f), Gameplay.Content.Palette.Get(player ? "pad-player" : "pad-zombie"));
        Disc(host.Transform, new Vector3(0f, 0.07f, 0f), new Vector3(1.3f, 0.04f, 1.3f), Gameplay.Content.Palette.Get("ui-text"));
        if (Guarded(build.Map, p.Id))
            return;
        host.Layer = Layers.ZONES;
        BoxCollider trigger = host.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 1f, 2f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        if (player)
            host.AddComponent<UpgradePlayerButton>();
        else
            host.AddComponent<UpgradeZombieButton>();
    }

    public static void Zone(GameObject host, TownMap.Zone z, TownBuild build) => host.AddComponent<ZoneController>();

    public static void Nothing<TEntry>(GameObject host, TEntry entry, TownBuild build) => host.Name += MARK;

    private static bool Guarded(TownMap map, string padId)
    {
        foreach (TownMap.Lair l in map.Lairs)
        {
            if (l.PlayerPad == padId || l.ZombiePad == padId)
                return true;
        }
        return false;
    }

    // A drawn box with a collider and a carving obstacle, standing on the ground under the host.
    private static void Solid(GameObject host, Vector3 size, Color color)
    {
        var body = new GameObject("Body");
        body.Transform.SetParent(host.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        body.Transform.LocalScale = size;
        body.AddComponent<MeshRenderer>().Set(PrimitiveType.Box, color);
        BoxCollider collider = host.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        NavMeshObstacle obstacle = host.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        obstacle.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        obstacle.Carving = true;
    }

    private static void Disc(Transform parent, Vector3 local, Vector3 scale, Color color, PrimitiveType shape = PrimitiveType.Cylinder)
    {
        var go = new GameObject("Disc");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(shape, color);
    }
}
