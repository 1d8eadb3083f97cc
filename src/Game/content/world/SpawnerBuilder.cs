using System;
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Gameplay.Content.Creatures;

namespace Gameplay.Content.World;

/// <summary>
/// Builds citizen spawners from their settings (the scene file's "Spawner" items). The zone and the first path node
/// are named in the settings; whoever reads the scene file finds them and hands them over.
/// </summary>
public static class SpawnerBuilder
{
    /// <summary>A spawner standing at the settings' place, creating citizens of its kind for <paramref name="zone"/>.</summary>
    /// <param name="settings">A spawner of a checked scene file.</param>
    /// <param name="creatures">Where the citizen kind's template comes from.</param>
    /// <param name="zone">The zone <see cref="TownMap.Spawner.Zone"/> names.</param>
    /// <param name="pathNode">The node <see cref="TownMap.Spawner.Node"/> names (a patroller's first), or null.</param>
    /// <exception cref="ArgumentException">The kind is not a citizen kind.</exception>
    public static CitizenSpawner Create(TownMap.Spawner settings, CreatureCatalog creatures, ZoneController zone, CitizenPathNode? pathNode = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(creatures);
        ArgumentNullException.ThrowIfNull(zone);
        Template<CitizenController> template = creatures.Citizen(settings.Citizen);
        var go = new GameObject($"Spawner {settings.Type} {settings.Citizen}");
        go.SetActive(false); // set up before it wakes: its subscriptions follow its type
        go.Transform.SetPositionAndRotation(new Vector3(settings.At[0], 0f, settings.At[1]), Quat.Euler(0f, settings.Yaw, 0f));
        CitizenSpawner spawner = go.AddComponent<CitizenSpawner>();
        spawner._zoneController = zone;
        spawner._citizenTemplate = template;
        spawner._citizenType = creatures.Kinds[settings.Citizen].Settings.Citizen!.Type;
        spawner._cowardChance = settings.CowardChance;
        spawner._spawnerType = settings.Type;
        spawner._spawnDelay = settings.Delay;
        spawner._behaviourType = settings.Behaviour;
        spawner._nearestPathNode = pathNode;
        spawner._pathDirection = settings.Direction;
        spawner._cameraOffsetPercent = settings.CameraOffset;
        go.SetActive(true);
        return spawner;
    }
}
