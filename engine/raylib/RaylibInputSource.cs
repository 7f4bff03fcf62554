using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;

namespace Tautline.Engine.Raylib;

/// <summary>
/// Raylib's keyboard and mouse as press and release events. Raylib keeps only each button's latest state
/// per read of the devices, so before each read the X event queue is looked through for the button events
/// it holds (<see cref="X11ButtonPeek"/>), the app reads often (<see cref="ReadAndSample"/>), and an
/// <see cref="InputSampler"/> queues what changed until the next tick takes it. The app must not let
/// raylib read the devices by itself (its EndDrawing does): those events would be seen only as state. Positions
/// are turned to the engine's pixels with the origin at the bottom-left. A desktop has no touch screen, so
/// the engine treats the left button as finger 0.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IInputDevice, IDisposable
{
    private static readonly RlKey[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<RlKey, Key> FromRaylib = BuildReverseMap();
    private static readonly Raylib_cs.MouseButton[] Buttons =
        { Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle };

    private readonly InputSampler _sampler;
    private readonly X11ButtonPeek _peek = new();

    /// <summary>Made once the window is open (the peek needs its OpenGL context).</summary>
    public RaylibInputSource()
    {
        _sampler = new InputSampler(this);
        if (OperatingSystem.IsLinux() && !_peek.Works) Log.Info("Input: the X event queue cannot be read; a click shorter than a read of the devices may be lost.");
    }

    /// <summary>
    /// The window's close button was pressed at some read. Raylib clears its own flag at every read, so
    /// with reads between frames it would be lost before the loop looks.
    /// </summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Reads the devices now and queues what changed.</summary>
    public void ReadAndSample() => _sampler.ReadAndSample();

    public void Poll(InputSnapshot s, List<InputEvent> events)
    {
        s.WheelDelta = _sampler.TakeInto(events);
        s.MousePosition = Pointer;
        s.Touches.Clear();
        s.TouchSupported = false;
        s.ScreenSize = new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    void IInputDevice.Read()
    {
        _peek.Scan();
        RL.PollInputEvents();
        if (RL.WindowShouldClose()) CloseRequested = true;
    }

    Key IInputDevice.NextPressedKey()
    {
        for (int q = RL.GetKeyPressed(); q != 0; q = RL.GetKeyPressed())
            if (FromRaylib.TryGetValue((RlKey)q, out var key)) return key;
        return Key.None;
    }

    bool IInputDevice.IsKeyDown(Key key) => KeyMap[(int)key] != RlKey.Null && RL.IsKeyDown(KeyMap[(int)key]);

    bool IInputDevice.IsButtonDown(MouseButton button) => RL.IsMouseButtonDown(Buttons[(int)button]);

    int IInputDevice.ButtonChanges => _peek.Count;

    (MouseButton Button, bool Down, Vector2 At) IInputDevice.ButtonChange(int index)
    {
        var (b, down, x, y) = _peek[index];
        return ((MouseButton)b, down, ToEngine(new Vector2(x, y)));
    }

    float IInputDevice.WheelMove => RL.GetMouseWheelMove();

    public void Dispose() => _peek.Dispose();

    public Vector2 Pointer => ToEngine(RL.GetMousePosition());

    private static Vector2 ToEngine(Vector2 window)
    {
        float w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        float sw = Math.Max(1, RL.GetScreenWidth()), sh = Math.Max(1, RL.GetScreenHeight());
        // Window coordinates may differ from drawable pixels on scaled displays.
        return new Vector2(window.X * w / sw, h - window.Y * h / sh);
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
