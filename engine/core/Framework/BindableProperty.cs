namespace Tautline.Engine.Framework;

/// <summary>
/// An observable value. Setting <see cref="Value"/> notifies the handlers, in registration order, only
/// when the new value differs from the current one (<see cref="EqualityComparer{T}.Default"/>).
/// </summary>
public sealed class BindableProperty<T>
{
    private T _value;
    private readonly HandlerList<T> _handlers = new($"BindableProperty<{typeof(T).Name}>");

    public BindableProperty(T defaultValue = default!) => _value = defaultValue;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            _handlers.Invoke(value);
        }
    }

    /// <summary>Sets the value without notifying anybody.</summary>
    public void SetValueWithoutEvent(T value) => _value = value;

    /// <summary>Adds a change handler; it hears each later change.</summary>
    public IUnRegister Register(Action<T> onValueChanged) => _handlers.Add(onValueChanged);

    /// <summary>Calls the handler with the current value at once, then registers it.</summary>
    public IUnRegister RegisterWithInitValue(Action<T> onValueChanged)
    {
        onValueChanged(_value);
        return Register(onValueChanged);
    }

    public void UnRegister(Action<T> onValueChanged) => _handlers.Remove(onValueChanged);

    public void UnRegisterAll() => _handlers.Clear();

    public int HandlerCount => _handlers.Count;

    public static implicit operator T(BindableProperty<T> property) => property.Value;

    public override string ToString() => _value?.ToString() ?? "";
}
