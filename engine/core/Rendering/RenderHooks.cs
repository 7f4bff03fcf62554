namespace Tautline.Engine;

/// <summary>When a render hook draws within a frame.</summary>
public enum RenderPhase
{
    /// <summary>Per camera, after its opaque meshes (3D state active).</summary>
    AfterOpaque,
    /// <summary>Per camera, after its transparent meshes (3D state active).</summary>
    AfterTransparent,
    /// <summary>Per camera, in screen space after its 3D view (screen-space-camera UI).</summary>
    CameraOverlay,
    /// <summary>Once, after every camera, in screen space (overlay UI, screen effects).</summary>
    ScreenOverlay,
}

/// <summary>Something drawn by the frame's renderer besides mesh renderers: UI canvases, particles, gizmo lines.</summary>
public interface IRenderHook
{
    /// <summary>Within a phase, lower draws first.</summary>
    int RenderOrder { get; }
    /// <summary>Called for each phase; <paramref name="camera"/> is null in <see cref="RenderPhase.ScreenOverlay"/>.</summary>
    void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device);
}

/// <summary>The registered render hooks (kept by the scene renderer).</summary>
public sealed class RenderHookRegistry : EngineSystem
{
    private readonly List<IRenderHook> _hooks = new();
    public IReadOnlyList<IRenderHook> Hooks => _hooks;

    public void Add(IRenderHook hook)
    {
        if (_hooks.Contains(hook)) return;
        int at = _hooks.Count;
        while (at > 0 && _hooks[at - 1].RenderOrder > hook.RenderOrder) at--;
        _hooks.Insert(at, hook);
    }

    public void Remove(IRenderHook hook) => _hooks.Remove(hook);
}
