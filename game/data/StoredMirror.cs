/// <summary>
/// Keeps values that mirror the preferences store (a model's bindables, a manager's cached switch) in step
/// with it when all progress is deleted: the owner's reload runs with <see cref="Reloading"/> set, so the
/// defaults it reads back are shown but not written, and the store stays empty.
/// </summary>
public sealed class StoredMirror
{
    private PreferencesStore? _store;
    private Action? _reload;

    public bool Reloading { get; private set; }

    public void Attach(Action reload)
    {
        Detach();
        _reload = reload;
        _store = EngineHost.Current.Prefs;
        _store.Cleared += OnCleared;
    }

    public void Detach()
    {
        if (_store is not null) _store.Cleared -= OnCleared;
        _store = null;
    }

    private void OnCleared()
    {
        Reloading = true;
        try { _reload?.Invoke(); }
        finally { Reloading = false; }
    }
}
