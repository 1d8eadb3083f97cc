using System.Collections.Generic;

namespace Gameplay.Content.World;

/// <summary>The arena's zones and citizen spawners: content/scenes/arena-zones.json.</summary>
public sealed class ArenaZonesSettings
{
    public List<ZoneSettings> Zones = new();

    /// <summary>Each names a zone of <see cref="Zones"/>; a patroller names a node of the arena's patrol loop ("Patrol 1", ...).</summary>
    public List<SpawnerSettings> Spawners = new();
}
