namespace Tautline.Engine.Framework;

/// <summary>Ends one registration (an event handler or a property's change handler).</summary>
public interface IUnRegister
{
    void UnRegister();
}

/// <summary>Ties registrations to the lifetime of scene objects.</summary>
public static class UnRegisterExtensions
{
    /// <summary>Ends the registration when the object is destroyed (at once if it already is).</summary>
    public static IUnRegister UnRegisterWhenDestroyed(this IUnRegister token, SceneObject obj)
    {
        if (!obj.Alive()) { token.UnRegister(); return token; }
        var trigger = obj.GetComponent<UnRegisterOnDestroyTrigger>() ?? obj.AddComponent<UnRegisterOnDestroyTrigger>();
        trigger.Add(token);
        return token;
    }

    /// <summary>Ends the registration when the component's object is destroyed.</summary>
    public static IUnRegister UnRegisterWhenDestroyed(this IUnRegister token, Component component) =>
        token.UnRegisterWhenDestroyed(component.SceneObject);

    /// <summary>Ends the registration when the object stops being active (or is destroyed), whichever comes first.</summary>
    public static IUnRegister UnRegisterWhenDisabled(this IUnRegister token, SceneObject obj)
    {
        if (!obj.Alive() || !obj.ActiveInHierarchy) { token.UnRegister(); return token; }
        var trigger = obj.GetComponent<UnRegisterOnDisableTrigger>() ?? obj.AddComponent<UnRegisterOnDisableTrigger>();
        trigger.Add(token);
        return token;
    }

    /// <summary>Ends the registration when the component's object stops being active.</summary>
    public static IUnRegister UnRegisterWhenDisabled(this IUnRegister token, Component component) =>
        token.UnRegisterWhenDisabled(component.SceneObject);
}

/// <summary>Hidden helper on an object: ends its registrations when the object goes away.</summary>
public abstract class UnRegisterTrigger : Behaviour
{
    private readonly List<IUnRegister> _tokens = new();

    protected internal override bool WantsFrameCalls => false;

    internal void Add(IUnRegister token) => _tokens.Add(token);

    public int PendingCount => _tokens.Count;

    protected void UnRegisterAll()
    {
        // A handler's teardown may register again; take the list first.
        var tokens = _tokens.ToArray();
        _tokens.Clear();
        foreach (var t in tokens) t.UnRegister();
    }
}

public sealed class UnRegisterOnDestroyTrigger : UnRegisterTrigger
{
    protected internal override void OnDestroy() => UnRegisterAll();
}

public sealed class UnRegisterOnDisableTrigger : UnRegisterTrigger
{
    protected internal override void OnDisable() => UnRegisterAll();
    protected internal override void OnDestroy() => UnRegisterAll();
}
