namespace Engine.Storage;

/// <summary>
/// The persistent store of named integers and strings. A key holds one value; setting it with the other type
/// replaces it. Writes stay in memory until <see cref="Save"/> (which never blocks the frame).
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Hands the current state to persistent storage.</summary>
    void Save();

    /// <summary>
    /// Tells the store that the value under <paramref name="key"/> could not be used (<paramref name="problem"/> says
    /// why), so that the player's original is kept before anything overwrites it. Warns once per key.
    /// </summary>
    void ReportUnreadable(string key, string problem);
}
