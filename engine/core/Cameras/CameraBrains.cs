namespace Tautline.Engine.Cameras;

/// <summary>
/// The scene's virtual cameras and brains. After the late updates it moves every enabled virtual camera
/// (bodies, look-at), then lets each brain drive its engine camera.
/// </summary>
public sealed class CameraBrains : EngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _stamp;

    public override int Order => 100;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _cameras;
    public IReadOnlyList<CameraBrain> Brains => _brains;

    internal void Add(VirtualCamera c)
    {
        c.EnableStamp = ++_stamp;
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(VirtualCamera c) => _cameras.Remove(c);
    internal void Add(CameraBrain b) { if (!_brains.Contains(b)) _brains.Add(b); }
    internal void Remove(CameraBrain b) => _brains.Remove(b);

    /// <summary>The enabled virtual camera with the highest priority; on a tie, the one enabled last.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (best is null || c.priority > best.priority || (c.priority == best.priority && c.EnableStamp > best.EnableStamp))
                    best = c;
            }
            return best;
        }
    }

    protected internal override void PostLateUpdate()
    {
        if (_cameras.Count == 0 && _brains.Count == 0) return;
        // Bodies run on the clock of the (first) brain, so following and blending agree.
        CameraBrain? first = _brains.Count > 0 ? _brains[0] : null;
        float dt = first is not null ? first.DeltaTime : Host.Time.FrameDeltaTime;
        bool ortho = first?.OutputCamera?.orthographic ?? false;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            c.lens.Orthographic = ortho;
            c.UpdateState(dt);
        }
        var live = Live;
        for (int i = 0; i < _brains.Count; i++) _brains[i].Drive(live);
    }

    protected internal override void SceneCleared()
    {
        _cameras.RemoveAll(c => c.IsDestroyed);
        _brains.RemoveAll(b => b.IsDestroyed);
    }
}
