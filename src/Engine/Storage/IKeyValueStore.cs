namespace Engine.Storage;

/// <summary>
/// The persistent store of named integers and strings. A key holds one value; setting it with the other type
/// replaces it. Writes stay in memory until <see cref="Save"/> (which never blocks the frame).
/// </summary>
public interface IKeyValueStore
{
    /// <summary>True when <paramref name="key"/> holds a value.</summary>
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an integer.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; kept in memory until <see cref="Save"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>The whole number under <paramref name="key"/> in its full 64-bit range, or <paramref name="defaultValue"/>.</summary>
    long GetLong(string key, long defaultValue = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; kept in memory until <see cref="Save"/>.</summary>
    void SetLong(string key, long value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a text.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; kept in memory until <see cref="Save"/>.</summary>
    void SetString(string key, string value);

    /// <summary>Removes <paramref name="key"/>; absent keys are ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Hands the current state to persistent storage.</summary>
    void Save();

    /// <summary>
    /// Tells the store that the value under <paramref name="key"/> could not be used (<paramref name="problem"/> says
    /// why, <paramref name="outcome"/> what the game does instead), so that the player's original is kept before
    /// anything overwrites it. Warns once per key.
    /// </summary>
    void ReportUnreadable(string key, string problem, string outcome = "start values used");
}
