using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Tautline.Engine.Physics;

/// <summary>
/// The scene's 3D physics on the Jitter2 package. Each fixed step: the scene's transforms are copied to
/// the bodies (static colliders and kinematic bodies that moved, dynamic bodies moved by code), the
/// world steps, dynamic bodies write their poses back, and the step's trigger and contact changes are
/// delivered to the handlers on the colliders' objects (see <see cref="ITriggerHandler"/>,
/// <see cref="ICollisionHandler"/>). Delivery order: exits of colliders switched off since the last
/// step, then trigger exits, trigger enters, collision exits, collision enters; within an event the
/// side of the collider made first hears first. Handlers run outside the step and may add, move,
/// disable or destroy objects; exits they cause are delivered in the same pass. Queries (ray casts,
/// overlaps, the rope solver's collider lookup) see the scene as it is at the moment of the call.
/// A new body starts moving at its second step (the package wakes it then).
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IParticleColliderQuery
{
    public const int AllLayers = -1;

    /// <summary>Smallest extent a shape is given, so degenerate sizes stay valid.</summary>
    internal const float MinExtent = 1e-4f;

    private JWorld? _world;
    private readonly PairFilter _filter;
    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _provisional = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly uint[] _layerCollides = new uint[32];
    private bool _topologyDirty;
    private bool _pointerSystemMade;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _substeps = 2;
    private int _solverIterations = 6;
    private bool _allowSleeping;
    private bool _shutDown;

    public PhysicsWorld()
    {
        Array.Fill(_layerCollides, uint.MaxValue);
        _filter = new PairFilter(this);
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>After the rope step (-100), so ropes push the balls before the bodies move.</summary>
    public override int Order => -90;

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world is not null) _world.Gravity = value.ToJ(); }
    }

    /// <summary>Sub-steps per fixed step (the package is most stable at 1/60 s or less per sub-step).</summary>
    public int Substeps
    {
        get => _substeps;
        set { _substeps = Math.Max(1, value); if (_world is not null) _world.SubstepCount = _substeps; }
    }

    public int SolverIterations
    {
        get => _solverIterations;
        set { _solverIterations = Math.Max(1, value); if (_world is not null) _world.SolverIterations = (_solverIterations, 4); }
    }

    /// <summary>
    /// Whether resting bodies may sleep. Off by default: a sleeping body misses kinematic pushes and
    /// rope impulses until something wakes it. Contacts of sleeping pairs are kept, not ended.
    /// </summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set { _allowSleeping = value; if (_world is not null) _world.AllowDeactivation = value; }
    }

    /// <summary>
    /// A kinematic body moved farther than this (world units) within one step jumps there instead of
    /// sweeping there and pushing what it meets: a respawn, not a tween.
    /// </summary>
    public float KinematicJumpDistance { get; set; } = 1f;

    /// <summary>Colliders in the world (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or meet again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Warning($"Layer pair {a}/{b} is outside 0..31; the collision matrix is unchanged."); return; }
        if (ignore) { _layerCollides[a] &= ~(1u << b); _layerCollides[b] &= ~(1u << a); }
        else { _layerCollides[a] |= 1u << b; _layerCollides[b] |= 1u << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && !LayersCollide(a, b);

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    private JWorld JitterWorld => _world ??= CreateWorld();

    private JWorld CreateWorld()
    {
        var w = new JWorld
        {
            Gravity = _gravity.ToJ(),
            SubstepCount = _substeps,
            SolverIterations = (_solverIterations, 4),
            AllowDeactivation = _allowSleeping,
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = _filter,
        };
        return w;
    }

    // ----- frame phases -----

    protected internal override void FixedStep(float dt)
    {
        if (!_shutDown && (_colliders.Count > 0 || _bodies.Count > 0 || _provisional.Count > 0))
        {
            var world = JitterWorld;
            SyncFromScene(forStep: true, dt);
            Events.ContactsNext.Clear();
            world.Step(dt, multiThread: false);
            WriteBack();
            FindTriggerOverlaps();
            QueueStepChanges();
        }
        DeliverEvents();
    }

    /// <summary>Exits of colliders switched off since the last step reach their handlers by the next update at the latest.</summary>
    protected internal override void PreUpdate()
    {
        if (EventsPending) DeliverEvents();
    }

    protected internal override void EndOfTick()
    {
        // Colliders seen ahead of their creation hook that never got one (their object was switched off
        // meanwhile) leave the world again.
        for (int i = 0; i < _provisional.Count; i++)
        {
            var c = _provisional[i];
            if (!c.Created && c.InWorld) Remove(c);
        }
        _provisional.Clear();
    }

    protected internal override void Shutdown()
    {
        _shutDown = true;
        _world?.Dispose();
        _world = null;
    }

    // ----- registry -----

    internal void Add(Collider c)
    {
        if (c.InWorld || _shutDown) return;
        c.World = this;
        c.InWorld = true;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.OwnerBody = null;
        c.StaticBody = null;
        c.ShapeDirty = true;
        c.SyncedVersion = int.MinValue;
        if (!_pointerSystemMade)
        {
            _pointerSystemMade = true;
            Host.GetSystem<ColliderPointerSystem>();
        }
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld) return;
        EndPairsOf(c);
        DetachShapes(c);
        c.InWorld = false;
        int i = c.RegistryIndex;
        int last = _colliders.Count - 1;
        if (i >= 0 && i <= last && _colliders[i] == c)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].RegistryIndex = i;
            _colliders.RemoveAt(last);
        }
        c.RegistryIndex = -1;
    }

    /// <summary>Registers colliders of a fresh copy so that queries in the copy's creation hooks already see them.</summary>
    internal void AddProvisional(Collider c) => _provisional.Add(c);

    internal void AddBody(RigidBody b)
    {
        if (b.InWorld || _shutDown) return;
        b.World = this;
        b.InWorld = true;
        b.RegistryIndex = _bodies.Count;
        _bodies.Add(b);
        var jb = JitterWorld.CreateRigidBody();
        jb.Tag = b;
        b.JBody = jb;
        b.RestoreVelocities();
        b.ShapesDirty = true;
        b.SettingsDirty = true;
        b.HasStepPose = false;
        b.SyncedVersion = int.MinValue;
        b.AppliedDamping = b.AppliedAngularDamping = -1f;
        _topologyDirty = true;
    }

    internal void RemoveBody(RigidBody b)
    {
        if (!b.InWorld) return;
        if (b.JBody is { } jb)
        {
            b.KeepVelocities(jb.Velocity.ToN(), jb.AngularVelocity.ToN());
            if (_world is not null)
            {
                jb.ClearShapes(MassInertiaUpdateMode.Preserve);
                _world.Remove(jb);
            }
            b.JBody = null;
        }
        foreach (var c in b.Colliders)
        {
            c.Shapes.Clear();
            c.OwnerBody = null;
            c.ShapeDirty = true;
        }
        b.Colliders.Clear();
        b.InWorld = false;
        int i = b.RegistryIndex;
        int last = _bodies.Count - 1;
        if (i >= 0 && i <= last && _bodies[i] == b)
        {
            _bodies[i] = _bodies[last];
            _bodies[i].RegistryIndex = i;
            _bodies.RemoveAt(last);
        }
        b.RegistryIndex = -1;
        _topologyDirty = true;
    }

    /// <summary>The nearest enabled body on the collider's object or a parent.</summary>
    internal static RigidBody? FindBody(Collider c)
    {
        if (c.OwnerOrNull is null) return null;
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.InWorld) return rb;
        }
        return null;
    }

    private void DetachShapes(Collider c)
    {
        if (c.StaticBody is { } sb)
        {
            if (_world is not null)
            {
                sb.ClearShapes(MassInertiaUpdateMode.Preserve);
                _world.Remove(sb);
            }
            c.StaticBody = null;
        }
        else if (c.OwnerBody is { } b)
        {
            if (b.JBody is { } jb && _world is not null)
                foreach (var s in c.Shapes)
                    if (s.RigidBody == jb) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            b.Colliders.Remove(c);
            b.ShapesDirty = true;
        }
        c.Shapes.Clear();
        c.OwnerBody = null;
        c.ShapeDirty = true;
    }

    /// <summary>The package's pair filters: the layer matrix and triggers (which never make contacts), and contact recording.</summary>
    private sealed class PairFilter : IBroadPhaseFilter, INarrowPhaseFilter
    {
        private readonly PhysicsWorld _w;
        public PairFilter(PhysicsWorld w) => _w = w;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
            Collider ca = a.Owner, cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return _w.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape a && shapeB is IColliderShape b)
                _w.RecordContact(a.Owner, b.Owner, shapeA, shapeB, pointA, pointB, normal);
            return true;
        }
    }
}
