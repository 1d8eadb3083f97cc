/*
 * Builds the training yard from its checked settings, drawing every position and size from
 * `ArenaSettings` and every colour from the palette. `Register` hands the scene manager a
 * callback, and `Build` then lays ground and walls, buildings and props, the walkable area, the
 * player's start and pads, the boxes, and last the street's path nodes with the zones that refer
 * to them. `Build` does not check its input: `Rules` states what the settings must satisfy, with
 * `Inside` as the shared test for points. `Street` and `Plate` only paint the road; the route that
 * walkers follow is made separately in `Build`, from the same points.
 */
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
    public const string SETTINGS_FILE = "scenes/arena.json";
    public const string ZONES_FILE = "scenes/arena-zones.json";

    /// <summary>The street's nodes are named this and their number along the loop: "Patrol 1", "Patrol 2", ...</summary>
    public const string STREET_NODE = "Patrol";

    /// <summary>
    /// Wall thickness. Each wall's centre is pushed out by half of it, so the inner face lies
    /// exactly at half the yard's size: for a `Size` of 36 the centre is at 18.5 and the face at
    /// 18.
    /// </summary>
    private const float WALL = 1f;
    private const float AGENT_RADIUS = 0.45f;

    /// <summary>
    /// Nothing is built here. The lambda keeps `game`, so the settings are read when the scene
    /// manager runs the callback.
    /// </summary>
    public static void Register(GameTemplates game) => SceneManager.Register(NAME, scene => Build(scene, game), BUILD_INDEX);

    public static void Build(Scene scene, GameTemplates game)
    {
        ArenaSettings s = game.Content.Arena;
        Palette palette = game.Palette;
        float half = s.Size * 0.5f;
        Layers.Configure();

        // The darker ground reaches 20 m past the yard on every side. The yard's own ground lies 5
        // mm higher, as two surfaces at the same height would flicker.
        StaticGeometry.Ground(Vector3.Zero, new Vector2(s.Size + 40f, s.Size + 40f), palette.Get("grass-dark"));
        StaticGeometry.Ground(new Vector3(0f, 0.005f, 0f), new Vector2(s.Size, s.Size), palette.Get("grass"));
        Color wall = palette.Get("wall-cream");
        // The north and south walls are longer by two thicknesses, 38 m for a yard of 36, and so
        // fill the corners that the east and west walls leave open.
        StaticGeometry.Block("Wall N", new Vector3(0f, 0f, half + WALL * 0.5f), new Vector3(s.Size + 2f * WALL, 1.6f, WALL), 0f, wall);
        StaticGeometry.Block("Wall S", new Vector3(0f, 0f, -half - WALL * 0.5f), new Vector3(s.Size + 2f * WALL, 1.6f, WALL), 0f, wall);
        StaticGeometry.Block("Wall E", new Vector3(half + WALL * 0.5f, 0f, 0f), new Vector3(WALL, 1.6f, s.Size), 0f, wall);
        StaticGeometry.Block("Wall W", new Vector3(-half - WALL * 0.5f, 0f, 0f), new Vector3(WALL, 1.6f, s.Size), 0f, wall);
        Street(s, palette);
        for (int i = 0; i < s.Buildings.Count; i++)
            TownBuildings.Build(s.Buildings[i], $"Building {i} ({s.Buildings[i].Style})", palette);
        foreach (TownMap.Prop p in s.Props)
            TownProps.Build(p, palette);
        StaticGeometry.Walkable(new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), AGENT_RADIUS);

        Vector3 spawn = At(s.Spawn);
        var spawner = new GameObject("PlayerSpawner") { Tag = "PlayerSpawner" };
        spawner.Transform.Position = spawn;
        CameraRig.Build(spawn);
        UpgradePads.Player(At(s.PlayerPad), palette);
        UpgradePads.Zombie(At(s.ZombiePad), palette);
        game.World.PlaceHealer(At(s.Healer));
        foreach (ArenaBox b in s.Boxes)
            game.World.PlaceBox(b.Kind, new Vector3(b.X, 0f, b.Z), b.Yaw);

        // With fewer than two points no nodes are made, and a spawner that names one would be
        // placed without it, with a warning in the log. The order of the points is the order of
        // the loop.
        if (s.Street.Count >= 2)
        {
            var points = new List<Vector3>(s.Street.Count);
            foreach (ArenaPoint p in s.Street)
                points.Add(At(p));
            CitizenPaths.Loop(STREET_NODE, points);
        }
        ArenaZones.Place(game.Content.ArenaZones, scene, game.Creatures); // after the street: spawners name its nodes
        CreaturePools.WarmScene();
        new GameObject("Music").AddComponent<SceneMusic>();
    }

    private static Vector3 At(ArenaPoint p) => new(p.X, 0f, p.Z);

    /// <summary>
    /// The training yard. The walls stand at ±<c>Size</c>/2, so every point must lie inside them; the navigation bake
    /// grows with the size.
    /// </summary>
    public static ContentRules<ArenaSettings> Rules(Palette palette) => new ContentRules<ArenaSettings>()
        .Range(nameof(ArenaSettings.Size), 16, 200)
        .Check(nameof(ArenaSettings.Spawn), s => Inside(s, s.Spawn), "must lie inside the walls")
        .Check(nameof(ArenaSettings.PlayerPad), s => Inside(s, s.PlayerPad), "must lie inside the walls")
        .Check(nameof(ArenaSettings.ZombiePad), s => Inside(s, s.ZombiePad), "must lie inside the walls")
        .Check(nameof(ArenaSettings.Healer), s => Inside(s, s.Healer), "must lie inside the walls")
        .Check(nameof(ArenaSettings.Street), s => s.Street.Count != 1 && s.Street.TrueForAll(p => Inside(s, p)), "must be empty or hold two points or more, inside the walls")
        .Range(nameof(ArenaSettings.StreetWidth), 0.5, 20)
        .Each(nameof(ArenaSettings.Boxes), new ContentRules<ArenaBox>()
            .Check(nameof(ArenaBox.Kind), b => b.Kind is WorldTemplates.CRATE or WorldTemplates.BIN or WorldTemplates.PARKED_CAR, "must be Crate, Bin or ParkedCar")
            .Range(nameof(ArenaBox.Yaw), -360, 360))
        .Check(nameof(ArenaSettings.Boxes), s => s.Boxes.TrueForAll(b => Inside(s, new ArenaPoint { X = b.X, Z = b.Z })), "must stand inside the walls")
        .Each(nameof(ArenaSettings.Buildings), new ContentRules<TownMap.Building>()
            .Check(nameof(TownMap.Building.Style), b => Array.IndexOf(TownBuildings.Styles, b.Style) >= 0, "must be one of " + string.Join(", ", TownBuildings.Styles))
            .Check(nameof(TownMap.Building.At), b => b.At.Length == 2, "must be a point [x, z]")
            .Check(nameof(TownMap.Building.Size), b => b.Size.Length == 3 && Array.TrueForAll(b.Size, v => v is >= 0.2f and <= 60f), "must be [width, depth, height], each from 0.2 to 60")
            .Check(nameof(TownMap.Building.Wall), b => palette.IsColour(b.Wall), "must be a palette name or #rrggbb")
            .Check(nameof(TownMap.Building.Roof), b => palette.IsColour(b.Roof), "must be a palette name or #rrggbb"))
        .Each(nameof(ArenaSettings.Props), new ContentRules<TownMap.Prop>()
            .Check(nameof(TownMap.Prop.Kind), p => TownProps.IsKind(p.Kind), "must be one of " + string.Join(", ", TownProps.Kinds))
            .Check(nameof(TownMap.Prop.At), p => p.At.Length == 2, "must be a point [x, z]")
            .Check(nameof(TownMap.Prop.Size), p => p.Size.Length is 0 or 3 && Array.TrueForAll(p.Size, v => v is >= 0.05f and <= 60f), "must be [] or [width, depth, height], each from 0.05 to 60")
            .Check(nameof(TownMap.Prop.Colour), p => p.Colour.Length == 0 || palette.IsColour(p.Colour), "must be empty, a palette name or #rrggbb"));

    /// <summary>
    /// The comparison is strict: in a yard of 36, 17.9 passes and 18 fails. Only the point is
    /// tested, with no margin for the size of what stands on it.
    /// </summary>
    private static bool Inside(ArenaSettings s, ArenaPoint p) => MathF.Abs(p.X) < s.Size * 0.5f && MathF.Abs(p.Z) < s.Size * 0.5f;

    // The paved loop: a band along each leg, a square at each corner, a dashed line down the middle. Drawn only.
    private static void Street(ArenaSettings s, Palette palette)
    {
        int n = s.Street.Count;
        if (n < 2)
            return;
        Color road = palette.Get("road"), line = palette.Get("line"), kerb = palette.Get("pavement");
        for (int i = 0; i < n; i++)
        {
            // The remainder joins the last point back to the first, which closes the loop.
            Vector3 a = At(s.Street[i]), b = At(s.Street[(i + 1) % n]);
            // The second leg would run back over the first and lay the same plates at the same
            // heights.
            if (n == 2 && i == 1)
                break; // two points: one leg
            float length = Vector3.Distance(a, b);
            // Points that all but coincide give no direction to turn a plate to.
            if (length < 0.01f)
                continue;
            // The angle is measured from +z towards +x, so a leg due north gives 0 and one due
            // east 90. This turns a plate's second dimension, its length, along the leg.
            float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * Quat.RAD_TO_DEG;
            // Heights set what covers what: kerb 0.008, road 0.012, corner 0.013, marking 0.016,
            // all above the yard's ground at 0.005. The kerb shows 0.3 m on each side of the road
            // and also runs past both ends to edge the corner squares: a street 3 wide with a leg
            // of 10 gets a kerb of 3.6 by 13.6.
            Plate("Kerb", (a + b) * 0.5f, new Vector2(s.StreetWidth + 0.6f, length + s.StreetWidth + 0.6f), yaw, 0.008f, kerb);
            Plate("Street", (a + b) * 0.5f, new Vector2(s.StreetWidth, length), yaw, 0.012f, road);
            // `t` is where a 1 m dash begins, and `t + 0.5` its middle. A leg of 10 gets dashes at
            // 1, 3, 5, 7 and 9; the limit keeps each middle short of the leg's end.
            for (float t = 1f; t < length - 0.5f; t += 2f)
                Plate("Marking", a + (b - a) * ((t + 0.5f) / length), new Vector2(0.15f, 1f), yaw, 0.016f, line);
        }
        // Legs stop at the points themselves, so a square fills the gap on the outside of each
        // bend. It overlaps the road's ends, hence its extra millimetre of height.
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
