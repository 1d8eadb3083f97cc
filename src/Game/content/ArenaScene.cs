using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Gameplay.Content;

/// <summary>
/// A walled training square: the spawn point, a few buildings and straw dummies that fall and come back, so the
/// whole fight loop can be played before the town exists. Its layout comes from content/scenes/arena.json.
/// </summary>
public static class ArenaScene
{
    public const string NAME = "arena";
    public const int BUILD_INDEX = 2;
    public const string SETTINGS_FILE = "scenes/arena";
    public const string CITIZENS_FILE = "scenes/arena-citizens";
    public const string ZONES_FILE = "scenes/arena-zones";

    // Beyond the player's aggro radius from the middle of the home pads.
    private const float HOME_CLEARANCE = 12.5f;

    private static readonly Color s_grass = new(0.47f, 0.66f, 0.36f);
    private static readonly Color s_wall = new(0.78f, 0.7f, 0.6f);
    private static readonly Color s_roof = new(0.72f, 0.32f, 0.25f);
    private static readonly Color[] s_houses = { new(0.95f, 0.85f, 0.6f), new(0.6f, 0.78f, 0.88f), new(0.93f, 0.68f, 0.55f), new(0.75f, 0.85f, 0.62f) };

    private static readonly Color s_sand = new(0.86f, 0.78f, 0.58f);
    private static readonly Color s_trunk = new(0.45f, 0.3f, 0.2f);
    private static readonly Color s_leaves = new(0.3f, 0.58f, 0.3f);
    private static readonly Color s_crate = new(0.7f, 0.5f, 0.3f);

    // Trees along the walls, a sand ring for the fights, a few crates: static, merged into the ground's draw.
    private static void Props(float half)
    {
        Flat("Sand ring", new Vector3(0f, 0.01f, 0f), new Vector3(half * 1.25f, 0.02f, half * 1.25f), PrimitiveType.Cylinder, s_sand);
        Flat("Path", new Vector3(0f, 0.015f, -half * 0.75f), new Vector3(3f, 0.02f, half * 0.6f), PrimitiveType.Box, s_sand);
        for (int i = 0; i < 14; i++)
        {
            float t = (i + 0.5f) / 14f * MathF.Tau;
            var p = new Vector3(MathF.Sin(t) * (half - 1.6f), 0f, MathF.Cos(t) * (half - 1.6f));
            if (p.Z < -half * 0.2f)
                continue; // the camera looks from the south: trees there would hide the fight
            Tree(p, 0.8f + (i % 3) * 0.2f);
        }
        StaticGeometry.Block("Crate 1", new Vector3(half * 0.15f, 0f, half * 0.5f), new Vector3(1f, 1f, 1f), 20f, s_crate);
        StaticGeometry.Block("Crate 2", new Vector3(-half * 0.45f, 0f, 0.5f), new Vector3(1.2f, 0.8f, 1.2f), -10f, s_crate);
    }

    private static void Tree(Vector3 at, float size)
    {
        GameObject tree = StaticGeometry.Block("Tree", at, new Vector3(0.5f, 1.6f * size, 0.5f), 0f, s_trunk);
        var crown = new GameObject("Crown");
        crown.Transform.SetParent(tree.Transform, worldPositionStays: false);
        crown.Transform.LocalPosition = new Vector3(0f, 2.3f * size, 0f);
        crown.Transform.LocalScale = new Vector3(2.2f, 2f, 2.2f) * size;
        crown.AddComponent<MeshRenderer>().Set(PrimitiveType.Sphere, s_leaves).IsStatic = true;
    }

    private static void Flat(string name, Vector3 at, Vector3 scale, PrimitiveType shape, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(shape, color).IsStatic = true;
    }

    // Two boxes, a healer and a gate near the spawn, to try them out.
    private static void WorldPieces(Vector3 spawn)
    {
        WorldTemplates.PlaceBox(WorldTemplates.CRATE, spawn + new Vector3(2.6f, 0f, -1.6f), 15f);
        WorldTemplates.PlaceBox(WorldTemplates.BIN, spawn + new Vector3(-3.2f, 0f, -2.4f));
        WorldTemplates.PlaceHealer(spawn + new Vector3(-4.8f, 0f, 1.2f));
        var yard = new GameObject("Yard zone");
        yard.AddComponent<ZoneController>()._level = 2;
        WorldTemplates.PlaceGate(GATE_ID, spawn + new Vector3(-9f, 0f, 3f), 90f, yard.GetComponent<ZoneController>(), 300);
    }

    /// <summary>The arena's gate; its own identifier, so breaking it never opens a gate of the town.</summary>
    public const string GATE_ID = "ARENA-GATE";

    private static ArenaSettings? s_settings;

    static ArenaScene() => ProcessState.RegisterReset(static () => s_settings = null);

    public static void Register() => SceneManager.Register(NAME, Build, BUILD_INDEX);

    /// <summary>The checked settings the scene is built from (start-up reads and checks the file once).</summary>
    public static void UseSettings(ArenaSettings settings) => s_settings = settings;

    // A short patrol loop with its walkers and a couple of guards, brought back a while after they fall.
    private static void PlaceCitizens()
    {
        ArenaCitizensSettings s = ContentFile.LoadChecked(CITIZENS_FILE, ContentChecks.ArenaCitizens);
        var points = new System.Collections.Generic.List<Vector3>(s.PatrolLoop.Count);
        foreach (ArenaPoint p in s.PatrolLoop)
            points.Add(new Vector3(p.X, 0f, p.Z));
        ArenaCitizens placer = new GameObject("Citizens").AddComponent<ArenaCitizens>();
        placer._citizens = s.Citizens;
        placer._loop = points.Count >= 2 ? CitizenPaths.Loop("Patrol", points) : System.Array.Empty<CitizenPathNode>();
        placer._respawnSeconds = s.RespawnSeconds;
    }

    public static void Build(Scene scene)
    {
        ArenaSettings s = s_settings ??= ContentFile.LoadChecked(SETTINGS_FILE, ContentChecks.Arena);
        float half = s.Size * 0.5f;
        Layers.Configure();

        StaticGeometry.Ground(Vector3.Zero, new Vector2(s.Size + 40f, s.Size + 40f), s_grass);
        const float WALL = 1f;
        StaticGeometry.Block("Wall N", new Vector3(0f, 0f, half + WALL * 0.5f), new Vector3(s.Size + 2f * WALL, 1.6f, WALL), 0f, s_wall);
        StaticGeometry.Block("Wall S", new Vector3(0f, 0f, -half - WALL * 0.5f), new Vector3(s.Size + 2f * WALL, 1.6f, WALL), 0f, s_wall);
        StaticGeometry.Block("Wall E", new Vector3(half + WALL * 0.5f, 0f, 0f), new Vector3(WALL, 1.6f, s.Size), 0f, s_wall);
        StaticGeometry.Block("Wall W", new Vector3(-half - WALL * 0.5f, 0f, 0f), new Vector3(WALL, 1.6f, s.Size), 0f, s_wall);
        float c = half * 0.55f;
        StaticGeometry.Block("House 1", new Vector3(-c, 0f, c), new Vector3(5f, 3.2f, 4f), 8f, s_houses[0], s_roof);
        StaticGeometry.Block("House 2", new Vector3(c, 0f, c), new Vector3(4f, 2.8f, 5f), -6f, s_houses[1], s_roof);
        // the camera looks from the south: the buildings there stay low so they never hide the player
        StaticGeometry.Block("Kiosk", new Vector3(c, 0f, -c), new Vector3(3.5f, 1.6f, 2.5f), 4f, s_houses[2], s_roof);
        StaticGeometry.Block("Shed", new Vector3(-c, 0f, -c), new Vector3(3f, 1.5f, 3f), -12f, s_houses[3], s_roof);
        Props(half);
        StaticGeometry.Walkable(new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), 0.45f);

        Vector3 spawn = new(0f, 0f, -half * 0.35f);
        var spawner = new GameObject("PlayerSpawner") { Tag = "PlayerSpawner" };
        spawner.Transform.Position = spawn;
        CameraRig.Build(spawn);
        // the home pads, a few steps south of the spawn where the camera sees them; no dummy stands near them, so a
        // player on a pad is not drawn off it into a fight
        Vector3 home = spawn + new Vector3(0f, 0f, -3.5f);
        UpgradePads.Player(home + new Vector3(-3f, 0f, 0f));
        UpgradePads.Zombie(home + new Vector3(3f, 0f, 0f));

        Template<TargetDummy> dummy = DummyTemplate.Create(s);
        for (int i = 0; i < s.Dummies; i++)
        {
            Vector3 p = default;
            for (int attempt = 0; attempt < 12; attempt++)
            {
                float angle = i * MathF.Tau / Math.Max(1, s.Dummies) + Rng.Range(-0.2f, 0.2f) + attempt * 0.45f;
                float radius = half * Rng.Range(0.3f, 0.7f);
                p = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
                if (Vector3.Distance(p, home) > HOME_CLEARANCE)
                    break;
            }
            EngineObject.Instantiate(dummy, p, Quat.Euler(0f, Rng.Range(0f, 360f), 0f));
        }

        WorldPieces(spawn);
        PlaceCitizens();
        ArenaZones.Place(ArenaZones.Load(), scene); // after the patrol loop: spawners name its nodes
        ArenaHud.Build();
        new GameObject("Music").AddComponent<SceneMusic>();
    }
}
