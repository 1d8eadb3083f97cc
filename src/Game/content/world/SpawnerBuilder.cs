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
    /// <summary>What a spawner's settings must be; that its zone and path node exist is the scene file's check.</summary>
    public static ContentRules<SpawnerSettings> Rules(CreatureKinds kinds) => new ContentRules<SpawnerSettings>()
        .NotEmpty(nameof(SpawnerSettings.Zone))
        .Check(nameof(SpawnerSettings.Template), s => kinds.IsKind(s.Template, CreatureRole.Citizen), "must name a citizen template: " + kinds.NamesOf(CreatureRole.Citizen))
        .NameOf<SpawnerType>(nameof(SpawnerSettings.Type))
        .NameOf<BehaviourType>(nameof(SpawnerSettings.Behaviour))
        .Range(nameof(SpawnerSettings.X), -1000, 1000)
        .Range(nameof(SpawnerSettings.Z), -1000, 1000)
        .Range(nameof(SpawnerSettings.Yaw), -360, 360)
        .Range(nameof(SpawnerSettings.CowardChance), 0, 1)
        .Range(nameof(SpawnerSettings.SpawnDelay), 0, 3600)
        .Check(nameof(SpawnerSettings.SpawnDelay), s => s.Type != nameof(SpawnerType.AtDelay) || s.SpawnDelay >= 0.1f, "must be at least 0.1 for an AtDelay spawner")
        .Check(nameof(SpawnerSettings.PathNode), s => s.Behaviour != nameof(BehaviourType.Patrol) || s.PathNode.Length > 0, "must name the first node of a patroller")
        .NameOf<CitizenPathDirection>(nameof(SpawnerSettings.PathDirection))
        .Range(nameof(SpawnerSettings.CameraOffsetPercent), 0, 1);

    /// <summary>A spawner standing at the settings' place, creating citizens of <paramref name="kind"/> for <paramref name="zone"/>.</summary>
    /// <param name="settings">Settings that passed <see cref="Rules"/>.</param>
    /// <param name="creatures">Where the citizen kind's template comes from.</param>
    /// <param name="zone">The zone <see cref="SpawnerSettings.Zone"/> names.</param>
    /// <param name="pathNode">The node <see cref="SpawnerSettings.PathNode"/> names (a patroller's first), or null.</param>
    /// <exception cref="ArgumentException">The template is not a citizen kind.</exception>
    public static CitizenSpawner Create(SpawnerSettings settings, CreatureCatalog creatures, ZoneController zone, CitizenPathNode? pathNode = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(creatures);
        ArgumentNullException.ThrowIfNull(zone);
        Template<CitizenController> template = creatures.Citizen(settings.Template);
        SpawnerType type = Enum.Parse<SpawnerType>(settings.Type);
        var go = new GameObject($"Spawner {settings.Type} {settings.Template}");
        go.SetActive(false); // set up before it wakes: its subscriptions follow its type
        go.Transform.SetPositionAndRotation(new Vector3(settings.X, 0f, settings.Z), Quat.Euler(0f, settings.Yaw, 0f));
        CitizenSpawner spawner = go.AddComponent<CitizenSpawner>();
        spawner._zoneController = zone;
        spawner._citizenTemplate = template;
        spawner._citizenType = creatures.Kinds[settings.Template].Settings.Citizen!.Type;
        spawner._cowardChance = settings.CowardChance;
        spawner._spawnerType = type;
        spawner._spawnDelay = settings.SpawnDelay;
        spawner._behaviourType = Enum.Parse<BehaviourType>(settings.Behaviour);
        spawner._nearestPathNode = pathNode;
        spawner._pathDirection = Enum.Parse<CitizenPathDirection>(settings.PathDirection);
        spawner._cameraOffsetPercent = settings.CameraOffsetPercent;
        go.SetActive(true);
        return spawner;
    }
}
