using System;
using System.Collections.Generic;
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
    private static readonly Dictionary<string, CitizenType> s_types = new(StringComparer.Ordinal);

    static SpawnerBuilder() => ProcessState.RegisterReset(static () => s_types.Clear());

    /// <summary>What a spawner's settings must be; that its zone and path node exist is the scene file's check.</summary>
    public static readonly ContentRules<SpawnerSettings> Rules = new ContentRules<SpawnerSettings>()
        .NotEmpty(nameof(SpawnerSettings.Zone))
        .Check(nameof(SpawnerSettings.Template), s => IsCitizenTemplate(s.Template), "must name a citizen template: " + CitizenTemplates())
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

    /// <summary>A spawner standing at the settings' place, creating for <paramref name="zone"/>.</summary>
    /// <param name="settings">Settings that passed <see cref="Rules"/>.</param>
    /// <param name="zone">The zone <see cref="SpawnerSettings.Zone"/> names.</param>
    /// <param name="pathNode">The node <see cref="SpawnerSettings.PathNode"/> names (a patroller's first), or null.</param>
    /// <exception cref="ArgumentException">The template is not a registered citizen template (logged).</exception>
    public static CitizenSpawner Create(SpawnerSettings settings, ZoneController zone, CitizenPathNode? pathNode = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(zone);
        Template<CitizenController> template = TemplateCatalog.Get<CitizenController>(settings.Template)
            ?? throw new ArgumentException($"template {settings.Template} not found!", nameof(settings));
        SpawnerType type = Enum.Parse<SpawnerType>(settings.Type);
        var go = new GameObject($"Spawner {settings.Type} {settings.Template}");
        go.SetActive(false); // set up before it wakes: its subscriptions follow its type
        go.Transform.SetPositionAndRotation(new Vector3(settings.X, 0f, settings.Z), Quat.Euler(0f, settings.Yaw, 0f));
        CitizenSpawner spawner = go.AddComponent<CitizenSpawner>();
        spawner._zoneController = zone;
        spawner._citizenTemplate = template;
        spawner._citizenType = CitizenTypeOf(settings.Template);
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

    /// <summary>The type of the citizens <paramref name="template"/> makes, read once from its kind's file.</summary>
    public static CitizenType CitizenTypeOf(string template)
    {
        if (s_types.TryGetValue(template, out CitizenType type))
            return type;
        foreach ((string name, string file, CreatureRole role) in CreatureContent.Kinds)
        {
            if (role == CreatureRole.Citizen && name == template)
            {
                type = CreatureContent.Get(name).Settings.Citizen!.Type;
                s_types[template] = type;
                return type;
            }
        }
        throw new ArgumentException($"template {template} is not a citizen template!", nameof(template));
    }

    private static bool IsCitizenTemplate(string name)
    {
        foreach ((string kind, _, CreatureRole role) in CreatureContent.Kinds)
        {
            if (role == CreatureRole.Citizen && kind == name)
                return true;
        }
        return false;
    }

    private static string CitizenTemplates()
    {
        var names = new List<string>();
        foreach ((string kind, _, CreatureRole role) in CreatureContent.Kinds)
        {
            if (role == CreatureRole.Citizen)
                names.Add(kind);
        }
        return string.Join(", ", names);
    }
}
