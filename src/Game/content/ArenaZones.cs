using System.Collections.Generic;
using Engine;
using Engine.Diagnostics;

namespace Gameplay.Content;

/// <summary>Places the arena's zones and spawners, so the loop of a kill and its replacement out of sight can be played.</summary>
public static class ArenaZones
{
    public static readonly ContentRules<ArenaZonesSettings> Rules = new ContentRules<ArenaZonesSettings>()
        .Each(nameof(ArenaZonesSettings.Zones), ZoneBuilder.Rules)
        .Each(nameof(ArenaZonesSettings.Spawners), SpawnerBuilder.Rules)
        .Check(nameof(ArenaZonesSettings.Zones), s => UniqueNames(s.Zones), "must give each zone its own name")
        .Check(nameof(ArenaZonesSettings.Zones), s => s.Zones.Exists(z => z.Level == 1), "must hold a zone of level 1")
        .Check(nameof(ArenaZonesSettings.Spawners), s => s.Spawners.TrueForAll(p => s.Zones.Exists(z => z.Name == p.Zone)), "must each name a zone of Zones");

    /// <summary>Builds the zones, then the spawners; a patroller starts at the path node of <paramref name="scene"/> named by its settings.</summary>
    public static void Place(ArenaZonesSettings settings, Scene scene)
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
            SpawnerBuilder.Create(s, zones[s.Zone], node);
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
