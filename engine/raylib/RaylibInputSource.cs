using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Reads raylib's keyboard and mouse and turns what changed since the last call into press and release
/// events. Raylib reads the devices once per frame (when drawing ends), so the first tick of a frame gets
/// that frame's events and later ticks of the same frame none. Keys pressed and released within one frame
/// still come through raylib's key queue. Positions are turned to the engine's pixels with the origin at
/// the bottom-left. A desktop has no touch screen, so the engine treats the left button as finger 0.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly RlKey[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<RlKey, Key> FromRaylib = BuildReverseMap();
    private static readonly Raylib_cs.MouseButton[] Buttons =
        { Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle };

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _buttons = new bool[3];
    private bool _wheelTaken;

    /// <summary>Raylib has read the devices again (the app calls this after each frame).</summary>
    public void DevicesRead() => _wheelTaken = false;

    public void Poll(InputSnapshot s, List<InputEvent> events)
    {
        float w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        float sw = Math.Max(1, RL.GetScreenWidth()), sh = Math.Max(1, RL.GetScreenHeight());
        Vector2 m = RL.GetMousePosition();
        // Window coordinates may differ from drawable pixels on scaled displays.
        Vector2 pointer = new(m.X * w / sw, h - m.Y * h / sh);

        // Presses raylib queued since its last read, also those already released again.
        for (int q = RL.GetKeyPressed(); q != 0; q = RL.GetKeyPressed())
        {
            if (!FromRaylib.TryGetValue((RlKey)q, out var key) || _keys[(int)key]) continue;
            _keys[(int)key] = true;
            events.Add(InputEvent.Press(key, pointer));
        }
        for (int k = 1; k < KeyMap.Length; k++)
        {
            bool down = KeyMap[k] != RlKey.Null && RL.IsKeyDown(KeyMap[k]);
            if (down == _keys[k]) continue;
            _keys[k] = down;
            events.Add(down ? InputEvent.Press((Key)k, pointer) : InputEvent.Release((Key)k, pointer));
        }
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = RL.IsMouseButtonDown(Buttons[b]);
            if (down == _buttons[b]) continue;
            _buttons[b] = down;
            events.Add(down ? InputEvent.Press((MouseButton)b, pointer) : InputEvent.Release((MouseButton)b, pointer));
        }

        s.MousePosition = pointer;
        // Raylib keeps the wheel for the whole frame: report it to the frame's first tick only.
        s.WheelDelta = _wheelTaken ? 0f : RL.GetMouseWheelMove();
        _wheelTaken = true;
        s.Touches.Clear();
        s.TouchSupported = false;
        s.ScreenSize = new Vector2(w, h);
    }

    private static Dictionary<RlKey, Key> BuildReverseMap()
    {
        var map = new Dictionary<RlKey, Key>();
        for (int k = 1; k < KeyMap.Length; k++) if (KeyMap[k] != RlKey.Null) map[KeyMap[k]] = (Key)k;
        return map;
    }

    private static RlKey[] BuildKeyMap()
    {
        var map = new RlKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = RlKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = RlKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = RlKey.F1 + i;
        map[(int)Key.Space] = RlKey.Space;
        map[(int)Key.Enter] = RlKey.Enter;
        map[(int)Key.Escape] = RlKey.Escape;
        map[(int)Key.Backspace] = RlKey.Backspace;
        map[(int)Key.Tab] = RlKey.Tab;
        map[(int)Key.LeftShift] = RlKey.LeftShift;
        map[(int)Key.RightShift] = RlKey.RightShift;
        map[(int)Key.LeftControl] = RlKey.LeftControl;
        map[(int)Key.RightControl] = RlKey.RightControl;
        map[(int)Key.LeftAlt] = RlKey.LeftAlt;
        map[(int)Key.RightAlt] = RlKey.RightAlt;
        map[(int)Key.Left] = RlKey.Left;
        map[(int)Key.Right] = RlKey.Right;
        map[(int)Key.Up] = RlKey.Up;
        map[(int)Key.Down] = RlKey.Down;
        return map;
    }
}
