using System.Numerics;

namespace Tautline.Engine.Raylib;

/// <summary>
/// A keyboard and mouse as the window library holds them: the state as of its last read, which keeps only
/// the latest up or down per button, plus a queue of the keys pressed during that read and, where the
/// device can tell, the button presses and releases it took in.
/// </summary>
public interface IInputDevice
{
    /// <summary>Reads the events that arrived since the last read (this empties the key queue).</summary>
    void Read();
    /// <summary>The next key the last read saw pressed, oldest first; <see cref="Key.None"/> when none is left.</summary>
    Key NextPressedKey();
    bool IsKeyDown(Key key);
    bool IsButtonDown(MouseButton button);
    /// <summary>How many button presses and releases the last read took in (0 where only the state is known).</summary>
    int ButtonChanges { get; }
    /// <summary>One of them, oldest first, with the pointer's position (engine pixels) at that moment.</summary>
    (MouseButton Button, bool Down, Vector2 At) ButtonChange(int index);
    /// <summary>In the engine's pixels, origin bottom-left.</summary>
    Vector2 Pointer { get; }
    /// <summary>How far the wheel turned during the last read.</summary>
    float WheelMove { get; }
}
