namespace Gameplay;

/// <summary>How an upgrade plate shows a table's value, so that every description reads as a rise.</summary>
public enum UpgradeValueShown
{
    /// <summary>The value as the table stores it (health points, metres a second, zombies).</summary>
    AsStored,
    /// <summary>A pause in seconds shown as how many times a second: 1 → 0.92 s reads 1/s → 1.09/s.</summary>
    PerSecond,
    /// <summary>A fraction shown as a bonus in percent: 0.15 reads +15%.</summary>
    Percent,
}
