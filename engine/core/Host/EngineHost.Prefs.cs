namespace Tautline.Engine;

public sealed partial class EngineHost
{
    private PreferencesStore? _prefs;
    private SaveGameStore? _saveGame;

    /// <summary>The player's preferences, read from the user data folder on first use; changes are written at the end of the frame.</summary>
    public PreferencesStore Prefs => _prefs ??= new PreferencesStore(AppPaths.UserDataDir, deferWrites: true);

    /// <summary>The player's saved-game values (any serialisable type), beside the preferences; written like them.</summary>
    public SaveGameStore SaveGame => _saveGame ??= new SaveGameStore(AppPaths.UserDataDir, deferWrites: true);

    /// <summary>Writes whatever the player's stores changed this frame: one atomic write per store with changes.</summary>
    public void SaveStores()
    {
        _prefs?.Save();
        _saveGame?.Save();
    }
}
