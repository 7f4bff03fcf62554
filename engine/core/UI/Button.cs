namespace Tautline.Engine.UI;

/// <summary>A control that runs its <see cref="onClick"/> listeners when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>Listeners are code, not content: a copy starts with none.</summary>
    public readonly UiEvent onClick = new();

    internal override void PointerUp(System.Numerics.Vector2 screen, Camera? eventCamera, bool releasedOverThis)
    {
        base.PointerUp(screen, eventCamera, releasedOverThis);
        if (releasedOverThis && IsInteractable()) onClick.Invoke();
    }
}
