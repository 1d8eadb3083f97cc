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

    private static readonly Color s_grass = new(0.47f, 0.66f, 0.36f);
    private static readonly Color s_wall = new(0.78f, 0.7f, 0.6f);
    private static readonly Color s_roof = new(0.72f, 0.32f, 0.25f);
    private static readonly Color[] s_houses = { new(0.95f, 0.85f, 0.6f), new(0.6f, 0.78f, 0.88f), new(0.93f, 0.68f, 0.55f), new(0.75f, 0.85f, 0.62f) };

    public static void Register() => SceneManager.Register(NAME, Build, BUILD_INDEX);

    public static void Build(Scene scene)
    {
        ArenaSettings s = ContentFile.Load<ArenaSettings>(SETTINGS_FILE);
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
        StaticGeometry.Block("House 3", new Vector3(c, 0f, -c), new Vector3(5f, 3.5f, 4f), 4f, s_houses[2], s_roof);
        StaticGeometry.Block("Shed", new Vector3(-c, 0f, -c), new Vector3(3f, 2.2f, 3f), -12f, s_houses[3], s_roof);
        StaticGeometry.Walkable(new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), 0.45f);

        Vector3 spawn = new(0f, 0f, -half * 0.35f);
        var spawner = new GameObject("PlayerSpawner") { Tag = "PlayerSpawner" };
        spawner.Transform.Position = spawn;
        CameraRig.Build(spawn);

        Template<TargetDummy> dummy = DummyTemplate.Create(s);
        for (int i = 0; i < s.Dummies; i++)
        {
            float angle = i * MathF.Tau / Math.Max(1, s.Dummies) + Rng.Range(-0.2f, 0.2f);
            float radius = half * Rng.Range(0.3f, 0.7f);
            var p = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            EngineObject.Instantiate(dummy, p, Quat.Euler(0f, Rng.Range(0f, 360f), 0f));
        }

        ArenaHud.Build();
    }
}
