using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// What the devices say right now: which keys and buttons are held, where the pointer is, how far the
/// wheel turned and which fingers touch. Edges (down/up this frame) are worked out by <see cref="InputState"/>.
/// </summary>
public sealed class InputSnapshot
{
    public readonly bool[] KeysHeld = new bool[(int)Key.Count];
    public readonly bool[] MouseHeld = new bool[3];
    public Vector2 MousePosition;
    public float WheelDelta;
    /// <summary>Real touches with their ids and positions (empty on a desktop).</summary>
    public readonly List<(int FingerId, Vector2 Position)> Touches = new();
    /// <summary>Whether the device has a touch screen; without one the left button acts as finger 0.</summary>
    public bool TouchSupported;
    public Vector2 ScreenSize = new(540, 960);
}

/// <summary>A device reader: the backend's, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="snapshot"/> with the devices' state at the start of a frame.</summary>
    void Poll(InputSnapshot snapshot);
}
