namespace Tautline.Engine;

/// <summary>
/// A part attached to a scene object. Lifecycle hooks are virtual and do nothing by default; the engine
/// calls them in this order: <see cref="OnCreate"/> (once, when the object is first active in the hierarchy),
/// <see cref="OnEnable"/>, <see cref="OnStart"/> (once, before the first update), then every frame
/// <see cref="OnFixedStep"/>, <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>; <see cref="OnDisable"/> when
/// switched off and <see cref="OnDestroy"/> once at the end.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal int UpdateSlot = -1;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;

    public override string Name { get => _owner?.Name ?? ""; set { if (_owner is not null) _owner.Name = value; } }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Components without a switch are always on; behaviours override this with their flag.</summary>
    public virtual bool IsEnabledFlag => true;

    /// <summary>True when the component is on and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _owner is not null && !IsDestroyed && Created && IsEnabledFlag && _owner.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => _owner = owner;
    internal SceneObject? OwnerOrNull => _owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component!);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a freshly made copy after its fields were copied, before any hook (engine use).</summary>
    protected internal virtual void OnCloned(Component source) { }

    /// <summary>Whether the per-frame loops need to visit this component (engine components opt out).</summary>
    protected internal virtual bool WantsFrameCalls => true;

    public string Path => SceneObject.Path;
}
