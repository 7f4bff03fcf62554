namespace Tautline.Engine.UI;

/// <summary>
/// Draws every root canvas through the graphics device: world-space canvases and screen-camera canvases in
/// the screen pass of each camera that sees them (world canvases first, by their corners projected with that
/// camera), overlay canvases (and screen-camera canvases whose camera is missing) once after all cameras.
/// Within a canvas, elements draw in hierarchy order, so later siblings and children cover earlier ones.
/// </summary>
public sealed class UiRenderer : IRenderHook
{
    private readonly CanvasRegistry _registry;
    private readonly UiDrawContext _ctx = new();

    internal UiRenderer(CanvasRegistry registry) => _registry = registry;

    /// <summary>After other hooks of the same phase (screen effects of lower order stay below the UI).</summary>
    public int RenderOrder => 1000;

    public void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device)
    {
        if (phase is RenderPhase.AfterOpaque or RenderPhase.AfterTransparent) return;
        _registry.LayOutForDrawing();
        var roots = _registry.RootCanvases;
        if (phase == RenderPhase.CameraOverlay && camera is not null)
        {
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i];
                if (c.renderMode == CanvasRenderMode.WorldSpace && c.IsActiveAndEnabled && (camera.cullingMask & (1 << c.SceneObject.Layer)) != 0)
                    DrawCanvas(c, camera, device);
            }
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i];
                if (c.EffectiveMode == CanvasRenderMode.ScreenCamera && c.EventCamera == camera && c.IsActiveAndEnabled)
                    DrawCanvas(c, camera, device);
            }
            return;
        }
        if (phase == RenderPhase.ScreenOverlay)
        {
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i];
                if (c.EffectiveMode == CanvasRenderMode.ScreenOverlay && c.IsActiveAndEnabled) DrawCanvas(c, null, device);
            }
        }
    }

    /// <summary>Draws one canvas with the given projection (null: world units are pixels).</summary>
    public void DrawCanvas(Canvas canvas, Camera? camera, IGraphicsDevice device)
    {
        _ctx.Begin(device, canvas, camera);
        DrawTree(canvas.SceneObject, UiGroupState.None, isRoot: true);
    }

    private void DrawTree(SceneObject o, UiGroupState group, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: false }) return;
        group = group.Enter(o);
        int count = o.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            var comp = o.GetComponentAt(i);
            if (comp.IsDestroyed) continue;
            switch (comp)
            {
                case RectTransform rt:
                    rt.Sync();
                    break;
                case Graphic g when g.Enabled && g.ReplacedBy is null:
                    g.Draw(_ctx, group.Alpha);
                    break;
                case IUiDrawable d when comp is not Behaviour { Enabled: false }:
                    d.DrawUi(_ctx, group.Alpha);
                    break;
            }
        }
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].SceneObject, group, isRoot: false);
    }
}
