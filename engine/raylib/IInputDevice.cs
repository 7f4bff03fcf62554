using System.Numerics;

namespace Tautline.Engine.Raylib;

/// <summary>
/// A keyboard and mouse as the window library holds them: the state as of its last read, which keeps only
/// the latest up or down per button, plus a queue of the keys pressed during that read.
/// </summary>
public interface IInputDevice
{
    /// <summary>Reads the events that arrived since the last read (this empties the key queue).</summary>
    void Read();
    /// <summary>The next key the last read saw pressed, oldest first; <see cref="Key.None"/> when none is left.</summary>
    Key NextPressedKey();
    bool IsKeyDown(Key key);
    bool IsButtonDown(MouseButton button);
    /// <summary>In the engine's pixels, origin bottom-left.</summary>
    Vector2 Pointer { get; }
    /// <summary>How far the wheel turned during the last read.</summary>
    float WheelMove { get; }
}
