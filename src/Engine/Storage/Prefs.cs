namespace Engine.Storage;

/// <summary>The current runtime's key-value store.</summary>
public static class Prefs
{
    private static IKeyValueStore S => Runtime.Current.Store;

    public static bool HasKey(string key) => S.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void Save() => S.Save();

    /// <summary>Keeps the player's original of an unusable value; see <see cref="IKeyValueStore.ReportUnreadable"/>.</summary>
    public static void ReportUnreadable(string key, string problem) => S.ReportUnreadable(key, problem);
}
