using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// A view of the scene. It looks along its transform's +Z with +Y up. Perspective cameras use a vertical
/// field of view in degrees; orthographic ones a half-height in world units, and their near plane may be
/// negative. Screen points are in pixels, origin bottom-left; their z is the distance along the view axis.
/// </summary>
public class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;
    public float fieldOfView = 60f;
    /// <summary>
    /// Narrowest width-to-height ratio that keeps <see cref="fieldOfView"/>: in a narrower view the field of
    /// view widens so the view is as wide as at this ratio (a portrait layout stays whole in a tall window).
    /// 0 keeps the vertical field of view in every shape.
    /// </summary>
    public float minAspect;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth;
    public ClearMode clearMode = ClearMode.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Layers drawn by this camera (bit per layer).</summary>
    public int cullingMask = -1;
    /// <summary>Part of the target used, in 0..1.</summary>
    public Rect viewport = new(0, 0, 1, 1);
    public RenderTexture? targetTexture;

    protected internal override bool WantsFrameCalls => false;

    protected internal override void OnEnable() => EngineHost.Current.GetSystem<CameraRegistry>().Add(this);
    protected internal override void OnDisable() => EngineHost.Current.GetSystem<CameraRegistry>().Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main => EngineHost.Current.GetSystem<CameraRegistry>().Main;

    /// <summary>Enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineHost.Current.GetSystem<CameraRegistry>().Sorted;

    public int PixelWidth => (int)(TargetWidth * viewport.Width);
    public int PixelHeight => (int)(TargetHeight * viewport.Height);
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    private float TargetWidth => targetTexture?.Width ?? EngineHost.Current.Input.ScreenSize.X;
    private float TargetHeight => targetTexture?.Height ?? EngineHost.Current.Input.ScreenSize.Y;

    /// <summary>Tangent of half the vertical field of view in use (widened below <see cref="minAspect"/>).</summary>
    public float TanHalfFieldOfView
    {
        get
        {
            float ty = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
            float aspect = Aspect;
            return minAspect > 0f && aspect > 0f && aspect < minAspect ? ty * minAspect / aspect : ty;
        }
    }

    public Rect PixelRect => new(viewport.X * TargetWidth, viewport.Y * TargetHeight, PixelWidth, PixelHeight);

    /// <summary>World to camera space: x right, y up, z forward (left-handed).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space in the usual OpenGL layout (x, y, z in -1..1 after division),
    /// for camera space with z forward.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float h = orthographicSize, w = orthographicSize * Aspect;
                // Row-vector layout: clip = v * M.
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float ty = 1f / TanHalfFieldOfView;
            float tx = ty / Aspect;
            return new Matrix4x4(
                tx, 0, 0, 0,
                0, ty, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>A world point in pixels (origin bottom-left) with z the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => new ScreenProjection(this).WorldToScreenPoint(world);

    /// <summary>The camera's view as it stands, for projecting many points in one go (each the same as <see cref="WorldToScreenPoint"/>).</summary>
    internal ScreenProjection Projection() => new(this);

    internal readonly struct ScreenProjection
    {
        private readonly Matrix4x4 _worldToCamera;
        private readonly Rect _pixels;
        private readonly bool _orthographic;
        private readonly float _size, _aspect, _tanHalf;

        public ScreenProjection(Camera cam)
        {
            _worldToCamera = cam.WorldToCameraMatrix;
            _pixels = cam.PixelRect;
            _orthographic = cam.orthographic;
            _size = cam.orthographicSize;
            _aspect = cam.Aspect;
            _tanHalf = _orthographic ? 0f : cam.TanHalfFieldOfView;
            PixelHeight = cam.PixelHeight;
        }

        public int PixelHeight { get; }
        public float TanHalfFieldOfView => _tanHalf;

        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            Vector3 c = Vector3.Transform(world, _worldToCamera);
            Rect r = _pixels;
            float nx, ny;
            if (_orthographic)
            {
                nx = c.X / (_size * _aspect);
                ny = c.Y / _size;
            }
            else
            {
                float ty = _tanHalf;
                float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
                nx = c.X / (z * ty * _aspect);
                ny = c.Y / (z * ty);
            }
            return new Vector3(r.X + (nx * 0.5f + 0.5f) * r.Width, r.Y + (ny * 0.5f + 0.5f) * r.Height, c.Z);
        }
    }

    /// <summary>The world point at pixel (x, y) and distance z along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 c = ScreenToCameraPoint(screen);
        var t = Transform;
        return t.Position + Vector3.Transform(c, t.Rotation);
    }

    private Vector3 ScreenToCameraPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        float nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        float ny = r.Height > 0 ? (screen.Y - r.Y) / r.Height * 2f - 1f : 0f;
        if (orthographic) return new Vector3(nx * orthographicSize * Aspect, ny * orthographicSize, screen.Z);
        float ty = TanHalfFieldOfView;
        return new Vector3(nx * ty * Aspect * screen.Z, ny * ty * screen.Z, screen.Z);
    }

    /// <summary>The ray through a pixel: from the near plane, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var t = Transform;
        if (orthographic)
        {
            Vector3 o = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
            return new Ray(o, t.Forward);
        }
        Vector3 far = ScreenToCameraPoint(new Vector3(screen, 1f));
        Vector3 dir = Vector3.Normalize(Vector3.Transform(far, t.Rotation));
        Vector3 origin = t.Position + dir * (nearClipPlane / MathF.Max(1e-6f, Vector3.Normalize(far).Z));
        return new Ray(origin, dir);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        Rect r = PixelRect;
        return new Vector3(r.Width > 0 ? (s.X - r.X) / r.Width : 0, r.Height > 0 ? (s.Y - r.Y) / r.Height : 0, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        Rect r = PixelRect;
        return ScreenToWorldPoint(new Vector3(r.X + viewportPoint.X * r.Width, r.Y + viewportPoint.Y * r.Height, viewportPoint.Z));
    }

    public CameraRenderState RenderState(int targetWidth, int targetHeight) => new(
        WorldToCameraMatrix, ProjectionMatrix, Transform.Position,
        new Rect(viewport.X * targetWidth, viewport.Y * targetHeight, viewport.Width * targetWidth, viewport.Height * targetHeight),
        clearMode, backgroundColor, orthographic);
}

/// <summary>The enabled cameras of the scene.</summary>
public sealed class CameraRegistry : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sorted = new();
    private bool _dirty;

    internal void Add(Camera c) { if (!_cameras.Contains(c)) { _cameras.Add(c); _dirty = true; } }
    internal void Remove(Camera c) { if (_cameras.Remove(c)) _dirty = true; }

    public Camera? Main
    {
        get
        {
            foreach (var c in _cameras) if (c.IsActiveAndEnabled && c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return null;
        }
    }

    public IReadOnlyList<Camera> Sorted
    {
        get
        {
            if (_dirty)
            {
                _sorted.Clear();
                _sorted.AddRange(_cameras);
                // Stable by registration order within the same depth.
                var order = _sorted.Select((c, i) => (c, i)).OrderBy(p => p.c.depth).ThenBy(p => p.i).Select(p => p.c).ToList();
                _sorted.Clear();
                _sorted.AddRange(order);
                _dirty = false;
            }
            return _sorted;
        }
    }

    /// <summary>Depth changes are rare; callers that change a camera's depth at run time call this.</summary>
    public void MarkOrderChanged() => _dirty = true;
}
