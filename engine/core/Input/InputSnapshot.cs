using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// What the devices say besides presses and releases: where the pointer is, how far the wheel turned,
/// which fingers touch and how big the screen is. Presses and releases come as <see cref="InputEvent"/>s.
/// </summary>
public sealed class InputSnapshot
{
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
    /// <summary>
    /// Called at the start of each tick: appends the presses and releases that happened since the last
    /// call, in the order they happened, to <paramref name="events"/>, and fills <paramref name="snapshot"/>
    /// with the devices' present state. The wheel is what turned since the last call.
    /// </summary>
    void Poll(InputSnapshot snapshot, List<InputEvent> events);
}
