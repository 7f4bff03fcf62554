/// <summary>
/// Base of the scene-wide manager components: the one component of type <typeparamref name="T"/>
/// registers itself when it is created and is reached through <see cref="Instance"/>. Disabling or
/// destroying it clears the registration; enabling it again does not restore it.
/// </summary>
public abstract class SingletonManager<T> : Behaviour where T : SingletonManager<T>
{
    private static T? instance;

    // One registration per manager type, made when the type is first used: untouched types hold nothing.
    static SingletonManager() => StaticState.Register("SingletonManager<" + (typeof(T).FullName ?? typeof(T).Name) + ">", () => instance = null);

    /// <summary>The registered component, or null. Never creates or searches.</summary>
    public static T? Instance => instance;

    public static bool IsInitialized => instance is not null;

    /// <summary>Whether this component holds the registration (false for a second component of the same type).</summary>
    protected bool IsRegistered => ReferenceEquals(instance, this);

    protected override void OnCreate()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = (T)this;
            return;
        }
        // A second component of a registered type: keep the registered one, which every caller relies on,
        // and remove the newcomer's component (not its object).
        Log.Warning($"{typeof(T).Name} is already registered on '{instance.Path}'; the second one on '{Path}' is removed.");
        Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected sealed override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
