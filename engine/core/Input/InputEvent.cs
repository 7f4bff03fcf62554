using System.Numerics;

namespace Tautline.Engine;

public enum InputEventKind { KeyDown, KeyUp, ButtonDown, ButtonUp }

/// <summary>
/// One press or release as the device reported it: a key (<see cref="Key"/>) or a mouse button
/// (<see cref="MouseButton"/>) in <see cref="Code"/>, with the pointer's position at that moment.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position)
{
    public bool IsDown => Kind is InputEventKind.KeyDown or InputEventKind.ButtonDown;
    public bool IsButton => Kind is InputEventKind.ButtonDown or InputEventKind.ButtonUp;

    public static InputEvent Press(Key key, Vector2 at = default) => new(InputEventKind.KeyDown, (int)key, at);
    public static InputEvent Release(Key key, Vector2 at = default) => new(InputEventKind.KeyUp, (int)key, at);
    public static InputEvent Press(MouseButton button, Vector2 at) => new(InputEventKind.ButtonDown, (int)button, at);
    public static InputEvent Release(MouseButton button, Vector2 at) => new(InputEventKind.ButtonUp, (int)button, at);
}
