using System;
using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;
using Gameplay.Content.Creatures;

namespace Gameplay.Content.World;

/// <summary>Places the arena's zones and spawners, so the loop of a kill and its replacement out of sight can be played.</summary>
public static class ArenaZones
{
    public static ContentRules<ArenaZonesSettings> Rules(CreatureKinds kinds) => new ContentRules<ArenaZonesSettings>()
        .Each(nameof(ArenaZonesSettings.Zones), ZoneBuilder.Rules)
        .Each(nameof(ArenaZonesSettings.Spawners), SpawnerBuilder.Rules(kinds))
        .Check(nameof(ArenaZonesSettings.Zones), s => UniqueNames(s.Zones), "must give each zone its own name")
        .Check(nameof(ArenaZonesSettings.Zones), s => s.Zones.Exists(z => z.Level == 1), "must hold a zone of level 1");

    /// <summary>
    /// The checked file <paramref name="file"/> (under content/, with ".json") from its text: its rules, then every
    /// spawner's zone and first node, one of the <paramref name="streetNodes"/> nodes of the street ("Patrol 1", ...).
    /// </summary>
    /// <exception cref="ContentException">The text is broken; the error names the file and the member and is logged.</exception>
    public static ArenaZonesSettings Parse(string file, string json, CreatureKinds kinds, int streetNodes = int.MaxValue)
    {
        ArenaZonesSettings settings = ContentFile.Parse(file, json, Rules(kinds));
        for (int i = 0; i < settings.Spawners.Count; i++)
        {
            string zone = settings.Spawners[i].Zone;
            if (!settings.Zones.Exists(z => z.Name == zone))
                throw ContentFile.Fail(file, $"Spawners[{i}].Zone", $"member Spawners[{i}].Zone names no zone of Zones: '{zone}'");
            string node = settings.Spawners[i].PathNode;
            if (node.Length > 0 && !IsStreetNode(node, streetNodes))
                throw ContentFile.Fail(file, $"Spawners[{i}].PathNode", $"member Spawners[{i}].PathNode names no node of the street: '{node}'");
        }
        return settings;
    }

    /// <summary>content/scenes/arena-zones.json, checked against the yard's street.</summary>
    /// <exception cref="ContentException">The file is missing or broken (logged).</exception>
    public static ArenaZonesSettings Read(ContentSource source, ArenaSettings yard, CreatureKinds kinds)
    {
        string text = source.Text(ArenaScene.ZONES_FILE) ?? throw ContentFile.Fail(ArenaScene.ZONES_FILE, null, "not found");
        return Parse(ArenaScene.ZONES_FILE, text, kinds, yard.Street.Count);
    }

    private static bool IsStreetNode(string name, int count)
        => name.StartsWith(ArenaScene.STREET_NODE + " ", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(ArenaScene.STREET_NODE.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            && n >= 1 && n <= count;

    /// <summary>Builds the zones, then the spawners; a patroller starts at the path node of <paramref name="scene"/> named by its settings.</summary>
    public static void Place(ArenaZonesSettings settings, Scene scene, CreatureCatalog creatures)
    {
        var zones = new Dictionary<string, ZoneController>(System.StringComparer.Ordinal);
        foreach (ZoneSettings z in settings.Zones)
            zones[z.Name] = ZoneBuilder.Create(z);
        GameObject[] roots = scene.GetRootGameObjects(); // the scene is still being built: nothing is awake to be found yet
        foreach (SpawnerSettings s in settings.Spawners)
        {
            CitizenPathNode? node = null;
            if (s.PathNode.Length > 0)
            {
                node = System.Array.Find(roots, r => r.Name == s.PathNode)?.GetComponent<CitizenPathNode>();
                if (node is null)
                    Log.Warning($"path node {s.PathNode} not found!");
            }
            SpawnerBuilder.Create(s, creatures, zones[s.Zone], node);
        }
    }

    private static bool UniqueNames(List<ZoneSettings> zones)
    {
        var names = new HashSet<string>(System.StringComparer.Ordinal);
        foreach (ZoneSettings z in zones)
        {
            if (!names.Add(z.Name))
                return false;
        }
        return true;
    }
}
