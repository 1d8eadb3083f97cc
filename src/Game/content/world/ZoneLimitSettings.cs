namespace Gameplay.Content.World;

/// <summary>One citizen type a zone keeps: how many, and the pause between two spawn attempts.</summary>
public sealed class ZoneLimitSettings
{
    /// <summary>"Civilian", "Policeman" or "Soldier".</summary>
    public string Type = "Civilian";

    /// <summary>The most citizens of the type the zone keeps alive.</summary>
    public int MaxNumber = 5;

    /// <summary>Seconds between two spawn attempts while every upgrade is at level 1.</summary>
    public float SpawnDelay = 5f;

    /// <summary>The share the pause shrinks by for each upgrade level bought (0.05: 5 % shorter per level).</summary>
    public float DecreaRatio = 0.05f;
}
