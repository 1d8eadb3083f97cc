using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Gameplay.Content.Cameras;

namespace Gameplay.Content.World;

/// <summary>
/// The training yard: a walled square with a short street loop, its walkers, guards and policemen, a few boxes, a
/// healer and the two upgrade pads at the home corner, so the whole loop of a kill, its brains, its zombie and its
/// replacement can be played before the town. Its layout is content/scenes/arena.json; its citizens come from the
/// spawners of content/scenes/arena-zones.json.
/// </summary>
public static class ArenaScene
{
    public const string NAME = "arena";
    public const int BUILD_INDEX = 2;
    public const string SETTINGS_FILE = "scenes/arena";
    public const string ZONES_FILE = "scenes/arena-zones";

    /// <summary>The street's nodes are named this and their number along the loop: "Patrol 1", "Patrol 2", ...</summary>
    public const string STREET_NODE = "Patrol";

    private const float WALL = 1f;
    private const float AGENT_RADIUS = 0.45f;

    private static ArenaSettings? s_settings;

    static ArenaScene() => ProcessState.RegisterReset(static () => s_settings = null);

    public static void Register() => SceneManager.Register(NAME, Build, BUILD_INDEX);

    /// <summary>The checked settings the scene is built from (start-up reads and checks the file once).</summary>
    public static void UseSettings(ArenaSettings settings) => s_settings = settings;

    public static void Build(Scene scene)
    {
        ArenaSettings s = s_settings ??= ContentFile.LoadChecked(SETTINGS_FILE, ContentChecks.Arena);
        float half = s.Size * 0.5f;
        Layers.Configure();

        StaticGeometry.Ground(Vector3.Zero, new Vector2(s.Size + 40f, s.Size + 40f), Palette.Get("grass-dark"));
        StaticGeometry.Ground(new Vector3(0f, 0.005f, 0f), new Vector2(s.Size, s.Size), Palette.Get("grass"));
        Color wall = Palette.Get("wall-cream");
        StaticGeometry.Block("Wall N", new Vector3(0f, 0f, half + WALL * 0.5f), new Vector3(s.Size + 2f * WALL, 1.6f, WALL), 0f, wall);
        StaticGeometry.Block("Wall S", new Vector3(0f, 0f, -half - WALL * 0.5f), new Vector3(s.Size + 2f * WALL, 1.6f, WALL), 0f, wall);
        StaticGeometry.Block("Wall E", new Vector3(half + WALL * 0.5f, 0f, 0f), new Vector3(WALL, 1.6f, s.Size), 0f, wall);
        StaticGeometry.Block("Wall W", new Vector3(-half - WALL * 0.5f, 0f, 0f), new Vector3(WALL, 1.6f, s.Size), 0f, wall);
        Street(s);
        for (int i = 0; i < s.Buildings.Count; i++)
            TownBuildings.Build(s.Buildings[i], $"Building {i} ({s.Buildings[i].Style})");
        foreach (TownMap.Prop p in s.Props)
            TownProps.Build(p);
        StaticGeometry.Walkable(new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), AGENT_RADIUS);

        Vector3 spawn = At(s.Spawn);
        var spawner = new GameObject("PlayerSpawner") { Tag = "PlayerSpawner" };
        spawner.Transform.Position = spawn;
        CameraRig.Build(spawn);
        UpgradePads.Player(At(s.PlayerPad));
        UpgradePads.Zombie(At(s.ZombiePad));
        WorldTemplates.PlaceHealer(At(s.Healer));
        foreach (ArenaBox b in s.Boxes)
            WorldTemplates.PlaceBox(b.Kind, new Vector3(b.X, 0f, b.Z), b.Yaw);

        if (s.Street.Count >= 2)
        {
            var points = new List<Vector3>(s.Street.Count);
            foreach (ArenaPoint p in s.Street)
                points.Add(At(p));
            CitizenPaths.Loop(STREET_NODE, points);
        }
        ArenaZones.Place(ArenaZones.Load(s), scene); // after the street: spawners name its nodes
        CreaturePools.WarmScene();
        new GameObject("Music").AddComponent<SceneMusic>();
    }

    private static Vector3 At(ArenaPoint p) => new(p.X, 0f, p.Z);

    // The paved loop: a band along each leg, a square at each corner, a dashed line down the middle. Drawn only.
    private static void Street(ArenaSettings s)
    {
        int n = s.Street.Count;
        if (n < 2)
            return;
        Color road = Palette.Get("road"), line = Palette.Get("line"), kerb = Palette.Get("pavement");
        for (int i = 0; i < n; i++)
        {
            Vector3 a = At(s.Street[i]), b = At(s.Street[(i + 1) % n]);
            if (n == 2 && i == 1)
                break; // two points: one leg
            float length = Vector3.Distance(a, b);
            if (length < 0.01f)
                continue;
            float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * Quat.RAD_TO_DEG;
            Plate("Kerb", (a + b) * 0.5f, new Vector2(s.StreetWidth + 0.6f, length + s.StreetWidth + 0.6f), yaw, 0.008f, kerb);
            Plate("Street", (a + b) * 0.5f, new Vector2(s.StreetWidth, length), yaw, 0.012f, road);
            for (float t = 1f; t < length - 0.5f; t += 2f)
                Plate("Marking", a + (b - a) * ((t + 0.5f) / length), new Vector2(0.15f, 1f), yaw, 0.016f, line);
        }
        foreach (ArenaPoint p in s.Street)
            Plate("Corner", At(p), new Vector2(s.StreetWidth, s.StreetWidth), 0f, 0.013f, road);
    }

    private static void Plate(string name, Vector3 centre, Vector2 size, float yaw, float height, Color color)
    {
        GameObject plate = StaticGeometry.Ground(centre + new Vector3(0f, height, 0f), size, color);
        plate.Name = name;
        plate.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
    }
}
