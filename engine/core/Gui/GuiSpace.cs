using System.Numerics;

namespace Tautline.Engine.Gui;

/// <summary>
/// The GUI's pixel space: origin at the screen's top left, y down. The engine's screen space has its
/// origin at the bottom left with y up; this is the one place where the two meet.
/// </summary>
public static class GuiSpace
{
    /// <summary>A point of the engine's screen (y up) in GUI space (y down).</summary>
    public static Vector2 FromScreen(Vector2 screenPoint, float screenHeight) => new(screenPoint.X, screenHeight - screenPoint.Y);

    /// <summary>A GUI rectangle (top-left corner, y down) as the engine's screen rectangle (bottom-left corner, y up).</summary>
    public static Rect ToScreen(Rect guiRect, float screenHeight) =>
        new(guiRect.X, screenHeight - guiRect.Y - guiRect.Height, guiRect.Width, guiRect.Height);

    /// <summary>Whether a GUI point lies in a GUI rectangle (left and top edges in, right and bottom out).</summary>
    public static bool Contains(Rect guiRect, Vector2 guiPoint) =>
        guiPoint.X >= guiRect.X && guiPoint.X < guiRect.X + guiRect.Width
        && guiPoint.Y >= guiRect.Y && guiPoint.Y < guiRect.Y + guiRect.Height;
}
