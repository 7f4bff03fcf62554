namespace Tautline.Engine.Gui;

/// <summary>
/// A component that draws with the immediate-mode GUI. <see cref="OnGui"/> runs once per frame, in the
/// GUI pass after the late updates, while the component is enabled on an active object; inside it the
/// calls of <see cref="Gui"/> draw and report clicks.
/// </summary>
public interface IGuiHandler
{
    void OnGui();
}
