using System.Numerics;

namespace Tautline.Engine.Cameras;

/// <summary>
/// A camera position the brain can show. The enabled virtual camera with the highest
/// <see cref="priority"/> is live (on a tie, the one enabled last). Its object is the camera's pose: a body
/// on the same object (such as <see cref="FramingBody"/>) moves it after its follow target, and an optional
/// <see cref="lookAt"/> target turns it. The lens is handed to the engine camera the brain drives.
/// </summary>
public class VirtualCamera : Behaviour
{
    public int priority = 10;
    /// <summary>What the body keeps in frame; none leaves the object where it is.</summary>
    public Transform? follow;
    /// <summary>When set, the camera turns to face it every frame.</summary>
    public Transform? lookAt;
    public LensSettings lens = LensSettings.Default;

    /// <summary>Orders cameras of equal priority: the later enable wins.</summary>
    internal long EnableStamp;
    /// <summary>False until the first update after an enable: the body then places the camera without damping.</summary>
    internal bool HasPreviousState;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>The body on this object that moves the camera, if any.</summary>
    public CameraBody? Body => GetComponent<CameraBody>();

    /// <summary>The body of the given kind, or null when the body is of another kind (or there is none).</summary>
    public T? GetBody<T>() where T : CameraBody => Body as T;

    public CameraState State => new(Transform.Position, Transform.Rotation, lens);

    /// <summary>Whether a brain is showing this camera now (alone or as the target of a blend).</summary>
    public bool IsLive
    {
        get
        {
            var brains = EngineHost.Current.TryGetSystem<CameraBrains>();
            if (brains is null) return false;
            foreach (var b in brains.Brains) if (b.ActiveVirtualCamera == this) return true;
            return false;
        }
    }

    /// <summary>Forgets the damped state, so the next update places the camera exactly (after a teleport of its target).</summary>
    public void SnapToTarget() => HasPreviousState = false;

    protected internal override void OnEnable()
    {
        HasPreviousState = false;
        EngineHost.Current.GetSystem<CameraBrains>().Add(this);
    }

    protected internal override void OnDisable() => EngineHost.Current.GetSystem<CameraBrains>().Remove(this);

    /// <summary>Runs the body and the look-at for this frame.</summary>
    internal void UpdateState(float deltaTime)
    {
        var body = Body;
        if (body is not null && body.IsActiveAndEnabled && follow.Alive())
            body.UpdatePosition(this, follow, HasPreviousState ? deltaTime : -1f);
        if (lookAt.Alive())
        {
            Vector3 dir = lookAt.Position - Transform.Position;
            if (dir.LengthSquared() > 1e-12f) Transform.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
        HasPreviousState = true;
    }
}

/// <summary>The stage of a virtual camera that moves it after its follow target.</summary>
public abstract class CameraBody : Behaviour
{
    protected internal override bool WantsFrameCalls => false;

    /// <summary>
    /// Moves <paramref name="camera"/>'s object for this frame. <paramref name="deltaTime"/> is negative when
    /// there is no previous state to damp from: the camera is then placed exactly.
    /// </summary>
    protected internal abstract void UpdatePosition(VirtualCamera camera, Transform follow, float deltaTime);
}
