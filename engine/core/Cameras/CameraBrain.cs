using System.Numerics;

namespace Tautline.Engine.Cameras;

/// <summary>
/// Sits on an engine <see cref="Camera"/> and makes it show the live virtual camera. When the live camera
/// changes, the pose (position, rotation) and the lens (field of view, orthographic size, clip planes) blend
/// from what was shown to the new camera with <see cref="defaultBlend"/>. With no live virtual camera the
/// engine camera is left alone (so other code may move it). Blends and the virtual cameras' damping run on
/// scaled time, like the game's other motion; <see cref="ignoreTimeScale"/> switches to real time.
/// A shake offset set here is applied only while the camera is being drawn.
/// </summary>
public class CameraBrain : Behaviour, ICameraRenderListener
{
    public CameraBlend defaultBlend = new(CameraBlendStyle.EaseInOut, 2f);
    public bool ignoreTimeScale;

    private VirtualCamera? _from;
    private CameraState _fromState;
    private CameraBlend _blend;
    private float _elapsed;
    private bool _blending;
    private CameraState _output;

    private bool _shakeApplied;
    private Vector3 _savedLocalPosition;
    private Quaternion _savedLocalRotation;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>The engine camera this brain drives (on the same object).</summary>
    public Camera? OutputCamera { get; private set; }

    /// <summary>The live virtual camera (the target of a running blend), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>Progress of the running blend, 0..1 (1 when not blending).</summary>
    public float BlendWeight => _blending ? _blend.Weight(_elapsed) : 1f;

    /// <summary>What the brain last gave its camera.</summary>
    public CameraState CurrentState => _output;

    /// <summary>World-space offset added to the camera's position while it is drawn.</summary>
    public Vector3 ShakePositionOffset { get; set; }

    /// <summary>Rotation applied on top of the camera's own (in its local axes) while it is drawn.</summary>
    public Quaternion ShakeRotationOffset { get; set; } = Quaternion.Identity;

    internal float DeltaTime => Host.Time.Delta(ignoreTimeScale);

    private static EngineHost Host => EngineHost.Current;

    private bool _warnedNoCamera;

    protected internal override void OnCreate() => OutputCamera = GetComponent<Camera>();

    protected internal override void OnEnable()
    {
        Host.GetSystem<CameraBrains>().Add(this);
        Host.GetSystem<CameraRenderEvents>().Add(this);
    }

    protected internal override void OnDisable()
    {
        Host.GetSystem<CameraBrains>().Remove(this);
        Host.GetSystem<CameraRenderEvents>().Remove(this);
        ActiveVirtualCamera = null;
        _blending = false;
        _from = null;
    }

    internal void Drive(VirtualCamera? live)
    {
        var cam = OutputCamera.Alive() ? OutputCamera : OutputCamera = GetComponent<Camera>();
        if (cam is null)
        {
            if (!_warnedNoCamera) { _warnedNoCamera = true; Log.Warning($"CameraBrain on '{SceneObject.Path}' has no Camera on its object; it drives nothing."); }
            return;
        }
        if (live != ActiveVirtualCamera)
        {
            if (live is not null && ActiveVirtualCamera is not null && !defaultBlend.IsCut)
            {
                // Mid-blend, start from what is on screen; otherwise from the outgoing camera, which keeps moving.
                _from = _blending ? null : ActiveVirtualCamera;
                _fromState = _blending ? _output : ActiveVirtualCamera.State;
                _blend = defaultBlend;
                _elapsed = 0f;
                _blending = true;
            }
            else
            {
                _blending = false;
                _from = null;
            }
            ActiveVirtualCamera = live;
        }
        else if (_blending)
        {
            _elapsed += DeltaTime;
        }
        if (live is null) return;

        CameraState target = live.State;
        if (_blending && _elapsed >= _blend.Time)
        {
            _blending = false;
            _from = null;
        }
        if (_blending)
        {
            if (_from is not null && _from.IsActiveAndEnabled) _fromState = _from.State;
            _output = CameraState.Blend(_fromState, target, _blend.Weight(_elapsed));
        }
        else _output = target;

        cam.Transform.SetPositionAndRotation(_output.Position, _output.Rotation);
        _output.Lens.ApplyTo(cam);
    }

    void ICameraRenderListener.BeforeRender(Camera camera)
    {
        if (camera != OutputCamera || _shakeApplied) return;
        Vector3 p = ShakePositionOffset;
        Quaternion r = ShakeRotationOffset;
        if (p == Vector3.Zero && r == Quaternion.Identity) return;
        var t = camera.Transform;
        _savedLocalPosition = t.LocalPosition;
        _savedLocalRotation = t.LocalRotation;
        _shakeApplied = true;
        t.SetPositionAndRotation(t.Position + p, t.Rotation * r);
    }

    void ICameraRenderListener.AfterRender(Camera camera)
    {
        if (camera != OutputCamera || !_shakeApplied) return;
        _shakeApplied = false;
        camera.Transform.SetLocalPositionAndRotation(_savedLocalPosition, _savedLocalRotation);
    }
}
