using System.Numerics;

namespace Tautline.Engine.Effects;

/// <summary>
/// A ribbon behind a moving object. While <see cref="emitting"/>, a point is dropped whenever the object has
/// moved <see cref="minVertexDistance"/> from the last one; each point lives <see cref="time"/> seconds
/// (scaled time). The ribbon runs from the object (the head, 0) to the oldest point (the tail, 1): width goes
/// from <see cref="startWidth"/> to <see cref="endWidth"/> and colour follows <see cref="colorGradient"/>
/// along it. It faces the camera and is drawn after the transparent meshes.
/// </summary>
public class TrailRenderer : Behaviour
{
    public float time = 5f;
    public float startWidth = 1f;
    public float endWidth = 0f;
    public Gradient colorGradient = new();
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    /// <summary>The ribbon's material; none draws with a plain alpha-blended particle material.</summary>
    public Material? material;

    private struct Point
    {
        public Vector3 Position;
        public double Born;
    }

    // A ring of points, oldest first.
    private Point[] _points = new Point[64];
    private int _first, _count;
    private Mesh? _mesh;
    private Material? _fallback;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>Points the trail holds (the moving head not counted).</summary>
    public int PositionCount => _count;

    public Vector3 GetPosition(int index) => _points[(_first + index) % _points.Length].Position;

    public void Clear() { _first = 0; _count = 0; }

    protected internal override void OnEnable()
    {
        Clear();
        EngineHost.Current.GetSystem<TrailRenderers>().Add(this);
    }

    protected internal override void OnDisable() => EngineHost.Current.GetSystem<TrailRenderers>().Remove(this);

    internal void Sample(double now)
    {
        while (_count > 0 && now - _points[_first].Born >= time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        if (!emitting) return;
        Vector3 head = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(head, GetPosition(_count - 1)) < minVertexDistance * minVertexDistance) return;
        if (_count == _points.Length) Grow();
        _points[(_first + _count) % _points.Length] = new Point { Position = head, Born = now };
        _count++;
    }

    private void Grow()
    {
        var next = new Point[_points.Length * 2];
        for (int i = 0; i < _count; i++) next[i] = _points[(_first + i) % _points.Length];
        _points = next;
        _first = 0;
    }

    /// <summary>Builds the ribbon for <paramref name="camera"/> and draws it (3D state active).</summary>
    internal void Draw(Camera camera, IGraphicsDevice device)
    {
        // While emitting the ribbon reaches the object itself, unless a point was just dropped there.
        Vector3 head = Transform.Position;
        bool withHead = emitting && (_count == 0 || Vector3.DistanceSquared(head, GetPosition(_count - 1)) > 1e-8f);
        int n = _count + (withHead ? 1 : 0);
        if (n < 2) return;
        var mesh = PrepareMesh(n);
        var ct = camera.Transform;
        Vector3 camPos = ct.Position, camFwd = ct.Forward;
        var v = mesh.Vertices; var c = mesh.Colors; var uv = mesh.UVs; var nr = mesh.Normals;
        for (int k = 0; k < n; k++)
        {
            // k = 0 is the head; indices run towards the tail.
            Vector3 p = At(k, withHead, head);
            Vector3 prev = k > 0 ? At(k - 1, withHead, head) : p;
            Vector3 next = k < n - 1 ? At(k + 1, withHead, head) : p;
            Vector3 along = prev - next;
            Vector3 view = camera.orthographic ? -camFwd : camPos - p;
            Vector3 side = MathUtil.NormalizeSafe(Vector3.Cross(along, view));
            float f = (float)k / (n - 1);
            float half = MathUtil.LerpUnclamped(startWidth, endWidth, f) * 0.5f;
            int b = k * 2;
            v[b] = p - side * half;
            v[b + 1] = p + side * half;
            Color col = colorGradient.Evaluate(f);
            c[b] = c[b + 1] = col;
            uv[b] = new Vector2(f, 0f);
            uv[b + 1] = new Vector2(f, 1f);
            nr[b] = nr[b + 1] = MathUtil.NormalizeSafe(view);
        }
        var idx = mesh.Indices;
        for (int k = 0; k < n - 1; k++)
        {
            int b = k * 2, x = k * 6;
            idx[x] = b; idx[x + 1] = b + 1; idx[x + 2] = b + 2;
            idx[x + 3] = b + 1; idx[x + 4] = b + 3; idx[x + 5] = b + 2;
        }
        mesh.VertexCount = n * 2;
        mesh.IndexCount = (n - 1) * 6;
        mesh.MarkChanged();
        device.DrawMesh(mesh, material ?? Fallback, Matrix4x4.Identity);
    }

    private Vector3 At(int k, bool withHead, Vector3 head)
    {
        if (withHead) { if (k == 0) return head; k--; }
        return GetPosition(_count - 1 - k);
    }

    private Mesh PrepareMesh(int n)
    {
        _mesh ??= new Mesh { Name = SceneObject.Name + " trail" };
        if (_mesh.Vertices.Length < n * 2)
        {
            int cap = Math.Max(n, _points.Length + 1);
            _mesh.Vertices = new Vector3[cap * 2];
            _mesh.Normals = new Vector3[cap * 2];
            _mesh.Colors = new Color[cap * 2];
            _mesh.UVs = new Vector2[cap * 2];
            _mesh.Indices = new int[cap * 6];
        }
        return _mesh;
    }

    private Material Fallback => _fallback ??= new Material(SceneObject.Name + " trail")
    {
        ShaderName = Shader.ParticleName,
        Blend = BlendMode.Transparent,
        RenderQueue = 3000,
    };
}

/// <summary>Samples every enabled trail after the late updates and draws them after the transparent meshes.</summary>
public sealed class TrailRenderers : EngineSystem, IRenderHook
{
    private readonly List<TrailRenderer> _trails = new();
    private bool _registered;

    public override int Order => 210;
    public int RenderOrder => ParticleSystems.WorldRenderOrder + 10;

    internal void Add(TrailRenderer t)
    {
        if (!_registered) { _registered = true; Host.GetSystem<RenderHookRegistry>().Add(this); }
        if (!_trails.Contains(t)) _trails.Add(t);
    }

    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    protected internal override void PostLateUpdate()
    {
        double now = Host.Time.ScaledTime;
        for (int i = 0; i < _trails.Count; i++)
            if (_trails[i].IsActiveAndEnabled) _trails[i].Sample(now);
    }

    public void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device)
    {
        if (phase != RenderPhase.AfterTransparent || camera is null) return;
        for (int i = 0; i < _trails.Count; i++)
        {
            var t = _trails[i];
            if (!t.IsActiveAndEnabled || (camera.cullingMask & (1 << t.SceneObject.Layer)) == 0) continue;
            t.Draw(camera, device);
        }
    }
}
