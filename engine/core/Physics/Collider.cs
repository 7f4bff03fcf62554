using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tautline.Engine.Physics;

/// <summary>
/// A shape of the physics world. Without a <see cref="RigidBody"/> on its object or a parent it is static
/// (it may still be moved by code); under a body it moves with it. Layer and tag come from its object.
/// The collider is in the world from its creation hook on (and, inside an instantiate, already for the
/// creation hooks of its tree) until it is disabled or destroyed. The lossy scale of its transform
/// applies to the shape. Rope particles meet it through <see cref="IParticleCollider"/>.
/// </summary>
public abstract class Collider : Behaviour, IParticleCollider, IContentCheck
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private Vector3 center;
    [SerializeField] private float friction = 0.6f;
    [SerializeField] private float bounciness;
    [SerializeField] private int particleFilter = -1;

    // ----- physics-world bookkeeping (owned by PhysicsWorld) -----
    internal PhysicsWorld? World;
    internal bool InWorld;
    internal int RegistryIndex = -1;
    internal RigidBody? OwnerBody;
    internal JRigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal bool ShapeDirty = true;
    internal bool TurnedSolid;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 BodyRelPos;
    internal Quaternion BodyRelRot = Quaternion.Identity;
    internal Vector3 BuiltScale;
    internal int BuiltContentVersion;
    internal int QueryStamp;
    internal int QueryIndex;
    internal bool WarnedUnsupported;

    private int _paramVersion;
    private int _poseVersion = int.MinValue;
    private Vector3 _posePos;
    private Quaternion _poseRot = Quaternion.Identity;
    private Vector3 _poseScale = Vector3.One;
    private int _boundsPoseVersion = int.MinValue;
    private int _boundsParamVersion = -1;
    private int _boundsContentVersion = -1;
    private Bounds _bounds;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>Triggers report overlaps and push nothing.</summary>
    /// <summary>
    /// A trigger that turns solid keeps its shapes (the pair filter reads the flag as it goes, and a trigger
    /// has no contacts to drop); only its body's mass is worked out again. Turning into a trigger rebuilds
    /// the shapes, which drops the contacts it had.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (value) ShapeChanged();
            else TurnedSolid = true;
        }
    }

    /// <summary>Offset of the shape in the object's local space (before scale).</summary>
    public Vector3 Center { get => center; set { if (center == value) return; center = value; ShapeChanged(); } }

    // The physics library throws on a negative friction or a bounciness outside 0..1.
    string? IContentCheck.CheckContent() =>
        !(friction >= 0f) ? $"friction {friction} is below 0" :
        !(bounciness >= 0f && bounciness <= 1f) ? $"bounciness {bounciness} is outside 0..1" : null;

    /// <summary>Friction coefficient; a body with several colliders uses its first solid one's.</summary>
    public float Friction { get => friction; set { value = MathF.Max(0f, value); if (friction == value) return; friction = value; ShapeChanged(); } }

    /// <summary>Restitution in 0..1.</summary>
    public float Bounciness { get => bounciness; set { value = Math.Clamp(value, 0f, 1f); if (bounciness == value) return; bounciness = value; ShapeChanged(); } }

    /// <summary>Rope collision filter: categories in the low 16 bits, mask in the high 16 bits (-1: all).</summary>
    public int ParticleFilter { get => particleFilter; set => particleFilter = value; }

    public int Layer => SceneObject.Layer;

    /// <summary>The enabled body that carries this collider, if any (on its object or a parent).</summary>
    public RigidBody? AttachedRigidBody => PhysicsWorld.FindBody(this);

    /// <summary>Enabled, on an active object, not destroyed and not a trigger.</summary>
    public bool CollidesWithParticles => IsActiveAndEnabled && !isTrigger;

    IParticleBody? IParticleCollider.Body => AttachedRigidBody;

    /// <summary>The world-space box around the shape, from the transform as it is now.</summary>
    public Bounds WorldBounds
    {
        get
        {
            EnsurePose();
            int content = ContentVersion;
            if (_boundsPoseVersion != _poseVersion || _boundsParamVersion != _paramVersion || _boundsContentVersion != content)
            {
                LocalBox(_poseScale, out Vector3 c, out Vector3 e);
                var m = Matrix4x4.CreateFromQuaternion(_poseRot);
                Vector3 wc = _posePos + Vector3.Transform(c, _poseRot);
                Vector3 we = new(
                    MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                    MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                    MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
                _bounds = new Bounds(wc - we, wc + we);
                _boundsPoseVersion = _poseVersion;
                _boundsParamVersion = _paramVersion;
                _boundsContentVersion = content;
            }
            return _bounds;
        }
    }

    /// <summary>
    /// Signed distance from a world point to the surface (negative inside) and the outward normal there,
    /// from the transform as it is now. Mesh colliders take the inside from their triangles' facing.
    /// </summary>
    public bool SignedDistance(Vector3 point, out float distance, out Vector3 normal)
    {
        EnsurePose();
        Vector3 q = Vector3.Transform(point - _posePos, Quaternion.Conjugate(_poseRot));
        if (!LocalSignedDistance(q, _poseScale, out distance, out Vector3 n))
        {
            normal = Vector3.Zero;
            return false;
        }
        normal = Vector3.Transform(n, _poseRot);
        return true;
    }

    // ----- what each shape provides -----

    /// <summary>Shapes for the physics package, placed at <paramref name="framePos"/>/<paramref name="frameRot"/> in their body's frame.</summary>
    internal abstract void CreateShapes(Vector3 framePos, Quaternion frameRot, Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Centre and half extents of an axis-aligned box around the shape in the object's unscaled local frame.</summary>
    internal abstract void LocalBox(Vector3 scale, out Vector3 boxCenter, out Vector3 extents);

    /// <summary>Signed distance for a point in the object's unscaled local frame (relative to its origin).</summary>
    internal abstract bool LocalSignedDistance(Vector3 q, Vector3 scale, out float distance, out Vector3 normal);

    /// <summary>
    /// Brings the shapes last made by <see cref="CreateShapes"/> from scale <paramref name="from"/> to
    /// <paramref name="to"/> in place, when the shape can (false: they are made again).
    /// </summary>
    internal virtual bool Rescale(Vector3 from, Vector3 to) => false;

    /// <summary>Whether the shape is convex (a triangle mesh is not, and cannot ride a dynamic body).</summary>
    internal virtual bool IsConvex => true;

    /// <summary>Changes when shape data outside the collider's own fields changes (a mesh's contents).</summary>
    internal virtual int ContentVersion => 0;

    /// <summary>The shape's centre offset under <paramref name="scale"/>.</summary>
    internal Vector3 ScaledCenter(Vector3 scale) => center * scale;

    /// <summary>Wraps a primitive made along its own axes into a shape placed in the body's frame.</summary>
    internal void AddPlaced(RigidBodyShape inner, Vector3 framePos, Quaternion frameRot, Vector3 localOffset, Quaternion localRot, List<RigidBodyShape> into)
    {
        Vector3 t = framePos + Vector3.Transform(localOffset, frameRot);
        into.Add(new ColliderShape(this, inner, t.ToJ(), Quaternion.Normalize(frameRot * localRot).ToJMatrix()));
    }

    protected void ShapeChanged()
    {
        _paramVersion++;
        ShapeDirty = true;
    }

    private void EnsurePose()
    {
        var t = Transform;
        if (t.Version == _poseVersion) return;
        // Reading the pose before the version keeps the transform chain clean, so later moves bump it.
        _posePos = t.Position;
        _poseRot = t.Rotation;
        _poseScale = t.LossyScale;
        _poseVersion = t.Version;
    }

    // ----- lifecycle -----

    protected internal override void OnCloned(Component source) => EngineHost.CurrentOrNull?.GetSystem<PhysicsWorld>().AddProvisional(this);

    protected internal override void OnEnable() => EngineHost.Current.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    protected internal override void OnDestroy() => World?.Remove(this);
}
