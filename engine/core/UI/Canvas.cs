namespace Tautline.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything; its world units are screen pixels (origin bottom-left).</summary>
    ScreenOverlay,
    /// <summary>Placed in front of <see cref="Canvas.worldCamera"/> at <see cref="Canvas.planeDistance"/>, filling its view.</summary>
    ScreenCamera,
    /// <summary>A rectangle in the scene, placed by its own transform.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Screen canvases drive their own rectangle and pose from the window (and the camera);
/// a <see cref="CanvasScaler"/> on the same object scales the layout from its reference resolution. A canvas
/// below another canvas only groups: it is drawn inline with its root.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenOverlay;
    /// <summary>The camera of a screen-camera canvas; for a world-space canvas, the one used for pointer hits (the main camera when unset).</summary>
    public Camera? worldCamera;
    /// <summary>Distance in front of the camera for a screen-camera canvas.</summary>
    public float planeDistance = 100f;
    /// <summary>Canvases of the same kind draw in ascending order; higher ones take the pointer first.</summary>
    public int sortingOrder;

    protected internal override bool WantsFrameCalls => false;

    public CanvasRenderMode RenderMode => renderMode;

    public RectTransform RectTransform => this.GetOrAddRectTransform();

    /// <summary>UI units to screen pixels (1 without a scaler); set by the layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Whether no canvas above this one exists (only root canvases lay out and draw).</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The top-most canvas of this canvas's tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas c = this;
            for (var p = c.FindParentCanvas(); p is not null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>
    /// The camera that turns screen points into this canvas's space: none for an overlay canvas (nor for a
    /// screen-camera canvas without its camera), the world camera (or the main camera) for a world-space one.
    /// </summary>
    public Camera? EventCamera => renderMode switch
    {
        CanvasRenderMode.ScreenOverlay => null,
        CanvasRenderMode.ScreenCamera => worldCamera.Alive() && worldCamera.IsActiveAndEnabled ? worldCamera : null,
        _ => worldCamera.Alive() && worldCamera.IsActiveAndEnabled ? worldCamera : Camera.Main,
    };

    /// <summary>The render mode in effect: a screen-camera canvas without a live camera lays out and draws as an overlay.</summary>
    internal CanvasRenderMode EffectiveMode =>
        renderMode == CanvasRenderMode.ScreenCamera && EventCamera is null ? CanvasRenderMode.ScreenOverlay : renderMode;

    /// <summary>Tie-breaker among canvases with the same sorting order (order of enabling).</summary>
    internal long RegistrationIndex;

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }

    protected internal override void OnCreate() => this.GetOrAddRectTransform();

    protected internal override void OnEnable()
    {
        var host = EngineHost.Current;
        host.GetSystem<CanvasRegistry>().Add(this);
        host.GetSystem<UiEventSystem>();
    }

    protected internal override void OnDisable() => EngineHost.Current.GetSystem<CanvasRegistry>().Remove(this);

    /// <summary>Lays the canvas out now (after changing its mode, camera or scaler in code).</summary>
    public void ForceLayout() => EngineHost.Current.GetSystem<CanvasRegistry>().LayOut(this);
}
