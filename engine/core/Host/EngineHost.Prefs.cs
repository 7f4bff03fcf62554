namespace Tautline.Engine;

public sealed partial class EngineHost
{
    private PreferencesStore? _prefs;

    /// <summary>The player's preferences, read from the user data folder on first use.</summary>
    public PreferencesStore Prefs => _prefs ??= new PreferencesStore(AppPaths.UserDataDir);
}
