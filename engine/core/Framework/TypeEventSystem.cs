namespace Tautline.Engine.Framework;

/// <summary>
/// An event bus keyed by the event's exact type. Sending is synchronous: every handler has run when
/// <see cref="Send{T}(T)"/> returns. Handlers run in registration order; sends may nest, and handlers may
/// register or unregister during a dispatch. <see cref="Global"/> is the process-wide bus; each
/// architecture has its own.
/// </summary>
public sealed class TypeEventSystem
{
    public static readonly TypeEventSystem Global = new();

    private readonly Dictionary<Type, IHandlerList> _channels = new();

    public void Send<T>() where T : new() => Send(new T());

    public void Send<T>(T e)
    {
        if (_channels.TryGetValue(typeof(T), out var channel)) ((HandlerList<T>)channel).Invoke(e);
    }

    public IUnRegister Register<T>(Action<T> onEvent) => Channel<T>().Add(onEvent);

    public void UnRegister<T>(Action<T> onEvent)
    {
        if (_channels.TryGetValue(typeof(T), out var channel)) ((HandlerList<T>)channel).Remove(onEvent);
    }

    /// <summary>Number of handlers for one event type.</summary>
    public int HandlerCount<T>() => _channels.TryGetValue(typeof(T), out var c) ? c.Count : 0;

    /// <summary>Drops every handler of every type.</summary>
    public void Clear()
    {
        foreach (var c in _channels.Values) c.Clear();
        _channels.Clear();
    }

    private HandlerList<T> Channel<T>()
    {
        if (_channels.TryGetValue(typeof(T), out var c)) return (HandlerList<T>)c;
        var list = new HandlerList<T>($"event {typeof(T).Name}");
        _channels[typeof(T)] = list;
        return list;
    }
}
