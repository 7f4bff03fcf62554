using System.Numerics;

namespace Tautline.Engine.Gui;

/// <summary>
/// The immediate-mode GUI calls, for use inside <see cref="IGuiHandler.OnGui"/>. Rectangles are in
/// pixels with the origin at the screen's top left and y down.
/// </summary>
public static class Gui
{
    private static GuiSystem S => EngineHost.Current.GetSystem<GuiSystem>();

    /// <summary>The current skin; copy its styles to make your own.</summary>
    public static GuiSkin Skin { get => S.Skin; set => S.Skin = value; }

    /// <summary>The button held down since its press, or 0.</summary>
    public static int HotControl => S.HotControl;

    /// <summary>Draws text in <paramref name="rect"/> (the skin's label style when none is given).</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null) => S.Label(rect, text, style);

    /// <summary>Draws a button; true in the pass where a press and a release inside it complete a click.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null) => S.Button(rect, text, style);

    /// <summary>Whether the pointer (or a point of the engine's screen, y up) lies in a rectangle the last GUI pass drew.</summary>
    public static bool IsOverLastPass(Vector2 screenPoint) => S.LastPassContains(screenPoint);
}
