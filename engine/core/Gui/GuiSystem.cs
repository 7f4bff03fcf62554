using System.Numerics;

namespace Tautline.Engine.Gui;

/// <summary>
/// The immediate-mode GUI. Once per frame, after the late updates, the GUI pass calls
/// <see cref="IGuiHandler.OnGui"/> of every enabled handler in creation order; their <see cref="Gui"/>
/// calls record what they draw (<see cref="LastPass"/> holds the last whole pass, for drawing and for
/// tests) and buttons read the pointer. A press on a button makes it the hot control until the release;
/// the button reports a click in the pass where the release falls inside it. The recorded pass is
/// drawn over everything else.
/// </summary>
public sealed class GuiSystem : EngineSystem, IRenderHook
{
    private readonly List<Component> _handlers = new();
    private List<GuiDrawn> _building = new(), _last = new();
    private bool _inPass;
    private bool _registeredHook;
    private int _nextControlId;
    private Vector2 _pointer;
    private bool _pressed, _released, _held;
    private readonly GuiDrawer _drawer = new();

    /// <summary>Runs after everything else of the frame's late phase.</summary>
    public override int Order => 1000;

    public int RenderOrder => 1000;

    /// <summary>The styles used when a call names none; styles copied from it keep its font unless they set one.</summary>
    public GuiSkin Skin { get; set; } = GuiSkin.CreateDefault();

    /// <summary>The button held down since its press (0: none). It is set in the pass of the press and cleared in the pass of the release.</summary>
    public int HotControl { get; private set; }

    /// <summary>What the last whole GUI pass drew, in call order.</summary>
    public IReadOnlyList<GuiDrawn> LastPass => _last;

    /// <summary>The screen size of the last pass, in pixels.</summary>
    public Vector2 LastPassScreenSize { get; private set; }

    public bool InPass => _inPass;

    internal void Add(Component handler)
    {
        if (!_registeredHook)
        {
            _registeredHook = true;
            Host.GetSystem<RenderHookRegistry>().Add(this);
        }
        _handlers.Add(handler);
    }

    /// <summary>Whether a point of the engine's screen (y up) lies in a rectangle drawn by the last pass.</summary>
    public bool LastPassContains(Vector2 screenPoint)
    {
        Vector2 p = GuiSpace.FromScreen(screenPoint, LastPassScreenSize.Y);
        foreach (var d in _last) if (GuiSpace.Contains(d.Rect, p)) return true;
        return false;
    }

    protected internal override void PostLateUpdate()
    {
        if (_handlers.Count == 0) return;
        var input = Host.Input;
        Vector2 screen = input.ScreenSize;
        _pointer = GuiSpace.FromScreen(input.MousePosition, screen.Y);
        _pressed = input.GetMouseButtonDown(MouseButton.Left);
        _released = input.GetMouseButtonUp(MouseButton.Left);
        _held = input.GetMouseButton(MouseButton.Left);
        _nextControlId = 0;
        _building.Clear();
        _inPass = true;
        try
        {
            int write = 0;
            for (int i = 0; i < _handlers.Count; i++)
            {
                var c = _handlers[i];
                if (c.IsDestroyed) continue;
                _handlers[write++] = c;
                if (!c.IsActiveAndEnabled) continue;
                try { ((IGuiHandler)c).OnGui(); }
                catch (Exception e) { Log.Error($"{c.GetType().Name}.OnGui failed on '{c.OwnerOrNull?.Path}': {e}"); }
            }
            if (write < _handlers.Count) _handlers.RemoveRange(write, _handlers.Count - write);
        }
        finally
        {
            _inPass = false;
        }
        // A release that no button took, or one missed while nothing was drawn, ends the hold.
        if (_released || !_held) HotControl = 0;
        (_last, _building) = (_building, _last);
        LastPassScreenSize = screen;
    }

    protected internal override void SceneCleared()
    {
        HotControl = 0;
    }

    internal void Label(Rect rect, string text, GuiStyle? style)
    {
        if (!CheckPass("Label")) return;
        _building.Add(new GuiDrawn(GuiElementKind.Label, rect, text ?? "", style ?? Skin.Label, false, false));
    }

    internal bool Button(Rect rect, string text, GuiStyle? style)
    {
        if (!CheckPass("Button")) return false;
        int id = ++_nextControlId;
        bool inside = GuiSpace.Contains(rect, _pointer);
        if (_pressed && inside && HotControl == 0) HotControl = id;
        bool clicked = false;
        if (_released && HotControl == id)
        {
            HotControl = 0;
            clicked = inside;
        }
        bool active = HotControl == id && _held;
        bool hover = inside && (HotControl == 0 || HotControl == id);
        _building.Add(new GuiDrawn(GuiElementKind.Button, rect, text ?? "", style ?? Skin.Button, hover, active));
        return clicked;
    }

    private bool _warnedOutside;

    private bool CheckPass(string what)
    {
        if (_inPass) return true;
        if (!_warnedOutside)
        {
            _warnedOutside = true;
            Log.Warning($"Gui.{what} was called outside a GUI pass; it draws nothing (call it from OnGui).");
        }
        return false;
    }

    public void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device)
    {
        if (phase != RenderPhase.ScreenOverlay || _last.Count == 0) return;
        _drawer.Draw(device, _last, Skin, device.Height);
    }
}
