/// <summary>Declared beside the storage helpers; nothing uses it.</summary>
public enum IsOnEnable { No = 0, Yes = 1 }

/// <summary>
/// Helpers over the preferences store (and, for values of any type, the saved-game store). With <c>isShare</c> false the key is prefixed with the active
/// scene's name; with true it is used as given.
/// </summary>
public static class DataStorage
{
    private static string Key(string name, bool isShare) => isShare ? name : EngineHost.Current.Scenes.ActiveSceneName + name;

    public static void SaveInt(string name, int value, bool isShare) => Prefs.SetInt(Key(name, isShare), value);
    public static void SaveFloat(string name, float value, bool isShare) => Prefs.SetFloat(Key(name, isShare), value);
    public static void SaveString(string name, string value, bool isShare) => Prefs.SetString(Key(name, isShare), value);

    public static int GetInt(string name, int startValue, bool isShare) => Prefs.GetInt(Key(name, isShare), startValue);
    public static float GetFloat(string name, float startValue, bool isShare) => Prefs.GetFloat(Key(name, isShare), startValue);
    public static string GetString(string name, string startValue, bool isShare) => Prefs.GetString(Key(name, isShare), startValue);

    public static void DeleteData(string value, bool isShare) => Prefs.DeleteKey(Key(value, isShare));

    // A value of any serialisable type, under the same key rule, in the saved-game file instead of the preferences.
    public static void SaveObject<T>(string name, T value, bool isShare) => SaveGame.Set(Key(name, isShare), value);
    public static T GetObject<T>(string name, T startValue, bool isShare) => SaveGame.Get(Key(name, isShare), startValue);
    public static void DeleteObject(string value, bool isShare) => SaveGame.Delete(Key(value, isShare));

    /// <summary>Activates <paramref name="go"/> exactly when the flag stored under prefix + its name is 1, then runs <paramref name="action"/>.</summary>
    public static void SetActive(SceneObject go, string preName, Action? action)
    {
        if (GetInt(preName + go.Name, 0, true) == 1)
        {
            go.SetActive(true);
            action?.Invoke();
        }
        else go.SetActive(false);
    }
}
