namespace Gameplay;

/// <summary>How many citizens of one type a zone keeps alive, and how fast it tops them up.</summary>
public struct ZoneLimitData
{
    public CitizenType CitizenType;

    /// <summary>The most citizens of this type the zone keeps alive.</summary>
    public int MaxNumber;

    /// <summary>Seconds between two spawn attempts at upgrade level 1 everywhere.</summary>
    public float SpawnDelay;

    /// <summary>The share the pause shrinks by for each upgrade level bought, over all upgrades.</summary>
    public float DecreaRatio;

    public ZoneLimitData(CitizenType citizenType, int maxNumber, float spawnDelay, float decreaRatio)
    {
        CitizenType = citizenType;
        MaxNumber = maxNumber;
        SpawnDelay = spawnDelay;
        DecreaRatio = decreaRatio;
    }
}
