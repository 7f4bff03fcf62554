namespace Tautline.Engine.Gui;

public enum GuiElementKind { Label, Button }

/// <summary>
/// One element a GUI pass drew: its kind, GUI rectangle (top left, y down), text and style, and for a
/// button whether the pointer was over it and whether it was held down. Headless tests read these.
/// </summary>
public readonly record struct GuiDrawn(GuiElementKind Kind, Rect Rect, string Text, GuiStyle Style, bool Hover, bool Active);
