using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// This tick's input: keys and buttons down, held and up; pointer and wheel; touches with phases.
/// Presses and releases arrive as events queued by the source; each tick takes them in order until a key
/// or button would change a second time, which waits for the next tick. So a click shorter than a frame
/// still gives a press on one tick and a release on the next, and no event is seen twice.
/// On a device without a touch screen the left mouse button is finger 0, so touch code works with a mouse.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot _now = new();
    private readonly List<InputEvent> _queue = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private readonly bool[] _prevMouse = new bool[3];
    private Vector2 _pointer;
    private readonly Touch[] _touchBuffer = new Touch[16];
    private readonly (int Id, Vector2 Pos)[] _prevTouches = new (int, Vector2)[16];
    private int _prevTouchCount;
    private int _touchCount;
    private Vector2 _prevMouse0Pos;
    private bool _hadPointerFrame;
    private float _axisH;

    public IInputSource Source { get; set; }

    public InputState(IInputSource source) => Source = source;

    public Vector2 MousePosition => _pointer;
    public Vector2 MouseDelta { get; private set; }
    public float WheelDelta => _now.WheelDelta;
    public Vector2 ScreenSize => _now.ScreenSize;
    public bool TouchSupported => _now.TouchSupported;

    public bool GetKey(Key k) => _keys[(int)k];
    public bool GetKeyDown(Key k) => _keys[(int)k] && !_prevKeys[(int)k];
    public bool GetKeyUp(Key k) => !_keys[(int)k] && _prevKeys[(int)k];
    public bool GetMouseButton(MouseButton b) => _mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouse[(int)b] && !_prevMouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_mouse[(int)b] && _prevMouse[(int)b];
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < (int)Key.Count; i++) if (_keys[i] && !_prevKeys[i]) return true;
            for (int i = 0; i < 3; i++) if (_mouse[i] && !_prevMouse[i]) return true;
            return false;
        }
    }

    /// <summary>Events queued for later ticks (a second change of the same key or button waits).</summary>
    public int PendingEvents => _queue.Count;

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touchBuffer[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The axis "Horizontal": A/D and the arrow keys, smoothed towards -1, 0 or 1 at 3 units per second (snapping through 0 on reversal).</summary>
    public float GetAxis(string name) => name == "Horizontal" ? _axisH : 0f;

    /// <summary>The axis without smoothing: -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => name == "Horizontal" ? RawHorizontal() : 0f;

    private float RawHorizontal()
    {
        float v = 0f;
        if (GetKey(Key.A) || GetKey(Key.Left)) v -= 1f;
        if (GetKey(Key.D) || GetKey(Key.Right)) v += 1f;
        return v;
    }

    /// <summary>Reads the devices for a new tick and takes this tick's events.</summary>
    internal void BeginTick(float unscaledDelta)
    {
        Array.Copy(_keys, _prevKeys, _prevKeys.Length);
        Array.Copy(_mouse, _prevMouse, _prevMouse.Length);
        Vector2 lastMouse = _pointer;
        Source.Poll(_now, _queue);
        TakeEvents();
        MouseDelta = _hadPointerFrame ? _pointer - lastMouse : Vector2.Zero;
        _hadPointerFrame = true;
        BuildTouches();
        float raw = RawHorizontal();
        float step = 3f * unscaledDelta;
        if (raw != 0f && MathF.Sign(raw) != MathF.Sign(_axisH) && _axisH != 0f) _axisH = 0f;
        _axisH = MathUtil.MoveTowards(_axisH, raw, step);
    }

    private void TakeEvents()
    {
        int taken = 0;
        Vector2? at = null;
        for (; taken < _queue.Count; taken++)
        {
            var e = _queue[taken];
            bool[] held = e.IsButton ? _mouse : _keys;
            bool[] before = e.IsButton ? _prevMouse : _prevKeys;
            if ((uint)e.Code >= (uint)held.Length) continue;
            // The same key or button changes at most once a tick: a second change waits for the next.
            if (held[e.Code] != before[e.Code]) break;
            held[e.Code] = e.IsDown;
            if (e.IsButton) at = e.Position;
        }
        _queue.RemoveRange(0, taken);
        // While a button event waits, the pointer stays where the last one taken happened; then it is where the device says.
        if (!_queue.Exists(static e => e.IsButton)) _pointer = _now.MousePosition;
        else if (at is { } p) _pointer = p;
    }

    private void BuildTouches()
    {
        _touchCount = 0;
        if (!_now.TouchSupported)
        {
            bool held = _mouse[0], was = _prevMouse[0];
            Vector2 pos = _pointer;
            if (held || was)
            {
                TouchPhase phase = held && !was ? TouchPhase.Began
                    : !held ? TouchPhase.Ended
                    : pos != _prevMouse0Pos ? TouchPhase.Moved : TouchPhase.Stationary;
                Vector2 delta = phase == TouchPhase.Began ? Vector2.Zero : pos - _prevMouse0Pos;
                _touchBuffer[_touchCount++] = new Touch(0, pos, delta, phase);
            }
            _prevMouse0Pos = pos;
            _prevTouchCount = 0;
            return;
        }

        // Real touches: fingers present now, then fingers that were present and left.
        foreach (var (id, pos) in _now.Touches)
        {
            if (_touchCount >= _touchBuffer.Length) break;
            int prev = FindPrev(id);
            TouchPhase phase = prev < 0 ? TouchPhase.Began : pos != _prevTouches[prev].Pos ? TouchPhase.Moved : TouchPhase.Stationary;
            Vector2 delta = prev < 0 ? Vector2.Zero : pos - _prevTouches[prev].Pos;
            _touchBuffer[_touchCount++] = new Touch(id, pos, delta, phase);
        }
        for (int i = 0; i < _prevTouchCount && _touchCount < _touchBuffer.Length; i++)
        {
            bool still = false;
            foreach (var t in _now.Touches) if (t.FingerId == _prevTouches[i].Id) { still = true; break; }
            if (!still) _touchBuffer[_touchCount++] = new Touch(_prevTouches[i].Id, _prevTouches[i].Pos, Vector2.Zero, TouchPhase.Ended);
        }
        _prevTouchCount = 0;
        foreach (var t in _now.Touches)
            if (_prevTouchCount < _prevTouches.Length) _prevTouches[_prevTouchCount++] = (t.FingerId, t.Position);
    }

    private int FindPrev(int id)
    {
        for (int i = 0; i < _prevTouchCount; i++) if (_prevTouches[i].Id == id) return i;
        return -1;
    }
}

/// <summary>Static access to the host's input.</summary>
public static class Input
{
    private static InputState S => EngineHost.Current.Input;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(MouseButton b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => S.GetMouseButtonUp(b);
    public static Vector2 MousePosition => S.MousePosition;
    public static float WheelDelta => S.WheelDelta;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool AnyKeyDown => S.AnyKeyDown;
}
