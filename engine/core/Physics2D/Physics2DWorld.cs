using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Tautline.Engine.Physics2D;

/// <summary>
/// The scene's 2D physics (the XY plane) on the Aether.Physics2D package. Each fixed step: bodies moved
/// by code jump to their transforms, colliders whose place on their body changed are rebuilt, the world
/// steps, dynamic and kinematic bodies write their poses back, and the step's trigger and contact
/// changes are delivered to the handlers on the colliders' objects and their bodies' objects (see
/// <see cref="ITriggerHandler2D"/>, <see cref="ICollisionHandler2D"/>). Delivery order: exits of
/// colliders switched off since the last step, then trigger exits, trigger enters, collision exits,
/// collision enters. Handlers run outside the step and may add, move, disable or destroy objects;
/// exits they cause are delivered in the same pass. Layers meet by the collision matrix
/// (<see cref="IgnoreLayerCollision"/>). Queries see the scene as it is at the moment of the call.
/// Bodies never sleep, so a resting body still hears a probe or a pick-up.
/// </summary>
public sealed partial class Physics2DWorld : EngineSystem
{
    public const int AllLayers = -1;

    /// <summary>Smallest half extent a shape is given, so degenerate sizes stay valid.</summary>
    internal const float MinExtent = 1e-3f;

    private AWorld? _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<RigidBody2D> _bodies = new();
    private readonly uint[] _layerCollides = new uint[32];
    private readonly List<Collider2D> _scratch = new();
    private Vector2 _gravity = new(0f, -9.81f);
    private bool _shutDown;

    public Physics2DWorld()
    {
        Array.Fill(_layerCollides, uint.MaxValue);
        _rayCallback = RayCallback;
        _pointCallback = PointCallback;
    }

    /// <summary>After the 3D physics (-90); both step after the behaviours' fixed-step hooks.</summary>
    public override int Order => -80;

    public Vector2 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world is not null) _world.Gravity = value.ToA(); }
    }

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or meet again): no contacts, no triggers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Warning($"Layer pair {a}/{b} is outside 0..31; the 2D collision matrix is unchanged."); return; }
        if (ignore) { _layerCollides[a] &= ~(1u << b); _layerCollides[b] &= ~(1u << a); }
        else { _layerCollides[a] |= 1u << b; _layerCollides[b] |= 1u << a; }
        // Pairs already in touch are filtered again.
        foreach (var c in _colliders) if (c.Layer == a || c.Layer == b) c.ShapeDirty = true;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a <= 31 && (uint)b <= 31 && !LayersCollide(a, b);

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    private AWorld AetherWorld => _world ??= CreateWorld();

    private AWorld CreateWorld()
    {
        var w = new AWorld(_gravity.ToA());
        w.ContactManager.ContactFilter = (fa, fb) =>
            fa.Tag is Collider2D a && fb.Tag is Collider2D b && LayersCollide(a.Layer, b.Layer);
        return w;
    }

    // ----- frame phases -----

    protected internal override void FixedStep(float dt)
    {
        if (!_shutDown && (_colliders.Count > 0 || _bodies.Count > 0))
        {
            var world = AetherWorld;
            Sync();
            ApplyGravityScales();
            world.Step(dt);
            WriteBack();
            CollectPairs();
        }
        DeliverEvents();
    }

    /// <summary>
    /// Finds what touches and overlaps in the scene as it stands, without moving anything, and delivers
    /// the enter events now. A scene built in code calls it once, so probes already know what they touch
    /// when the first fixed-step hooks read them (otherwise the first step's events come after those hooks).
    /// </summary>
    public void PrimeContacts()
    {
        if (_shutDown || (_colliders.Count == 0 && _bodies.Count == 0)) return;
        var world = AetherWorld;
        Sync();
        world.Step(0f);
        CollectPairs();
        DeliverEvents();
    }

    /// <summary>Exits of colliders switched off since the last step reach their handlers by the next update at the latest.</summary>
    protected internal override void PreUpdate()
    {
        if (EventsPending) DeliverEvents();
    }

    protected internal override void Shutdown()
    {
        _shutDown = true;
        _world = null;
    }

    // ----- registry -----

    internal void Add(Collider2D c)
    {
        if (c.InWorld || _shutDown) return;
        c.World = this;
        c.InWorld = true;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.OwnerBody = null;
        c.StaticBody = null;
        c.Fixture = null;
        c.ShapeDirty = true;
    }

    internal void Remove(Collider2D c)
    {
        if (!c.InWorld) return;
        EndPairsOf(c);
        DetachFixture(c);
        if (c.StaticBody is { } sb)
        {
            _world?.Remove(sb);
            c.StaticBody = null;
        }
        c.InWorld = false;
        int i = c.RegistryIndex, last = _colliders.Count - 1;
        if (i >= 0 && i <= last && _colliders[i] == c)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].RegistryIndex = i;
            _colliders.RemoveAt(last);
        }
        c.RegistryIndex = -1;
    }

    internal void AddBody(RigidBody2D b)
    {
        if (b.InWorld || _shutDown) return;
        b.World = this;
        b.InWorld = true;
        b.RegistryIndex = _bodies.Count;
        _bodies.Add(b);
        Vector2 p = Planar(b.Transform.Position);
        float angle = AngleOf(b.Transform.Rotation);
        var ab = AetherWorld.CreateBody(p.ToA(), angle, ToAether(b.BodyType));
        ab.SleepingAllowed = false;
        ab.Tag = b;
        b.ABody = ab;
        b.SettingsDirty = true;
        b.MassDirty = true;
        b.HasWritten = false;
        b.RestoreVelocities();
        // Colliders at or below it move over to it at the next sync.
        _scratch.Clear();
        b.SceneObject.GetComponentsInChildren(false, _scratch);
        foreach (var c in _scratch) c.ShapeDirty = true;
        _scratch.Clear();
    }

    internal void RemoveBody(RigidBody2D b)
    {
        if (!b.InWorld) return;
        if (b.ABody is { } ab)
        {
            b.KeepVelocities(ab.LinearVelocity.ToN(), ab.AngularVelocity);
            foreach (var c in b.Colliders.ToArray()) DetachFixture(c);
            _world?.Remove(ab);
            b.ABody = null;
        }
        b.Colliders.Clear();
        b.InWorld = false;
        int i = b.RegistryIndex, last = _bodies.Count - 1;
        if (i >= 0 && i <= last && _bodies[i] == b)
        {
            _bodies[i] = _bodies[last];
            _bodies[i].RegistryIndex = i;
            _bodies.RemoveAt(last);
        }
        b.RegistryIndex = -1;
    }

    /// <summary>The nearest body in the world on the collider's object or a parent.</summary>
    internal static RigidBody2D? FindBody(Collider2D c)
    {
        if (c.OwnerOrNull is null) return null;
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody2D rb && rb.InWorld) return rb;
        }
        return null;
    }

    private static void DetachFixture(Collider2D c)
    {
        if (c.Fixture is { } f)
        {
            f.Body?.Remove(f);
            c.Fixture = null;
        }
        if (c.OwnerBody is { } b)
        {
            b.Colliders.Remove(c);
            b.MassDirty = true;
            c.OwnerBody = null;
        }
        c.ShapeDirty = true;
    }

    // ----- scene to package -----

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);

    /// <summary>The turn about z of a rotation, in radians (from where it sends the x axis).</summary>
    internal static float AngleOf(Quaternion q)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X);
    }

    private static ABodyType ToAether(BodyType2D t) => t switch
    {
        BodyType2D.Kinematic => ABodyType.Kinematic,
        BodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    /// <summary>Brings bodies and shapes in line with the scene (before a step or a query).</summary>
    private void Sync()
    {
        var world = AetherWorld;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var ab = b.ABody!;
            if (b.SettingsDirty)
            {
                b.SettingsDirty = false;
                var type = ToAether(b.BodyType);
                if (ab.BodyType != type) ab.BodyType = type;
                ab.FixedRotation = b.FreezeRotation;
                ab.LinearDamping = b.Drag;
                ab.IgnoreGravity = b.GravityScale != 1f;
            }
            Vector2 p = Planar(b.Transform.Position);
            float angle = AngleOf(b.Transform.Rotation);
            if (!b.HasWritten || p != b.LastWrittenPosition || MathF.Abs(angle - b.LastWrittenAngle) > 1e-6f)
            {
                ab.SetTransform(p.ToA(), angle);
                b.LastWrittenPosition = p;
                b.LastWrittenAngle = angle;
                b.HasWritten = true;
            }
        }

        for (int i = 0; i < _colliders.Count; i++) SyncCollider(world, _colliders[i]);

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.MassDirty) continue;
            b.MassDirty = false;
            if (b.BodyType == BodyType2D.Dynamic && b.ABody!.FixtureList.Count > 0) b.ABody.Mass = b.Mass;
        }
    }

    private void SyncCollider(AWorld world, Collider2D c)
    {
        var owner = FindBody(c);
        if (owner != c.OwnerBody || (owner is null && c.Fixture is not null && c.Fixture.Body != c.StaticBody))
        {
            DetachFixture(c);
            c.OwnerBody = owner;
            owner?.Colliders.Add(c);
        }
        var t = c.Transform;
        Vector3 ls = t.LossyScale;
        Vector2 scale = new(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        Vector2 center;
        float angle;
        ABody target;
        if (owner is null)
        {
            if (c.OwnerBody is null && c.StaticBody is null)
            {
                c.StaticBody = world.CreateBody(Planar(t.Position).ToA(), AngleOf(t.Rotation), ABodyType.Static);
                c.StaticBody.Tag = c;
            }
            target = c.StaticBody!;
            Vector2 p = Planar(t.Position);
            float a = AngleOf(t.Rotation);
            if (target.Position.ToN() != p || MathF.Abs(target.Rotation - a) > 1e-6f) target.SetTransform(p.ToA(), a);
            center = c.Offset * new Vector2(ls.X, ls.Y);
            angle = 0f;
        }
        else
        {
            if (c.StaticBody is { } sb) { world.Remove(sb); c.StaticBody = null; }
            target = owner.ABody!;
            var bt = owner.Transform;
            float bodyAngle = AngleOf(bt.Rotation);
            Vector3 wc = t.TransformPoint(new Vector3(c.Offset, 0f));
            Vector2 d = Planar(wc) - Planar(bt.Position);
            float cs = MathF.Cos(-bodyAngle), sn = MathF.Sin(-bodyAngle);
            center = new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
            angle = AngleOf(t.Rotation) - bodyAngle;
        }

        bool placeChanged = c.Fixture is null || c.Fixture.Body != target
            || Vector2.DistanceSquared(center, c.BuiltCenter) > 1e-10f
            || MathF.Abs(angle - c.BuiltAngle) > 1e-6f
            || Vector2.DistanceSquared(scale, c.BuiltScale) > 1e-10f
            || c.BuiltLayer != c.Layer;
        if (!c.ShapeDirty && !placeChanged) return;

        if (c.Fixture is { } old) { old.Body?.Remove(old); c.Fixture = null; }
        var fixture = target.CreateFixture(c.CreateShape(center, angle, scale));
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Bounciness;
        fixture.Tag = c;
        c.Fixture = fixture;
        c.BuiltCenter = center;
        c.BuiltAngle = angle;
        c.BuiltScale = scale;
        c.BuiltLayer = c.Layer;
        c.ShapeDirty = false;
        if (owner is not null) owner.MassDirty = true;
    }

    private void ApplyGravityScales()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.BodyType != BodyType2D.Dynamic || b.GravityScale == 1f || b.GravityScale == 0f) continue;
            var ab = b.ABody!;
            ab.ApplyForce((_gravity * (b.GravityScale * ab.Mass)).ToA());
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.BodyType == BodyType2D.Static || b.ABody is not { } ab) continue;
            var t = b.Transform;
            Vector2 p = ab.Position.ToN();
            float z = t.Position.Z;
            t.Position = new Vector3(p, z);
            if (!b.FreezeRotation && MathF.Abs(ab.Rotation - b.LastWrittenAngle) > 1e-6f)
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ab.Rotation);
            b.LastWrittenPosition = Planar(t.Position);
            b.LastWrittenAngle = b.FreezeRotation ? AngleOf(t.Rotation) : ab.Rotation;
        }
    }
}
