namespace Quarvel.Engine;

/// <summary>
/// The settings store of the current world, reached from anywhere in game code. With no world running,
/// getters return their defaults and changes are dropped.
/// </summary>
public static class PlayerPrefs
{
    private static SettingsStore? Store => World.HasCurrent ? World.Current.GetSystem<SettingsSystem>().Store : null;

    public static bool HasKey(string key) => Store?.HasKey(key) ?? false;

    public static string GetString(string key, string defaultValue = "") => Store?.GetString(key, defaultValue) ?? defaultValue;

    public static int GetInt(string key, int defaultValue = 0) => Store?.GetInt(key, defaultValue) ?? defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Store?.GetFloat(key, defaultValue) ?? defaultValue;

    public static void SetString(string key, string value) => Store?.SetString(key, value);

    public static void SetInt(string key, int value) => Store?.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store?.SetFloat(key, value);

    public static void DeleteKey(string key) => Store?.DeleteKey(key);

    public static void DeleteAll() => Store?.DeleteAll();

    /// <summary>Flushes the store to its file; false when that failed (the reason is in the log).</summary>
    public static bool Save() => Store?.Save() ?? false;
}
