namespace Tautline.Engine.Physics;

/// <summary>
/// Receives the pointer on a collider of its object: a press on the collider (the nearest one under the
/// pointer that has a handler), every later frame while the pointer stays down, and the release.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown() { }
    void OnPointerDrag() { }
    void OnPointerUp() { }
}

/// <summary>
/// Pointer press, drag and release on colliders. Before the update hooks it reads the first touch (on a
/// desktop the left button is finger 0); a press casts a ray from the main camera through the pointer
/// and picks the nearest enabled collider, on any layer and triggers included, whose object has an
/// enabled <see cref="IPointerHandler"/>. Drags go to that collider every frame while held, also when the
/// pointer has left it, and the release goes to it too, wherever it moved. A collider switched off
/// during the press gets nothing more. <see cref="PointerBlocker"/> lets the UI keep presses over it.
/// </summary>
public sealed class ColliderPointerSystem : EngineSystem
{
    private readonly List<RaycastHit> _hits = new();
    private Collider? _pressed;
    private int _fingerId = -1;

    /// <summary>After the physics world, before the update hooks.</summary>
    public override int Order => 100;

    /// <summary>
    /// Says whether a finger is over the UI; such a press does not reach colliders. By default it asks the
    /// UI event system, when the scene has UI.
    /// </summary>
    public Func<int, bool>? PointerBlocker { get; set; }

    public ColliderPointerSystem() => PointerBlocker = OverUi;

    private bool OverUi(int fingerId) => Host.TryGetSystem<UI.UiEventSystem>()?.IsPointerOverUi(fingerId) ?? false;

    /// <summary>The collider that took the current press, if it is still held.</summary>
    public Collider? Pressed => _pressed;

    protected internal override void PreUpdate()
    {
        var input = Host.Input;
        if (_fingerId >= 0)
        {
            Touch? held = FindTouch(input, _fingerId);
            bool released = held is null || held.Value.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (_pressed is not null && !_pressed.IsActiveAndEnabled) _pressed = null;
            if (_pressed is not null) Send(_pressed, released ? Signal.Up : Signal.Drag);
            if (released) { _pressed = null; _fingerId = -1; }
            else return;
        }

        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return;
        if (PointerBlocker?.Invoke(touch.FingerId) == true) return;
        var cam = Camera.Main;
        if (cam is null) return;
        var target = Pick(cam, touch.Position);
        if (target is null) return;
        _pressed = target;
        _fingerId = touch.FingerId;
        Send(target, Signal.Down);
    }

    protected internal override void SceneCleared()
    {
        _pressed = null;
        _fingerId = -1;
    }

    private Collider? Pick(Camera cam, System.Numerics.Vector2 screen)
    {
        var ray = cam.ScreenPointToRay(screen);
        float reach = cam.farClipPlane > 0f ? cam.farClipPlane : PhysicsWorld.MaxRayDistance;
        Host.GetSystem<PhysicsWorld>().RaycastAll(ray, reach, PhysicsWorld.AllLayers, _hits);
        foreach (var hit in _hits)
            if (hit.Collider.IsActiveAndEnabled && HasHandler(hit.Collider.SceneObject)) return hit.Collider;
        return null;
    }

    private static Touch? FindTouch(InputState input, int fingerId)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == fingerId) return t;
        }
        return null;
    }

    private static bool HasHandler(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerHandler && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private enum Signal { Down, Drag, Up }

    private static void Send(Collider target, Signal signal)
    {
        var o = target.SceneObject;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPointerHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                switch (signal)
                {
                    case Signal.Down: h.OnPointerDown(); break;
                    case Signal.Drag: h.OnPointerDrag(); break;
                    case Signal.Up: h.OnPointerUp(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{comps[i].GetType().Name}.OnPointer{signal} failed on '{o.Path}': {e}");
            }
            // A handler may switch the collider off; the rest of its object hears nothing more.
            if (!target.IsActiveAndEnabled) return;
        }
    }
}
