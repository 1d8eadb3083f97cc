using System.Collections.Generic;

namespace Gameplay.Content.World;

/// <summary>A zone of the town as a scene file writes it (the "Zone" item).</summary>
public sealed class ZoneSettings
{
    /// <summary>The zone's name: spawners name their zone by it, and warnings name the zone by it.</summary>
    public string Name = "Zone";

    /// <summary>The zone's level (1 for the zone the player starts in); levels differ between zones.</summary>
    public int Level = 1;

    /// <summary>Seconds between two removals of wanderers while the player is in another zone.</summary>
    public float RemoveDelay = 1f;

    /// <summary>One entry per citizen type the zone's spawners create, each type once.</summary>
    public List<ZoneLimitSettings> Limits = new();
}
