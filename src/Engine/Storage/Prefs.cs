namespace Engine.Storage;

/// <summary>The current runtime's key-value store.</summary>
public static class Prefs
{
    private static IKeyValueStore S => Runtime.Current.Store;

    /// <summary>True when <paramref name="key"/> holds a value in the current runtime's store.</summary>
    public static bool HasKey(string key) => S.HasKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> until the next <see cref="Save"/>.</summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);

    /// <summary>The whole number under <paramref name="key"/> in its full 64-bit range, or <paramref name="defaultValue"/>.</summary>
    public static long GetLong(string key, long defaultValue = 0) => S.GetLong(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> until the next <see cref="Save"/>.</summary>
    public static void SetLong(string key, long value) => S.SetLong(key, value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> until the next <see cref="Save"/>.</summary>
    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>Removes <paramref name="key"/>; absent keys are ignored.</summary>
    public static void DeleteKey(string key) => S.DeleteKey(key);

    /// <summary>Flushes the store to its file.</summary>
    public static void Save() => S.Save();

    /// <summary>Keeps the player's original of an unusable value; see <see cref="IKeyValueStore.ReportUnreadable"/>.</summary>
    public static void ReportUnreadable(string key, string problem, string outcome = "start values used")
        => S.ReportUnreadable(key, problem, outcome);
}
