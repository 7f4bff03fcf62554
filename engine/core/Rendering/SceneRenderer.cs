using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Draws a frame through an <see cref="IGraphicsDevice"/>. Cameras draw in ascending depth, each into its
/// target texture or the window, within its viewport. Per camera: the opaque renderers (by render queue,
/// then near to far),
/// the <see cref="RenderPhase.AfterOpaque"/> hooks, the transparent renderers back to front (then by queue,
/// then by sorting order), the <see cref="RenderPhase.AfterTransparent"/> hooks, and in screen space the
/// <see cref="RenderPhase.CameraOverlay"/> hooks. After every camera the <see cref="RenderPhase.ScreenOverlay"/>
/// hooks draw over the window. A renderer is skipped when the camera's culling mask lacks its layer or its
/// object's scale is zero. Camera render listeners hear about each camera before its pose is read and after
/// it is drawn; pending screenshots are taken once everything is drawn, and the active render target of
/// <see cref="GraphicsContext"/> is put back at the end. Nothing is allocated per frame once the lists have
/// grown to the scene's size.
/// </summary>
public sealed class SceneRenderer : EngineSystem
{
    private struct DrawItem
    {
        public Renderer Renderer;
        public float Far;   // larger is farther from the camera
        public int Queue;
        public int Order;
        public int Slot;    // registration order, for stable ties
    }

    // Cached delegates: the span sort would otherwise wrap a comparer in a new delegate on every call.
    // Opaque surfaces near to far: what lies behind a nearer surface then fails the depth test before it
    // is shaded (the sky behind the board costs a software renderer most of a frame otherwise).
    private static readonly Comparison<DrawItem> NearFirst = (a, b) =>
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.Far != b.Far) return a.Far.CompareTo(b.Far);
        return a.Slot.CompareTo(b.Slot);
    };

    private static readonly Comparison<DrawItem> FarFirst = (a, b) =>
    {
        if (a.Far != b.Far) return b.Far.CompareTo(a.Far);
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Slot.CompareTo(b.Slot);
    };

    private DrawItem[] _opaque = new DrawItem[64];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _opaqueCount, _transparentCount;
    private LightData[] _lights = new LightData[8];
    private int _lightCount;
    private IRenderHook[] _hooks = new IRenderHook[8];
    private int _hookCount;
    private Camera[] _cameras = new Camera[4];
    private readonly HashSet<IRenderHook> _failedHooks = new();

    /// <summary>Renderers drawn by the last frame, over all cameras (for tests and statistics).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Counts frames drawn, so what builds its mesh once per drawn frame knows a new one began.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Draws every enabled camera's view, then the screen overlay hooks, between the last two ticks.</summary>
    public void Render(IGraphicsDevice device)
    {
        RenderCount++;
        Host.Interpolation.Apply();
        try { RenderInterpolated(device); }
        finally { Host.Interpolation.Restore(); }
    }

    private void RenderInterpolated(IGraphicsDevice device)
    {
        DrawnLastFrame = 0;
        SnapshotHooks();
        CollectLights();
        Color ambient = Host.GetSystem<RenderSettings>().AmbientColor;

        var sorted = Host.GetSystem<CameraRegistry>().Sorted;
        int camCount = sorted.Count;
        if (_cameras.Length < camCount) _cameras = new Camera[Math.Max(camCount, _cameras.Length * 2)];
        for (int i = 0; i < camCount; i++) _cameras[i] = sorted[i];

        var events = Host.GetSystem<CameraRenderEvents>();
        for (int i = 0; i < camCount; i++)
        {
            var cam = _cameras[i];
            _cameras[i] = null!;
            if (!cam.IsActiveAndEnabled) continue;
            events.BeforeRender(cam);
            RenderCamera(device, cam, ambient);
            events.AfterRender(cam);
        }

        device.SetRenderTarget(null);
        if (_hookCount > 0)
        {
            device.BeginScreen2D();
            RunHooks(RenderPhase.ScreenOverlay, null, device);
            device.EndScreen2D();
        }
        Array.Clear(_hooks, 0, _hookCount);

        Host.GetSystem<ScreenCapture>().FrameDrawn(device);
        var active = Host.GetSystem<GraphicsContext>().ActiveRenderTarget;
        if (active is not null) device.SetRenderTarget(active);
    }

    private void RenderCamera(IGraphicsDevice device, Camera cam, Color ambient)
    {
        device.SetRenderTarget(cam.targetTexture);
        CameraRenderState state = cam.RenderState(device.Width, device.Height);
        Collect(cam);

        device.BeginCamera(state, new ReadOnlySpan<LightData>(_lights, 0, _lightCount), ambient);
        _opaque.AsSpan(0, _opaqueCount).Sort(NearFirst);
        for (int i = 0; i < _opaqueCount; i++) _opaque[i].Renderer.Draw(device);
        RunHooks(RenderPhase.AfterOpaque, cam, device);

        _transparent.AsSpan(0, _transparentCount).Sort(FarFirst);
        for (int i = 0; i < _transparentCount; i++) _transparent[i].Renderer.Draw(device);
        RunHooks(RenderPhase.AfterTransparent, cam, device);
        device.EndCamera();

        DrawnLastFrame += _opaqueCount + _transparentCount;
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _opaqueCount = _transparentCount = 0;

        if (_hookCount > 0)
        {
            device.BeginScreen2D();
            RunHooks(RenderPhase.CameraOverlay, cam, device);
            device.EndScreen2D();
        }
    }

    private void Collect(Camera cam)
    {
        var registry = Host.GetSystem<RendererRegistry>();
        int mask = cam.cullingMask;
        Vector3 camPos = cam.Transform.Position, camFwd = cam.Transform.Forward;
        bool ortho = cam.orthographic;
        int slots = registry.SlotCount;
        for (int s = 0; s < slots; s++)
        {
            var r = registry.At(s);
            if (r is null || !r.IsActiveAndEnabled || !r.HasContent) continue;
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            if (r.Transform.LossyScale == Vector3.Zero) continue;
            var item = new DrawItem { Renderer = r, Queue = r.RenderQueue, Order = r.SortingOrder, Slot = s };
            if (r.IsTransparent)
            {
                Vector3 d = r.SortPoint - camPos;
                // Orthographic views sort by depth along the view axis: distance would differ across the screen.
                item.Far = ortho ? Vector3.Dot(d, camFwd) : d.LengthSquared();
                Append(ref _transparent, ref _transparentCount, item);
            }
            else
            {
                Vector3 d = r.SortPoint - camPos;
                item.Far = ortho ? Vector3.Dot(d, camFwd) : d.LengthSquared();
                Append(ref _opaque, ref _opaqueCount, item);
            }
        }
    }

    private static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    private void CollectLights()
    {
        var lights = Host.GetSystem<RenderSettings>().Lights;
        _lightCount = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled || l.intensity <= 0f) continue;
            if (_lightCount == _lights.Length) Array.Resize(ref _lights, _lights.Length * 2);
            _lights[_lightCount++] = l.ToLightData();
        }
    }

    private void SnapshotHooks()
    {
        var hooks = Host.GetSystem<RenderHookRegistry>().Hooks;
        _hookCount = hooks.Count;
        if (_hooks.Length < _hookCount) _hooks = new IRenderHook[Math.Max(_hookCount, _hooks.Length * 2)];
        for (int i = 0; i < _hookCount; i++) _hooks[i] = hooks[i];
    }

    private void RunHooks(RenderPhase phase, Camera? cam, IGraphicsDevice device)
    {
        for (int i = 0; i < _hookCount; i++)
        {
            var hook = _hooks[i];
            try { hook.Render(phase, cam, device); }
            catch (Exception e)
            {
                // Once per hook: a broken hook would otherwise fill the log every frame.
                if (_failedHooks.Add(hook)) Log.Error($"Render hook {hook.GetType().Name} failed in {phase}: {e}");
            }
        }
    }
}
