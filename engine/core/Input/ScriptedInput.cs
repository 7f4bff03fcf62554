/*
 * Holds key, button, touch, wheel and pointer state set by code and hands it over on Poll. Key and
 * button changes become queued events stamped with the pointer position at that moment, while
 * touches, pointer moves and the wheel reach the snapshot only as the values current at Poll. Set
 * the state first, then poll: one Poll empties the queue and the wheel, but touches stay until
 * lifted.
 */
using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Input driven by code: tests and replays press, move and release; each change is queued as an event
/// and taken by the next tick, as a device's would be.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly List<(int, Vector2)> _touches = new();
    private readonly List<InputEvent> _pending = new();
    private float _wheel;

    public Vector2 MousePosition { get; set; }
    public bool TouchSupported { get; set; }
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public void SetKey(Key key, bool held)
    {
        // Only a change makes an event, so pressing a held key twice and releasing it once queues
        // one press and one release.
        if (_keys[(int)key] == held) return;
        _keys[(int)key] = held;
        _pending.Add(held ? InputEvent.Press(key, MousePosition) : InputEvent.Release(key, MousePosition));
    }

    public void SetMouseButton(MouseButton button, bool held)
    {
        if (_mouse[(int)button] == held) return;
        _mouse[(int)button] = held;
        _pending.Add(held ? InputEvent.Press(button, MousePosition) : InputEvent.Release(button, MousePosition));
    }

    public void Wheel(float delta) => _wheel += delta;

    /// <summary>
    /// The position must be set first, because SetMouseButton stamps the event with MousePosition.
    /// </summary>
    public void PointerDown(Vector2 position) { MousePosition = position; SetMouseButton(MouseButton.Left, true); }
    public void PointerMove(Vector2 position) => MousePosition = position;
    public void PointerUp() => SetMouseButton(MouseButton.Left, false);

    public void SetTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Item1 == fingerId) { _touches[i] = (fingerId, position); return; }
        _touches.Add((fingerId, position));
    }

    public void LiftTouch(int fingerId) => _touches.RemoveAll(t => t.Item1 == fingerId);

    public void Poll(InputSnapshot s, List<InputEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
        s.MousePosition = MousePosition;
        s.WheelDelta = _wheel;
        // Deltas add up between polls: Wheel(1) then Wheel(2) reports 3 once, and the next Poll
        // reports 0.
        _wheel = 0f;
        s.Touches.Clear();
        s.Touches.AddRange(_touches);
        s.TouchSupported = TouchSupported;
        s.ScreenSize = ScreenSize;
    }
}
