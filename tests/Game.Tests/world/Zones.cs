using System.Collections.Generic;
using System.Numerics;
using Engine;
using EventHolder;
using Game.Tests.Creatures;
using Gameplay;
using Gameplay.Content.World;

namespace Game.Tests.World;

/// <summary>Small builders for the zones' and spawners' tests, through the same builders the scene files use.</summary>
internal static class Zones
{
    /// <summary>Far beyond the top of the view of a camera on the spawn: out of sight.</summary>
    public static readonly Vector3 FarLeft = new(-20f, 0f, 20f);
    public static readonly Vector3 FarRight = new(20f, 0f, 20f);

    /// <summary>In plain view of the player at the spawn, and outside a civilian's aggro radius of him.</summary>
    public static readonly Vector3 InView = new(8f, 0f, 5f);

    /// <summary>A bare floor with the player standing still at the spawn, so the camera stays where it is.</summary>
    public static GameWorld StillWorld()
    {
        GameWorld world = GameWorld.Start();
        world.Player.Tree!.Enabled = false;
        return world;
    }

    public static ZoneController Zone(string name, int level, params TownMap.Limit[] limits) => Zone(name, level, 1f, limits);

    public static ZoneController Zone(string name, int level, float removeDelay, params TownMap.Limit[] limits)
        => ZoneBuilder.Create(new TownMap.Zone { Id = name, Name = name, Level = level, RemoveDelay = removeDelay, Limits = new List<TownMap.Limit>(limits) });

    public static TownMap.Limit Limit(CitizenType type, int max, float delay = 2f, float ratio = 0f)
        => new() { CitizenType = type, MaxNumber = max, SpawnDelay = delay, DecreaRatio = ratio };

    public static CitizenSpawner Spawner(GameWorld world, ZoneController zone, SpawnerType type, Vector3 at, string template = "Civilian",
        BehaviourType behaviour = BehaviourType.Patrol, float spawnDelay = 3f, float cowardChance = 0f, float margin = 0.1f,
        CitizenPathNode? node = null, CitizenPathDirection direction = CitizenPathDirection.Forward)
        => SpawnerBuilder.Create(new TownMap.Spawner
        {
            Zone = zone.GameObject.Name,
            Citizen = template,
            Type = type,
            Behaviour = behaviour,
            At = new[] { at.X, at.Z },
            CowardChance = cowardChance,
            Delay = spawnDelay,
            Direction = direction,
            CameraOffset = margin,
        }, world.Game.Creatures, zone, node);

    /// <summary>Every citizen announced from now on, with the game time and whether it appeared out of sight.</summary>
    public static List<(double Time, CitizenController Citizen, bool Unseen)> RecordSpawns(GameWorld world)
    {
        var seen = new List<(double, CitizenController, bool)>();
        EventHolder<CitizenSpawnInfo>.AddListener(info => seen.Add((Time.GameTime, info.CitizenController, info.CitizenController.CheckNonVisible())), false);
        return seen;
    }

    /// <summary>The living citizens of the scene that are not dying.</summary>
    public static int Alive()
    {
        int n = 0;
        foreach (CitizenController c in EngineObject.FindObjectsOfType<CitizenController>())
        {
            if (!c.IsDied)
                n++;
        }
        return n;
    }
}
