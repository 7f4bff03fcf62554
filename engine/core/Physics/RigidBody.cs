using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tautline.Engine.Physics;

/// <summary>
/// Makes its object (with the colliders on it and below it) a moving body. A dynamic body is driven by
/// gravity, forces and contacts and writes its pose to the transform after each fixed step; a kinematic
/// body follows its transform (moved by code, tweens) and pushes dynamic bodies on its way. The centre
/// of mass is that of its solid colliders.
/// </summary>
public sealed class RigidBody : Component, IParticleBody, IContentCheck
{
    [SerializeField] private float mass = 1f;
    [SerializeField] private float drag;
    [SerializeField] private float angularDrag = 0.05f;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private bool isKinematic;
    [SerializeField] private FreezeAxes constraints;

    // ----- physics-world bookkeeping (owned by PhysicsWorld) -----
    internal PhysicsWorld? World;
    internal JRigidBody? JBody;
    internal bool InWorld;
    internal int RegistryIndex = -1;
    internal readonly List<Collider> Colliders = new();
    internal bool ShapesDirty = true;
    /// <summary>A collider turned solid: the mass, centre and material are worked out again from the same shapes.</summary>
    internal bool MassDirty;
    internal bool SettingsDirty = true;
    internal int SyncedVersion = int.MinValue;
    /// <summary>Centre of mass as an offset in the object's rotated frame (world units).</summary>
    internal Vector3 CenterOfMassOffset;
    /// <summary>Where a kinematic body stood at the end of the last step (its transform pose).</summary>
    internal Vector3 StepPosition;
    internal Quaternion StepRotation = Quaternion.Identity;
    internal bool HasStepPose;
    /// <summary>Where a kinematic body is headed in the current step (its transform pose).</summary>
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;
    internal Vector3 LastWrittenPosition;
    internal Quaternion LastWrittenRotation;
    internal Vector3 PendingAcceleration;
    internal float AppliedDamping = -1f, AppliedAngularDamping = -1f;

    private Vector3 _velocity, _angularVelocity;

    protected internal override bool WantsFrameCalls => false;

    // The physics library refuses a mass that is not above 0.
    string? IContentCheck.CheckContent() => mass > 0f ? null : $"mass {mass} is not above 0";

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) { Log.Warning($"Mass {value} refused on '{Path}'; it stays {mass}."); return; }
            if (mass == value) return;
            mass = value;
            ShapesDirty = true;
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }
    public bool UseGravity { get => useGravity; set { if (useGravity == value) return; useGravity = value; SettingsDirty = true; } }
    public FreezeAxes Constraints { get => constraints; set { if (constraints == value) return; constraints = value; SettingsDirty = true; } }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            SettingsDirty = true;
            HasStepPose = false;
        }
    }

    /// <summary>Linear velocity; for a kinematic body, the one it moved at in the last step (setting it does nothing).</summary>
    public Vector3 Velocity
    {
        get => JBody is { } jb ? jb.Velocity.ToN() : _velocity;
        set
        {
            if (isKinematic && JBody is not null) return;
            _velocity = value;
            if (JBody is { } jb) jb.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => JBody is { } jb ? jb.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (isKinematic && JBody is not null) return;
            _angularVelocity = value;
            if (JBody is { } jb) jb.AngularVelocity = value.ToJ();
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMassOffset, Transform.Rotation);

    /// <summary>Adds a force, acceleration, impulse or velocity change through the centre of mass. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsActiveAndEnabled) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Moves the body to a position; a kinematic body travels there in the next step and pushes what it meets.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    // ----- IParticleBody -----

    public float InverseMass => isKinematic ? 0f : 1f / mass;

    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - (JBody is { } jb ? jb.Position.ToN() : WorldCenterOfMass));

    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (isKinematic || !IsActiveAndEnabled) return;
        if (JBody is { } jb && jb.MotionType == MotionType.Dynamic)
        {
            var j = impulse.ToJ();
            var p = worldPoint.ToJ();
            jb.ApplyImpulse(in j, in p, true);
        }
        else _velocity += impulse / mass;
    }

    internal void KeepVelocities(Vector3 velocity, Vector3 angular) { _velocity = velocity; _angularVelocity = angular; }

    /// <summary>Gives a freshly made package body the velocities set before it existed.</summary>
    internal void RestoreVelocities()
    {
        if (JBody is not { } jb) return;
        jb.Velocity = _velocity.ToJ();
        jb.AngularVelocity = _angularVelocity.ToJ();
    }

    // ----- lifecycle -----

    protected internal override void OnEnable() => EngineHost.Current.GetSystem<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    protected internal override void OnDestroy() => World?.RemoveBody(this);
}
