/*
 * Drives the life of components: creation and enabling, the deferred first Start, per-frame hooks,
 * then disabling and teardown. ActivateTree and CreateComponent feed two lists, _pendingStart and
 * _frameList, which RunPendingStarts and RunHook work through, so a component gets frame calls
 * only once its Start pass has come. QueueDestroy merely records a request; EndOfFrame carries it
 * out through DestroyNow and then closes the gaps left in _frameList. Flags on the component
 * (Created, EnabledCalled, Started, IsDestroyed) are what keep hooks paired and unrepeated when a
 * hook calls back into the world. Instantiate joins the same path by cloning a tree, attaching and
 * posing it, and activating it last.
 */
using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Invoke maps these to Component methods and logs the value's name after "On", so a new value
/// needs its own case there.
/// </summary>
public enum Hook { Create, Enable, Start, FixedStep, Update, LateUpdate, Disable, Destroy }

/// <summary>
/// The live scene: its root objects, the components that get frame calls, pending first-frame hooks,
/// routines and deferred destruction. Hooks run in a fixed order (see docs/architecture.md); an exception
/// in one hook is logged with the component's type and object path and the frame goes on.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    /// <summary>
    /// A component's UpdateSlot is its index here. Removal writes null instead of shifting entries,
    /// so a RunHook loop in progress keeps its place.
    /// </summary>
    private readonly List<Component?> _frameList = new();
    private int _frameListHoles;
    /// <summary>
    /// May hold a component twice if it is disabled and enabled again before its Start; the Started
    /// flag makes the second entry a no-op.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    // Destruction after a delay: each waits on its place in the clock's queue.
    private readonly List<(EngineObject Obj, ScheduledWake Wake)> _delayedDestroy = new();

    public EngineHost Host { get; }
    public RoutineRunner Routines { get; }
    public string SceneName { get; internal set; } = "";

    internal World(EngineHost host)
    {
        Host = host;
        Routines = new RoutineRunner(this);
    }

    public IReadOnlyList<SceneObject> Roots => _roots;
    public int FrameComponentCount => _frameList.Count - _frameListHoles;

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    // ----- hook dispatch -----

    internal static void Invoke(Component c, Hook hook)
    {
        // Callers set their state flags before calling this, so a hook that throws counts as
        // having run and is not retried.
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.FixedStep: c.OnFixedStep(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            string path = c.OwnerOrNull?.Path ?? "(detached)";
            Log.Error($"{c.GetType().Name}.On{hook} failed on '{path}': {e}");
        }
    }

    /// <summary>Runs creation and enable hooks for a component that joined an active object.</summary>
    internal void CreateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            // Set before the hook runs, so a nested call made from OnCreate cannot create the
            // component a second time.
            c.Created = true;
            // The slot is taken before OnCreate, so if that hook destroys the component,
            // Unregister can already find and empty it.
            if (c.WantsFrameCalls) { c.UpdateSlot = _frameList.Count; _frameList.Add(c); }
            if (c is Gui.IGuiHandler) Host.GetSystem<Gui.GuiSystem>().Add(c);
            Invoke(c, Hook.Create);
        }
        // Everything is tested again because OnCreate may have destroyed or disabled the
        // component, or deactivated its object.
        if (!c.IsDestroyed && c.IsEnabledFlag && !c.EnabledCalled && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            Invoke(c, Hook.Enable);
            if (!c.Started) _pendingStart.Add(c);
        }
    }

    /// <summary>An object became active in the hierarchy: create and enable its components, then its active children's.</summary>
    internal void ActivateTree(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // A hook of an earlier component may have switched the object off; the rest of the
            // components and all children are then left alone.
            if (!o.ActiveInHierarchy) return;
            CreateComponent(comps[i]);
        }
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child that is off itself is skipped with its whole branch; it is activated when it
            // is switched on.
            if (child.ActiveSelf) ActivateTree(child);
        }
    }

    /// <summary>An object stopped being active in the hierarchy: disable its components, then its children's.</summary>
    internal void DeactivateTree(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) DisableComponent(comps[i]);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child that is off itself was not active in the hierarchy, so nothing below it
            // needs disabling now.
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    private void DisableComponent(Component c)
    {
        // EnabledCalled pairs the hooks: OnDisable runs only after an enable, and a second disable
        // does nothing.
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c is Behaviour b) Routines.StopAll(b);
        Invoke(c, Hook.Disable);
    }

    internal void OnBehaviourSwitched(Behaviour b, bool on)
    {
        if (on)
        {
            if (!b.EnabledCalled)
            {
                b.EnabledCalled = true;
                Invoke(b, Hook.Enable);
                if (!b.Started) _pendingStart.Add(b);
            }
        }
        else DisableComponent(b);
    }

    // ----- frame phases -----

    internal void RunPendingStarts()
    {
        // Count is read on each pass, so a component enabled by another's OnStart is appended and
        // started in this same call.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Skipping an inactive component loses nothing when the list is cleared: with Started
            // still false, its next enable queues it again.
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, Hook.Start);
        }
        _pendingStart.Clear();
    }

    internal void RunHook(Hook hook)
    {
        // The count is fixed up front, so components added by a hook wait for a later call. The
        // list must not shrink during the loop; teardown only nulls slots, and compaction has to
        // wait until the loop is over.
        int count = _frameList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frameList[i];
            if (c is null || !c.Started || !c.IsActiveAndEnabled) continue;
            Invoke(c, hook);
        }
    }

    internal void EndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            var queue = Host.Time.Scheduler;
            for (int i = 0; i < _delayedDestroy.Count; i++)
            {
                var (obj, wake) = _delayedDestroy[i];
                if (!queue.IsDue(wake)) continue;
                queue.Cancel(wake);
                _destroyQueue.Add(obj);
                // Stepping back keeps the next entry from being missed: removing index 2 moves
                // entry 3 into its place, and i goes to 1 and then back to 2.
                _delayedDestroy.RemoveAt(i--);
            }
        }
        // Teardown hooks may queue more destruction; it happens in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        // Cleared only after the loop, so QueueDestroy's duplicate check still sees the objects
        // handled in this pass.
        _destroyQueue.Clear();
        CompactFrameList();
    }

    /// <summary>
    /// Slides live entries down in order and renumbers them. For [A, null, C], C moves to slot 1, w
    /// ends at 2 and one trailing entry is cut.
    /// </summary>
    private void CompactFrameList()
    {
        if (_frameListHoles == 0) return;
        int w = 0;
        for (int r = 0; r < _frameList.Count; r++)
        {
            var c = _frameList[r];
            if (c is null) continue;
            c.UpdateSlot = w;
            _frameList[w++] = c;
        }
        _frameList.RemoveRange(w, _frameList.Count - w);
        _frameListHoles = 0;
    }

    // ----- destruction -----

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        // Delays run on scaled time. An object may wait here several times; the earliest due entry
        // destroys it, and DestroyNow ignores the later ones. Zero or negative delays go to the
        // end of the current frame.
        if (delay > 0f) _delayedDestroy.Add((obj, Host.Time.Scheduler.Schedule(delay, unscaled: false)));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    /// <summary>Forgets delayed destruction (of objects already gone, or all of it) and gives back its places in the queue.</summary>
    private void DropDelayedDestroys(bool onlyDestroyed)
    {
        var queue = Host.Time.Scheduler;
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, wake) = _delayedDestroy[i];
            if (onlyDestroyed && !obj.IsDestroyed) continue;
            queue.Cancel(wake);
            _delayedDestroy.RemoveAt(i);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject o:
                // Template objects never ran hooks, so they are only marked, with no disable or
                // teardown.
                if (o.IsTemplateObject) { o.MarkTreeDestroyed(); return; }
                // The whole tree is disabled before any of it is torn down, so OnDisable hooks run
                // while the objects are not yet marked destroyed.
                if (o.ActiveInHierarchy) DeactivateTree(o);
                TearDownTree(o);
                o.Transform.Detach();
                break;
            case Transform t:
                Log.Error($"A transform cannot be destroyed on its own ('{t.SceneObject.Path}'); destroy its object instead.");
                break;
            case Component c:
                if (c.OwnerOrNull is { IsTemplateObject: true } owner) { owner.ComponentList.Remove(c); c.IsDestroyed = true; return; }
                DisableComponent(c);
                // OnDestroy answers OnCreate: a component on an object that was never active gets
                // neither.
                if (c.Created) Invoke(c, Hook.Destroy);
                Unregister(c);
                c.IsDestroyed = true;
                c.OwnerOrNull?.ComponentList.Remove(c);
                break;
        }
    }

    private void TearDownTree(SceneObject o)
    {
        // Marked before the hooks run, so an OnDestroy that asks to destroy this object again
        // returns early from DestroyNow. Components stay in the list, which keeps the index loop
        // steady.
        o.IsDestroyed = true;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.Created) Invoke(c, Hook.Destroy);
            Unregister(c);
            c.IsDestroyed = true;
        }
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) TearDownTree(children[i].SceneObject);
    }

    private void Unregister(Component c)
    {
        // Checks that the slot really holds this component, and resets it to -1 below, so a
        // repeated call cannot count the same hole twice.
        if (c.UpdateSlot >= 0 && c.UpdateSlot < _frameList.Count && _frameList[c.UpdateSlot] == c)
        {
            _frameList[c.UpdateSlot] = null;
            _frameListHoles++;
        }
        c.UpdateSlot = -1;
        // DisableComponent stops routines before OnDisable; this second stop also catches any
        // started by the teardown hooks.
        if (c is Behaviour b) Routines.StopAll(b);
    }

    /// <summary>Destroys every root that does not survive loads, at once.</summary>
    internal void ClearForLoad()
    {
        // Collected first because destroying a root can change _roots, which would break the
        // foreach.
        var doomed = new List<SceneObject>();
        foreach (var r in _roots) if (!r.SurvivesLoad) doomed.Add(r);
        foreach (var r in doomed) DestroyNow(r);
        // Surviving objects keep their pending starts and, below, their delayed destruction.
        _pendingStart.RemoveAll(c => c.IsDestroyed);
        DropDelayedDestroys(onlyDestroyed: true);
        CompactFrameList();
    }

    /// <summary>Destroys every root at once, survivors of loads included (the host is shutting down).</summary>
    internal void ClearAll()
    {
        foreach (var r in _roots.ToArray()) DestroyNow(r);
        _pendingStart.Clear();
        DropDelayedDestroys(onlyDestroyed: false);
        _destroyQueue.Clear();
        CompactFrameList();
    }

    // ----- lookups -----

    public SceneObject? Find(string nameOrPath)
    {
        // A slash anchors the search at the roots: "/A/B" becomes A and B, and each active root
        // named A is tried until one has an active B. "A/" matches only a root, while "A" searches
        // whole trees.
        if (nameOrPath.Contains('/'))
        {
            string[] parts = nameOrPath.Trim('/').Split('/');
            foreach (var r in _roots)
            {
                if (r.Name != parts[0] || !r.ActiveInHierarchy) continue;
                if (parts.Length == 1) return r;
                var t = r.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var r in _roots)
        {
            var f = FindByName(r, nameOrPath);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        // Testing ActiveSelf is enough, since the search never goes below an inactive parent.
        if (!o.ActiveSelf) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindByName(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in EnumerateTree(includeInactive: false)) if (o.Tag == tag) return o;
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in EnumerateTree(includeInactive: false)) if (o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in EnumerateTree(includeInactive))
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Unlike FindObjectOfType, this takes every match on an object, so one object can contribute
    /// several entries.
    /// </summary>
    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in EnumerateTree(includeInactive))
            foreach (var c in o.ComponentList)
                if (!c.IsDestroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Every object of the scene, depth-first from each root in root order.</summary>
    public IEnumerable<SceneObject> EnumerateTree(bool includeInactive)
    {
        // The walk is lazy: an object's children are read only after the caller has handled it.
        // Pushing in reverse makes the first root or child pop first.
        var stack = new Stack<SceneObject>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) continue;
            yield return o;
            var ch = o.Transform.ChildList;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].SceneObject);
        }
    }

    // ----- instantiation -----

    internal SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed object '{original.Name}'.");
        var copy = Templates.TemplateCloner.CloneTree(original);
        copy.Name = original.Name + "(Clone)";
        var t = copy.Transform;
        var o = original.Transform;

        Vector3 worldPos = o.Position;
        Quaternion worldRot = o.Rotation;
        Vector3 worldScale = o.LossyScale;
        if (original.IsTemplateObject)
        {
            // A template's own pose is its root's local pose.
            worldPos = o.LocalPosition; worldRot = o.LocalRotation; worldScale = o.LocalScale;
        }

        // Must come before the pose is set, because world position and rotation are resolved
        // against the new parent.
        Templates.TemplateCloner.AttachToScene(copy, parent);
        if (position is Vector3 p)
        {
            t.Position = p;
            // With an explicit position, a missing rotation means identity, not the original's;
            // the cloned local scale stays.
            t.Rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is not null && !worldPositionStays)
        {
            t.SetLocalRaw(o.LocalPosition, o.LocalRotation, o.LocalScale);
        }
        else
        {
            t.Position = worldPos;
            t.Rotation = worldRot;
            if (parent is null) t.LocalScale = worldScale;
            else
            {
                // Dividing by the parent's scale keeps the world size: 6 under a parent scaled 2
                // gives a local 3.
                Vector3 ps = parent.LossyScale;
                t.LocalScale = new Vector3(worldScale.X / NonZero(ps.X), worldScale.Y / NonZero(ps.Y), worldScale.Z / NonZero(ps.Z));
            }
        }
        // Activation comes last, so OnCreate and OnEnable already see the final parent and pose.
        if (copy.ActiveInHierarchy) ActivateTree(copy);
        return copy;
    }

    /// <summary>
    /// Avoids dividing by a flattened axis: a world scale of 2 under a parent scale of 0 gives a
    /// local 2, not infinity.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-8f ? 1f : v;
}
