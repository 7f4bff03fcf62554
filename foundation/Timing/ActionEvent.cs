/// <summary>A parameterless event whose listeners are added and removed in code.</summary>
public sealed class ActionEvent
{
    private readonly List<Action> listeners = new();

    public ActionEvent() { }
    public ActionEvent(Action? first) { if (first is not null) listeners.Add(first); }

    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may change the list while it runs.
        int n = listeners.Count;
        for (int i = 0; i < n && i < listeners.Count; i++) listeners[i]();
    }
}
