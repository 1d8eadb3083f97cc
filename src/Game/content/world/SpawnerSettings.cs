namespace Gameplay.Content.World;

/// <summary>A citizen spawner as a scene file writes it (the "Spawner" item).</summary>
public sealed class SpawnerSettings
{
    /// <summary>The name of the zone the spawner belongs to: it gives its citizens their level.</summary>
    public string Zone = "";

    /// <summary>The citizen template it creates: "Civilian", "Policeman" or "Soldier".</summary>
    public string Template = "Civilian";

    /// <summary>"AtStart", "AtDie", "AtDelay", "AtZone" or "AtTutorial".</summary>
    public string Type = "AtZone";

    /// <summary>"Guard" (the spot it is created on), "Patrol" (from <see cref="PathNode"/>) or "Hunt".</summary>
    public string Behaviour = "Guard";

    public float X;
    public float Z;

    /// <summary>Facing of the created citizens, degrees around the vertical.</summary>
    public float Yaw;

    /// <summary>Chance (0 to 1) that a created citizen is a coward.</summary>
    public float CowardChance;

    /// <summary>Seconds between two citizens of an "AtDelay" spawner; unused by the other types.</summary>
    public float SpawnDelay = 5f;

    /// <summary>The name of a patroller's first path node; "" for the other behaviours.</summary>
    public string PathNode = "";

    /// <summary>"Forward" or "Backward": the way a patroller walks its path.</summary>
    public string PathDirection = "Forward";

    /// <summary>The margin of the out-of-sight test, as a share of the screen's size on each side.</summary>
    public float CameraOffsetPercent = 0.1f;
}
