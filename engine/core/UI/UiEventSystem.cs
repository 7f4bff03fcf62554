using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>
/// Delivers the pointer to the UI before anything else sees it: each frame it finds the graphic under the
/// mouse and under every finger, presses, drags and releases buttons and sliders (a click is a press and a
/// release on the same button), tints hovered controls and answers <see cref="IsPointerOverUi"/> for the
/// colliders' pointer handling that runs after it. Without a touch screen the left mouse button is finger 0.
/// </summary>
public sealed class UiEventSystem : EngineSystem
{
    private struct PointerSlot
    {
        public int FingerId;
        public bool InUse;
        public int Frame;
        public bool Over;
        public Selectable? Pressed;
        public Camera? PressCamera;
    }

    private readonly PointerSlot[] _slots = new PointerSlot[16];
    private UiHitTester? _tester;
    private Selectable? _hovered;
    private int _mouseFrame = -1;
    private bool _mouseOver;

    /// <summary>Before the colliders' pointer handling.</summary>
    public override int Order => -100;

    private UiHitTester Tester => _tester ??= new UiHitTester(Host.GetSystem<CanvasRegistry>());

    /// <summary>The top-most graphic that catches the pointer at a screen point, and the camera of its canvas.</summary>
    public Graphic? Raycast(Vector2 screenPoint, out Camera? eventCamera) => Tester.HitTest(screenPoint, out eventCamera);

    /// <summary>
    /// Whether the pointer is over a graphic that catches it: finger -1 (and finger 0 without a touch screen) is
    /// the mouse, other ids are touches present this frame. The answer is fixed once per frame, before any
    /// click handler runs, so a press that closes a panel still counts as over the UI for that frame.
    /// </summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var input = Host.Input;
        int frame = Host.Time.FrameCount;
        if (fingerId < 0 || (fingerId == 0 && !input.TouchSupported))
        {
            if (_mouseFrame != frame) { _mouseOver = Raycast(input.MousePosition, out _) is not null; _mouseFrame = frame; }
            return _mouseOver;
        }
        int slot = FindSlot(fingerId);
        if (slot >= 0 && _slots[slot].Frame == frame) return _slots[slot].Over;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId != fingerId) continue;
            bool over = Raycast(t.Position, out _) is not null;
            slot = slot >= 0 ? slot : TakeSlot(fingerId);
            if (slot >= 0) { _slots[slot].Over = over; _slots[slot].Frame = frame; }
            return over;
        }
        return false;
    }

    protected internal override void PreUpdate()
    {
        var input = Host.Input;
        int frame = Host.Time.FrameCount;

        Graphic? mouseHit = Raycast(input.MousePosition, out _);
        _mouseOver = mouseHit is not null;
        _mouseFrame = frame;
        if (!input.TouchSupported) SetHovered(FindSelectable(mouseHit));
        else SetHovered(null);

        for (int i = 0; i < input.TouchCount; i++) HandleTouch(input.GetTouch(i), frame);
    }

    private void HandleTouch(Touch touch, int frame)
    {
        int slot = FindSlot(touch.FingerId);
        if (slot < 0) slot = TakeSlot(touch.FingerId);
        Graphic? hit = Raycast(touch.Position, out Camera? cam);
        if (slot < 0) return;
        ref var s = ref _slots[slot];
        s.Over = hit is not null;
        s.Frame = frame;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
            {
                s.Pressed = null;
                var target = FindSelectable(hit);
                if (target is not null && target.IsInteractable())
                {
                    s.Pressed = target;
                    s.PressCamera = cam;
                    target.PointerDown(touch.Position, cam);
                }
                break;
            }
            case TouchPhase.Moved:
                if (s.Pressed.Alive()) s.Pressed.PointerDrag(touch.Position, s.PressCamera);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
            {
                var pressed = s.Pressed;
                s.Pressed = null;
                s.PressCamera = null;
                if (pressed.Alive())
                {
                    bool onSame = touch.Phase == TouchPhase.Ended && FindSelectable(hit) == pressed;
                    pressed.PointerUp(touch.Position, cam, onSame);
                }
                break;
            }
        }
    }

    private void SetHovered(Selectable? target)
    {
        if (target == _hovered) return;
        if (_hovered.Alive()) _hovered.SetHovered(false);
        _hovered = target;
        target?.SetHovered(true);
    }

    /// <summary>The nearest enabled control on the hit graphic's object or above it.</summary>
    private static Selectable? FindSelectable(Graphic? hit)
    {
        if (hit is null) return null;
        for (Transform? t = hit.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (int i = 0; i < o.ComponentCount; i++)
                if (o.GetComponentAt(i) is Selectable sel && !sel.IsDestroyed && sel.Enabled) return sel;
        }
        return null;
    }

    private int FindSlot(int fingerId)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i].InUse && _slots[i].FingerId == fingerId) return i;
        return -1;
    }

    private int TakeSlot(int fingerId)
    {
        int oldest = -1;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (!_slots[i].InUse) { _slots[i] = new PointerSlot { FingerId = fingerId, InUse = true, Frame = -1 }; return i; }
            if (_slots[i].Pressed is null && (oldest < 0 || _slots[i].Frame < _slots[oldest].Frame)) oldest = i;
        }
        if (oldest >= 0) _slots[oldest] = new PointerSlot { FingerId = fingerId, InUse = true, Frame = -1 };
        return oldest;
    }

    protected internal override void SceneCleared()
    {
        for (int i = 0; i < _slots.Length; i++) _slots[i] = default;
        _hovered = null;
    }
}
