namespace Tautline.Engine.Framework;

/// <summary>What a bus needs of a handler list without knowing its event type.</summary>
internal interface IHandlerList
{
    int Count { get; }
    void Clear();
}

/// <summary>
/// Ordered handlers of one event or property. Dispatch walks a snapshot, so handlers may register or
/// unregister (themselves or others) and send again while it runs: a handler added during a dispatch
/// first hears the next one, a handler removed during a dispatch is not called again. The snapshot is
/// rebuilt only after a change, so a dispatch allocates nothing.
/// </summary>
internal sealed class HandlerList<T> : IHandlerList
{
    internal sealed class Entry
    {
        public readonly Action<T> Handler;
        public bool Alive = true;
        public Entry(Action<T> handler) => Handler = handler;
    }

    private readonly List<Entry> _entries = new();
    private Entry[]? _snapshot;
    private readonly string _owner;

    public HandlerList(string owner) => _owner = owner;

    public int Count => _entries.Count;

    public IUnRegister Add(Action<T> handler)
    {
        var e = new Entry(handler);
        _entries.Add(e);
        _snapshot = null;
        return new Token(this, e);
    }

    public void Remove(Entry e)
    {
        if (!e.Alive) return;
        e.Alive = false;
        _entries.Remove(e);
        _snapshot = null;
    }

    /// <summary>Removes the first registration of this handler (delegate equality).</summary>
    public bool Remove(Action<T> handler)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].Handler.Equals(handler)) continue;
            Remove(_entries[i]);
            return true;
        }
        return false;
    }

    public void Clear()
    {
        foreach (var e in _entries) e.Alive = false;
        _entries.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        if (_entries.Count == 0) return;
        var snapshot = _snapshot ??= _entries.ToArray();
        for (int i = 0; i < snapshot.Length; i++)
        {
            var e = snapshot[i];
            if (!e.Alive) continue;
            try
            {
                e.Handler(value);
            }
            catch (Exception ex)
            {
                // One failing handler must not keep the others from hearing the news.
                Log.Error($"Handler of {_owner} failed: {ex}");
            }
        }
    }

    private sealed class Token : IUnRegister
    {
        private readonly HandlerList<T> _list;
        private readonly Entry _entry;
        public Token(HandlerList<T> list, Entry entry) { _list = list; _entry = entry; }
        public void UnRegister() => _list.Remove(_entry);
    }
}
