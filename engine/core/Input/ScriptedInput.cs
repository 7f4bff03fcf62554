using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Input driven by code: tests set what is held, the host reads it at the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly List<(int, Vector2)> _touches = new();
    private float _wheel;

    public Vector2 MousePosition { get; set; }
    public bool TouchSupported { get; set; }
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;
    public void SetMouseButton(MouseButton button, bool held) => _mouse[(int)button] = held;
    public void Wheel(float delta) => _wheel += delta;

    public void PointerDown(Vector2 position) { MousePosition = position; _mouse[0] = true; }
    public void PointerMove(Vector2 position) => MousePosition = position;
    public void PointerUp() => _mouse[0] = false;

    public void SetTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Item1 == fingerId) { _touches[i] = (fingerId, position); return; }
        _touches.Add((fingerId, position));
    }

    public void LiftTouch(int fingerId) => _touches.RemoveAll(t => t.Item1 == fingerId);

    public void Poll(InputSnapshot s)
    {
        Array.Copy(_keys, s.KeysHeld, _keys.Length);
        Array.Copy(_mouse, s.MouseHeld, _mouse.Length);
        s.MousePosition = MousePosition;
        s.WheelDelta = _wheel;
        _wheel = 0f;
        s.Touches.Clear();
        s.Touches.AddRange(_touches);
        s.TouchSupported = TouchSupported;
        s.ScreenSize = ScreenSize;
    }
}
