using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Tautline.Engine.Physics2D;

/// <summary>
/// Makes its object (with the 2D colliders on it and on children that have no body of their own) one
/// moving body in the XY plane. A dynamic body is moved by gravity (times <see cref="GravityScale"/>)
/// and contacts and writes its x, y and z rotation back to the transform after each fixed step; a
/// kinematic one moves by its velocity only; a static one stays where its transform puts it. Code that
/// moves the transform moves the body there at the next step.
/// </summary>
public sealed class RigidBody2D : Component
{
    [SerializeField] private BodyType2D bodyType = BodyType2D.Dynamic;
    [SerializeField] private float gravityScale = 1f;
    [SerializeField] private float mass = 1f;
    [SerializeField] private float drag;
    [SerializeField] private bool freezeRotation;

    // ----- physics-world bookkeeping (owned by Physics2DWorld) -----
    internal Physics2DWorld? World;
    internal ABody? ABody;
    internal bool InWorld;
    internal int RegistryIndex = -1;
    internal readonly List<Collider2D> Colliders = new();
    internal bool SettingsDirty = true;
    internal bool MassDirty = true;
    internal Vector2 LastWrittenPosition;
    internal float LastWrittenAngle;
    internal bool HasWritten;

    private Vector2 _velocity;
    private float _angularVelocity;

    protected internal override bool WantsFrameCalls => false;

    public BodyType2D BodyType { get => bodyType; set { if (bodyType == value) return; bodyType = value; SettingsDirty = true; MassDirty = true; } }

    /// <summary>Multiplies the world's gravity for this body (0: it floats).</summary>
    public float GravityScale { get => gravityScale; set { if (gravityScale == value) return; gravityScale = value; SettingsDirty = true; } }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) { Log.Warning($"Mass {value} refused on '{Path}'; it stays {mass}."); return; }
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); SettingsDirty = true; } }

    /// <summary>Whether contacts may turn the body about z.</summary>
    public bool FreezeRotation { get => freezeRotation; set { if (freezeRotation == value) return; freezeRotation = value; SettingsDirty = true; } }

    /// <summary>Velocity in world units per second; setting it on a static body does nothing.</summary>
    public Vector2 Velocity
    {
        get => ABody is { } b ? b.LinearVelocity.ToN() : _velocity;
        set
        {
            if (bodyType == BodyType2D.Static) return;
            _velocity = value;
            if (ABody is { } b) b.LinearVelocity = value.ToA();
        }
    }

    /// <summary>Angular velocity in degrees per second about z.</summary>
    public float AngularVelocity
    {
        get => ABody is { } b ? b.AngularVelocity * MathUtil.Rad2Deg : _angularVelocity;
        set
        {
            if (bodyType == BodyType2D.Static) return;
            _angularVelocity = value;
            if (ABody is { } b) b.AngularVelocity = value * MathUtil.Deg2Rad;
        }
    }

    /// <summary>The body's position in the plane (its object's world x and y).</summary>
    public Vector2 Position => ABody is { } b ? b.Position.ToN() : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>Adds an impulse (mass times velocity change) through the centre of mass; only dynamic bodies take it.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType != BodyType2D.Dynamic || !IsActiveAndEnabled) return;
        Velocity += impulse / mass;
    }

    internal void KeepVelocities(Vector2 v, float w) { _velocity = v; _angularVelocity = w * MathUtil.Rad2Deg; }

    internal void RestoreVelocities()
    {
        if (ABody is not { } b || bodyType == BodyType2D.Static) return;
        b.LinearVelocity = _velocity.ToA();
        b.AngularVelocity = _angularVelocity * MathUtil.Deg2Rad;
    }

    protected internal override void OnEnable() => EngineHost.Current.GetSystem<Physics2DWorld>().AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    protected internal override void OnDestroy() => World?.RemoveBody(this);
}
