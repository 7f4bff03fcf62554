using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Reads raylib's keyboard and mouse. Positions are turned to the engine's pixels with the origin at the
/// bottom-left. A desktop has no touch screen, so the engine treats the left button as finger 0.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly RlKey[] KeyMap = BuildKeyMap();

    public void Poll(InputSnapshot s)
    {
        for (int k = 1; k < KeyMap.Length; k++)
            s.KeysHeld[k] = KeyMap[k] != RlKey.Null && RL.IsKeyDown(KeyMap[k]);
        s.MouseHeld[(int)MouseButton.Left] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        s.MouseHeld[(int)MouseButton.Right] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        s.MouseHeld[(int)MouseButton.Middle] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);

        float w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        float sw = Math.Max(1, RL.GetScreenWidth()), sh = Math.Max(1, RL.GetScreenHeight());
        Vector2 m = RL.GetMousePosition();
        // Window coordinates may differ from drawable pixels on scaled displays.
        s.MousePosition = new Vector2(m.X * w / sw, h - m.Y * h / sh);
        s.WheelDelta = RL.GetMouseWheelMove();
        s.Touches.Clear();
        s.TouchSupported = false;
        s.ScreenSize = new Vector2(w, h);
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
