using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Gameplay.Content.Cameras;
using Gameplay.Debug;
using Utility.Tags;

namespace Gameplay.Content.World;

/// <summary>
/// A scene built from its file in content/scenes/ (<c>--scene town</c> from town.json, <c>--scene arena</c> from
/// arena.json): the ground and its painted blocks, the walls, buildings and props as static geometry, the walkable
/// ground baked around them, then the playing items (<see cref="TownItemsBuilders"/>), the zone-transition triggers
/// on both sides of every gate, the spawn point and the camera, whose director knows the gates and lairs that win it.
/// </summary>
public sealed class TownScene
{
    /// <summary>The play scene: the town.</summary>
    public const string NAME = "town";
    public const int BUILD_INDEX = 1;
    public const float AGENT_RADIUS = 0.45f;

    private readonly GameTemplates _game;

    public TownScene(GameTemplates game, string name, TownMap map)
    {
        _game = game;
        Name = name;
        Map = map;
    }

    /// <summary>The scene's name, its file's under content/scenes/.</summary>
    public string Name { get; }

    /// <summary>The scene's file under the content folder ("scenes/town.json").</summary>
    public string File => $"{TownMapChecks.FOLDER}/{Name}.json";

    /// <summary>The checked map the scene is built from; the reload key puts a new one in place.</summary>
    public TownMap Map { get; set; }

    public GameTemplates Game => _game;

    public void Register(int buildIndex) => SceneManager.Register(Name, _ => Build(), buildIndex);

    /// <summary>Which gate or lair each step of the tutorial is about, as <paramref name="map"/> lists them.</summary>
    public static TutorialTargets TutorialTargetsOf(TownMap map)
    {
        var targets = new TutorialTargets();
        foreach (TownMap.Gate g in map.Gates)
            targets.Gate(g.Id, g.Tutorial);
        foreach (TownMap.Lair l in map.Lairs)
            targets.Lair(l.Id, l.Tutorial);
        return targets;
    }

    /// <summary>Builds <see cref="Map"/> into the scene being loaded.</summary>
    public TownBuild Build()
    {
        TownMap map = Map;
        Palette palette = _game.Palette;
        Layers.Configure();
        float half = map.Size * 0.5f;
        StaticGeometry.Ground(Vector3.Zero, new Vector2(map.Size + 60f, map.Size + 60f), palette.Get("grass-dark"));
        StaticGeometry.Ground(new Vector3(0f, 0.005f, 0f), new Vector2(map.Size, map.Size), palette.Colour(map.Street));
        int[] layers = PlateLayers(map.Blocks);
        int top = 0;
        for (int i = 0; i < map.Blocks.Count; i++)
        {
            TownMap.Paint p = map.Blocks[i];
            var min = new Vector2(p.Min[0], p.Min[1]);
            var max = new Vector2(p.Max[0], p.Max[1]);
            float y = PLATE_HEIGHT + layers[i] * PLATE_STEP;
            GameObject plate = StaticGeometry.Ground(new Vector3((min.X + max.X) * 0.5f, y, (min.Y + max.Y) * 0.5f), max - min, palette.Colour(p.Colour));
            plate.Name = "Block";
            top = Math.Max(top, layers[i]);
        }
        float markings = PLATE_HEIGHT + (top + 1) * PLATE_STEP;
        foreach (TownMap.Marking m in map.Markings)
            Marking(m, markings, palette);
        foreach (TownMap.Wall w in map.Walls)
        {
            TownMapChecks.WallBox(w, out Vector2 c, out float yaw, out Vector2 size);
            StaticGeometry.Block("Wall", new Vector3(c.X, 0f, c.Y), new Vector3(size.X, w.Height, size.Y), yaw, palette.Colour(w.Colour), palette.Get("roof-dark"));
        }
        for (int i = 0; i < map.Buildings.Count; i++)
            TownBuildings.Build(map.Buildings[i], $"Building {i} ({map.Buildings[i].Style})", palette);
        foreach (TownMap.Prop p in map.Props)
            _game.Content.Props.Build(p, palette);
        StaticGeometry.Walkable(new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), AGENT_RADIUS);

        TownBuild build = Items(map);
        CreaturePools.WarmScene();

        var spawn = new Vector3(map.Player.At[0], 0f, map.Player.At[1]);
        var spawner = new GameObject("PlayerSpawner") { Tag = nameof(Tag.PlayerSpawner) };
        spawner.Transform.Position = spawn;
        spawner.Transform.Rotation = Quat.Euler(0f, map.Player.Yaw, 0f);
        // a reload that carries the player over opens on the player, not on the spawn across the town
        Vector3 view = Manager.GameManager.Instance?._keptPlayer is { } kept && kept.IsAlive() ? kept.Transform.Position : spawn;
        CameraRig.Build(view, map.Gates.ConvertAll(static g => g.Id).ToArray(), map.Lairs.ConvertAll(static l => l.Id).ToArray());
        new GameObject("Music").AddComponent<SceneMusic>();
        if (_game.DebugKeys)
            new GameObject("Town reload key").AddComponent<TownReloadKey>()._scene = this;
        return build;
    }

    // Plates lie this high over the street, and one over another this much higher: at the same height the two
    // flickered through each other in stripes (a garden on its pavement), the depth buffer unable to tell them apart.
    private const float PLATE_HEIGHT = 0.012f;
    private const float PLATE_STEP = 0.004f;

    /// <summary>How many plates lie under each, in file order: a plate overlapping earlier ones goes one above the highest of them.</summary>
    private static int[] PlateLayers(List<TownMap.Paint> plates)
    {
        var layers = new int[plates.Count];
        for (int i = 0; i < plates.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (Overlap(plates[i], plates[j]))
                    layers[i] = Math.Max(layers[i], layers[j] + 1);
            }
        }
        return layers;
    }

    private static bool Overlap(TownMap.Paint a, TownMap.Paint b)
        => a.Min[0] < b.Max[0] && b.Min[0] < a.Max[0] && a.Min[1] < b.Max[1] && b.Min[1] < a.Max[1];

    private static void Marking(TownMap.Marking m, float height, Palette palette)
    {
        var a = new Vector2(m.From[0], m.From[1]);
        var b = new Vector2(m.To[0], m.To[1]);
        float length = Vector2.Distance(a, b);
        if (length < 0.01f)
            return;
        float yaw = Mathf.Atan2(b.X - a.X, b.Y - a.Y) * Quat.RAD_TO_DEG;
        Color color = palette.Colour(m.Colour);
        float dash = m.Dash > 0f ? m.Dash : length;
        for (float t = 0f; t < length; t += dash * 2f)
        {
            float piece = MathF.Min(dash, length - t);
            Vector2 c = a + (b - a) * ((t + piece * 0.5f) / length);
            GameObject plate = StaticGeometry.Ground(new Vector3(c.X, height, c.Y), new Vector2(m.Width, piece), color);
            plate.Name = "Marking";
            plate.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        }
    }

    private TownBuild Items(TownMap map)
    {
        var build = new TownBuild(map, _game);
        foreach (TownMap.Zone z in map.Zones)
            TownItemsBuilders.Zone(Host(build, z.Id, "Zone", (z.Min[0] + z.Max[0]) * 0.5f, (z.Min[1] + z.Max[1]) * 0.5f, 0f), z);
        foreach (TownMap.PathNode n in map.PathNodes)
            TownItemsBuilders.PathNode(Host(build, n.Id, "PathNode", n.At[0], n.At[1], 0f), n, build);
        foreach (TownMap.Healer h in map.Healers)
            TownItemsBuilders.Healer(Host(build, h.Id, "Healer", h.At[0], h.At[1], 0f), h, build);
        foreach (TownMap.Pad p in map.Pads)
            TownItemsBuilders.Pad(Host(build, p.Id, p.Kind.ToString(), p.At[0], p.At[1], 0f), p, build);
        foreach (TownMap.Lair l in map.Lairs)
            TownItemsBuilders.Lair(Host(build, l.Id, "Lair", l.At[0], l.At[1], l.Yaw), l, build);
        foreach (TownMap.Gate g in map.Gates)
        {
            TownItemsBuilders.Gate(Host(build, g.Id, "Gate", g.At[0], g.At[1], g.Yaw), g, build);
            Transitions(build, g);
        }
        for (int i = 0; i < map.Boxes.Count; i++)
        {
            TownMap.Box b = map.Boxes[i];
            TownItemsBuilders.Box(Host(build, $"Box {i}", b.Kind.ToString(), b.At[0], b.At[1], b.Yaw), b, build);
        }
        foreach (TownMap.Spawner s in map.Spawners)
            TownItemsBuilders.Spawner(Host(build, s.Id, "Spawner", s.At[0], s.At[1], s.Yaw), s, build);
        build.Finish();
        return build;
    }

    private static GameObject Host(TownBuild build, string id, string kind, float x, float z, float yaw)
    {
        var go = new GameObject($"{kind} {id}");
        go.Transform.Position = new Vector3(x, 0f, z);
        go.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        build.Add(id, go);
        return go;
    }

    // A trigger across the street on each side of the gate, announcing the zone on that side: walking through the
    // opening once the gate is down switches zones either way.
    private static void Transitions(TownBuild build, TownMap.Gate g)
    {
        var centre = new Vector3(g.At[0], 0f, g.At[1]);
        Quaternion turn = Quat.Euler(0f, g.Yaw, 0f);
        Vector3 step = Vector3.Transform(new Vector3(0f, 0f, g.TriggerDepth), turn);
        Trigger(build, $"Transition {g.Id} to {g.Front}", centre - step, turn, g.Width, g.Front);
        Trigger(build, $"Transition {g.Id} to {g.Behind}", centre + step, turn, g.Width, g.Behind);
    }

    private static void Trigger(TownBuild build, string name, Vector3 at, Quaternion turn, float width, string zoneId)
    {
        var go = new GameObject(name) { Layer = Layers.ZONES };
        go.Transform.Position = at;
        go.Transform.Rotation = turn;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 2f, 1.2f);
        box.Center = new Vector3(0f, 1f, 0f);
        ZoneTransition transition = go.AddComponent<ZoneTransition>();
        build.Later(() => transition._zoneController = TownItemsBuilders.ZoneOf(build, zoneId));
    }
}
