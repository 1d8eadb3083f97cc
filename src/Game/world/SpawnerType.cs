namespace Gameplay;

/// <summary>When a citizen spawner creates its citizens.</summary>
public enum SpawnerType
{
    /// <summary>Once, before its first frame; then the spawner switches itself off.</summary>
    AtStart = 0,

    /// <summary>Whenever its own citizen is gone: from the first physics step on, whatever its zone's limits.</summary>
    AtDie = 1,

    /// <summary>While out of sight: at once, then every spawn delay, each time only if its zone has room for its type.</summary>
    AtDelay = 2,

    /// <summary>Never by itself: its zone picks it when it tops its citizens up.</summary>
    AtZone = 3,

    /// <summary>Once, when the tutorial reaches the citizen fight; then the spawner switches itself off.</summary>
    AtTutorial = 4,
}
