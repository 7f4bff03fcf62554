namespace Tautline.Engine;

/// <summary>The running host's preferences store, for code that has no host at hand.</summary>
public static class Prefs
{
    private static PreferencesStore Store => EngineHost.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now instead of at the end of the frame.</summary>
    public static void Save() => Store.Save();
}

/// <summary>The running host's saved-game store, for code that has no host at hand.</summary>
public static class SaveGame
{
    private static SaveGameStore Store => EngineHost.Current.SaveGame;

    public static void Set<T>(string key, T value) => Store.Set(key, value);
    public static T Get<T>(string key, T defaultValue) => Store.Get(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void Delete(string key) => Store.Delete(key);
    public static void Save() => Store.Save();
}
