using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>
/// The enabled canvases, their layout and their drawing hook. Before the pointer is handled and again after
/// the late updates (cameras may have moved) it fits every root screen canvas to the window: overlay canvases
/// span the screen in pixels, screen-camera canvases sit in front of their camera filling its view.
/// </summary>
public sealed class CanvasRegistry : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private long _nextIndex;
    private UiRenderer? _renderer;
    private int _drawnFrame = -1;

    /// <summary>Before the UI event system.</summary>
    public override int Order => -110;

    /// <summary>Enabled root canvases, in ascending sorting order (then order of enabling), as of the last layout.</summary>
    public IReadOnlyList<Canvas> RootCanvases => _roots;

    /// <summary>Every enabled canvas, nested ones included, in order of enabling.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public UiRenderer Renderer => _renderer ??= new UiRenderer(this);

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _nextIndex++;
        _canvases.Add(c);
        Host.GetSystem<RenderHookRegistry>().Add(Renderer);
        if (c.IsRootCanvas) InsertSorted(c);
        LayOut(c);
    }

    internal void Remove(Canvas c)
    {
        _canvases.Remove(c);
        _roots.Remove(c);
    }

    protected internal override void PreUpdate() => LayOutAll();

    protected internal override void PostLateUpdate() => LayOutAll();

    protected internal override void SceneCleared()
    {
        _canvases.RemoveAll(c => c.IsDestroyed);
        _roots.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>Lays out again before the first drawing of a frame: cameras may have moved after this system's late pass.</summary>
    internal void LayOutForDrawing()
    {
        if (_drawnFrame == Host.Time.FrameCount) return;
        _drawnFrame = Host.Time.FrameCount;
        LayOutAll();
    }

    /// <summary>Fits every root canvas to the window now (cheap when nothing changed).</summary>
    public void LayOutAll()
    {
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            InsertSorted(c);
            LayOut(c);
        }
    }

    private void InsertSorted(Canvas c)
    {
        int at = _roots.Count;
        while (at > 0 && Compare(_roots[at - 1], c) > 0) at--;
        _roots.Insert(at, c);
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex);

    /// <summary>Fits one root canvas to the window (or its camera); world-space canvases keep their own pose and size.</summary>
    internal void LayOut(Canvas c)
    {
        if (c.IsDestroyed || !c.IsRootCanvas) return;
        var rt = c.RectTransform;
        var scaler = c.GetComponent<CanvasScaler>();
        switch (c.EffectiveMode)
        {
            case CanvasRenderMode.ScreenOverlay:
            {
                float w = Screen.Width, h = Screen.Height;
                float s = scaler?.ScaleFor(w, h) ?? 1f;
                c.ScaleFactor = s;
                rt.SetDrivenLayout(new Vector2(w / s, h / s), new Vector2(0.5f, 0.5f));
                Place(c.Transform, new Vector3(w * 0.5f, h * 0.5f, 0f), Quaternion.Identity, s);
                break;
            }
            case CanvasRenderMode.ScreenCamera:
            {
                var cam = c.EventCamera!;
                Rect px = cam.PixelRect;
                float s = scaler?.ScaleFor(px.Width, px.Height) ?? 1f;
                c.ScaleFactor = s;
                rt.SetDrivenLayout(new Vector2(px.Width / s, px.Height / s), new Vector2(0.5f, 0.5f));
                float lo = cam.nearClipPlane + 1e-3f, hi = cam.farClipPlane - 1e-3f;
                float d = lo < hi ? Math.Clamp(c.planeDistance, lo, hi) : c.planeDistance;
                float visibleHeight = cam.orthographic
                    ? 2f * cam.orthographicSize
                    : 2f * d * cam.TanHalfFieldOfView;
                float unit = px.Height > 0f ? visibleHeight / px.Height * s : 1f;
                Vector3 centre = cam.ScreenToWorldPoint(new Vector3(px.Center, d));
                Place(c.Transform, centre, cam.Transform.Rotation, unit);
                break;
            }
            default:
                c.ScaleFactor = 1f;
                break;
        }
    }

    /// <summary>Sets a canvas root's world pose and uniform world scale, writing only what changed.</summary>
    private static void Place(Transform t, Vector3 position, Quaternion rotation, float scale)
    {
        if (t.Parent is null)
        {
            if (t.LocalPosition != position) t.LocalPosition = position;
            if (t.LocalRotation != rotation) t.LocalRotation = rotation;
            var ls = new Vector3(scale);
            if (t.LocalScale != ls) t.LocalScale = ls;
            return;
        }
        if (Vector3.DistanceSquared(t.Position, position) > 1e-10f) t.Position = position;
        if (MathF.Abs(Quaternion.Dot(t.Rotation, rotation)) < 0.9999999f) t.Rotation = rotation;
        Vector3 ps = t.Parent.LossyScale;
        var local = new Vector3(scale / NonZero(ps.X), scale / NonZero(ps.Y), scale / NonZero(ps.Z));
        if (t.LocalScale != local) t.LocalScale = local;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-8f ? 1f : v;
}
