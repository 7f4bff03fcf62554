using System.Text;

namespace Tautline.Engine;

/// <summary>
/// A named node of the scene: tag, layer, own active flag, a transform (parent and children in sibling
/// order) and components. Objects made with <c>new</c> join the active scene as roots. Templates are
/// detached trees that never receive hooks; <see cref="Instantiate(SceneObject, Transform?, bool)"/> copies them into the scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;
    private int _layer;
    private string _name;

    public Transform Transform { get; }
    public string Tag { get; set; } = Untagged;
    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>Part of a detached template tree: no hooks run and it is not in any scene.</summary>
    public bool IsTemplateObject { get; internal set; }

    /// <summary>For a template loaded from an archive: that archive's name (its asset name is <see cref="Name"/>).</summary>
    public string? SourceArchive { get; set; }

    /// <summary>Set on roots that stay when another scene loads.</summary>
    public bool SurvivesLoad { get; internal set; }

    public SceneObject(string name = "New Object") : this(name, template: false) { }

    internal SceneObject(string name, bool template)
    {
        _name = name;
        IsTemplateObject = template;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Created = true;
        ComponentList.Add(Transform);
        if (!template) EngineHost.Current.World.AddRoot(this);
    }

    /// <summary>Creates a detached template object (for loaders and tools building templates in code).</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) { Log.Warning($"Layer {value} is outside 0..31 on '{Path}'; kept {_layer}."); return; }
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        if (IsTemplateObject) { _activeSelf = value; return; }
        bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;
        _activeSelf = value;
        if (!parentActive) return;
        var world = EngineHost.Current.World;
        if (value) world.ActivateTree(this); else world.DeactivateTree(this);
    }

    /// <summary>"Root/Child/This", for log lines.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder(Name);
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent) sb.Insert(0, t.SceneObject.Name + "/");
            return sb.ToString();
        }
    }

    public int ComponentCount => ComponentList.Count;
    public Component GetComponentAt(int index) => ComponentList[index];

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a constructed component; its creation hook runs now if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Attach(this);
        ComponentList.Add(component);
        if (!IsTemplateObject && ActiveInHierarchy) EngineHost.Current.World.CreateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList) if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList) if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList) if (!c.IsDestroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Depth-first: this object, then each child followed by its subtree. Inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplateObject) return null;
        return FindInTree<T>(this, includeInactive);
    }

    private static T? FindInTree<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o._activeSelf) return null;
        var c = o.GetComponent<T>();
        if (c is not null) return c;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInTree<T>(children[i].SceneObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy || IsTemplateObject) CollectInTree(this, includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (includeInactive || ActiveInHierarchy || IsTemplateObject) CollectInTree(this, includeInactive, results);
    }

    private static void CollectInTree<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !o._activeSelf) return;
        foreach (var c in o.ComponentList) if (!c.IsDestroyed && c is T t) list.Add(t);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectInTree(children[i].SceneObject, includeInactive, list);
    }

    /// <summary>This object, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy && !o.IsTemplateObject) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void MarkTreeDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in ComponentList) c.IsDestroyed = true;
        foreach (var child in Transform.ChildList) child.SceneObject.MarkTreeDestroyed();
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    // ----- scene-wide lookups -----

    /// <summary>The first active object with this name, or a path "A/B/C" from a root.</summary>
    public static SceneObject? Find(string nameOrPath) => EngineHost.Current.World.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => EngineHost.Current.World.FindWithTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => EngineHost.Current.World.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineHost.Current.World.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => EngineHost.Current.World.FindObjectsOfType<T>(includeInactive);

    // ----- instantiation -----

    /// <summary>
    /// Copies a template or live object (with its subtree) into the scene. With a parent and
    /// <paramref name="worldPositionStays"/> false the copy keeps the original's local pose under the parent;
    /// otherwise it keeps the original's world pose.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        EngineHost.Current.World.Instantiate(original, parent, worldPositionStays, null, null);

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        EngineHost.Current.World.Instantiate(original, parent, true, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = Instantiate(original.SceneObject, parent, worldPositionStays);
        return (T)Templates.TemplateCloner.Counterpart(original, copy);
    }
}
