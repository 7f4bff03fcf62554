using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Tautline.Engine.Physics;

// Trigger overlaps and solid contacts: found during the step, compared with the last step's, and
// delivered after it as enter and exit events.
public sealed partial class PhysicsWorld
{
    private enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    /// <summary>Two colliders in touch; A has the lower instance id. The normal points from A to B.</summary>
    private struct Pair
    {
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    private struct PhysicsEvent
    {
        public EventKind Kind;
        public Pair Pair;
        public SceneObject? BodyObjectA, BodyObjectB;
    }

    private Dictionary<ulong, Pair> _contacts = new(), _contactsNext = new();
    private Dictionary<ulong, Pair> _triggers = new(), _triggersNext = new();
    private readonly List<PhysicsEvent> _queue = new();
    private readonly List<ulong> _endedKeys = new();
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private bool _delivering;

    private static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.InstanceId, y = (uint)b.InstanceId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    /// <summary>Called by the package for each touching shape pair during the step.</summary>
    internal void RecordContact(Collider a, Collider b, RigidBodyShape sa, RigidBodyShape sb, JVector pa, JVector pb, JVector normal)
    {
        ulong key = PairKey(a, b);
        if (_contactsNext.ContainsKey(key)) return;
        Vector3 point = (pa.ToN() + pb.ToN()) * 0.5f;
        Vector3 n = normal.ToN();
        Vector3 rel = PointVelocity(sa.RigidBody, point) - PointVelocity(sb.RigidBody, point);
        if (a.InstanceId > b.InstanceId) { (a, b) = (b, a); n = -n; rel = -rel; }
        _contactsNext[key] = new Pair { A = a, B = b, Point = point, Normal = n, RelativeVelocity = rel };
    }

    private static Vector3 PointVelocity(JRigidBody? body, Vector3 point)
    {
        if (body is null || body.MotionType == Jitter2.Dynamics.MotionType.Static) return Vector3.Zero;
        return body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), point - body.Position.ToN());
    }

    /// <summary>Every trigger against what its shapes overlap now. Two static colliders never meet.</summary>
    private void FindTriggerOverlaps()
    {
        _triggersNext.Clear();
        var tree = _world!.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger) continue;
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                _proxies.Clear();
                var sink = new ProxySink(_proxies);
                tree.Query(ref sink, in box);
                for (int p = 0; p < _proxies.Count; p++)
                {
                    if (_proxies[p] is not IColliderShape owned || _proxies[p] is not RigidBodyShape otherShape) continue;
                    var other = owned.Owner;
                    if (other == trigger || otherShape.RigidBody == shape.RigidBody) continue;
                    if (trigger.OwnerBody is null && other.OwnerBody is null) continue;
                    if (!LayersCollide(trigger.Layer, other.Layer)) continue;
                    ulong key = PairKey(trigger, other);
                    if (_triggersNext.ContainsKey(key) || !Overlap(shape, otherShape)) continue;
                    bool triggerFirst = trigger.InstanceId < other.InstanceId;
                    _triggersNext[key] = new Pair { A = triggerFirst ? trigger : other, B = triggerFirst ? other : trigger };
                }
            }
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        JRigidBody ba = a.RigidBody, bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>Queues exits for pairs gone since the last step and enters for new ones.</summary>
    private void QueueChanges(Dictionary<ulong, Pair> previous, Dictionary<ulong, Pair> next, EventKind enter, EventKind exit, bool keepSleeping)
    {
        foreach (var kv in previous)
        {
            if (next.ContainsKey(kv.Key)) continue;
            // The package skips pairs whose bodies both sleep; such a contact still holds.
            if (keepSleeping && Sleeping(kv.Value.A) && Sleeping(kv.Value.B)) { next[kv.Key] = kv.Value; continue; }
            Queue(exit, kv.Value);
        }
        foreach (var kv in next)
            if (!previous.ContainsKey(kv.Key)) Queue(enter, kv.Value);
    }

    private static bool Sleeping(Collider c)
    {
        var body = c.StaticBody ?? c.OwnerBody?.JBody;
        return body is null || !body.IsActive;
    }

    /// <summary>A collider left the world: every pair it was in ends now.</summary>
    private void EndPairsOf(Collider c)
    {
        EndPairs(_triggers, c, EventKind.TriggerExit);
        EndPairs(_contacts, c, EventKind.CollisionExit);
    }

    private void EndPairs(Dictionary<ulong, Pair> pairs, Collider c, EventKind exit)
    {
        if (pairs.Count == 0) return;
        _endedKeys.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.A != c && kv.Value.B != c) continue;
            _endedKeys.Add(kv.Key);
            Queue(exit, kv.Value);
        }
        foreach (var key in _endedKeys) pairs.Remove(key);
    }

    private void Queue(EventKind kind, in Pair pair) => _queue.Add(new PhysicsEvent
    {
        Kind = kind,
        Pair = pair,
        BodyObjectA = pair.A.OwnerBody?.OwnerOrNull,
        BodyObjectB = pair.B.OwnerBody?.OwnerOrNull,
    });

    /// <summary>
    /// Delivers queued events in order. For each event the lower-id collider's side is called first:
    /// the components of the collider's object, then those of its body's object. Events queued by the
    /// handlers themselves (exits of colliders they switch off) follow in the same pass.
    /// </summary>
    private void DeliverEvents()
    {
        if (_delivering || _queue.Count == 0) return;
        _delivering = true;
        try
        {
            for (int i = 0; i < _queue.Count; i++)
            {
                var e = _queue[i];
                DeliverSide(e, sideA: true);
                DeliverSide(e, sideA: false);
            }
        }
        finally
        {
            _queue.Clear();
            _delivering = false;
        }
    }

    private static void DeliverSide(in PhysicsEvent e, bool sideA)
    {
        Collider self = sideA ? e.Pair.A : e.Pair.B;
        Collider other = sideA ? e.Pair.B : e.Pair.A;
        var own = self.OwnerOrNull;
        if (own is not null) Notify(own, e, sideA, self, other);
        var bodyObject = sideA ? e.BodyObjectA : e.BodyObjectB;
        if (bodyObject is not null && bodyObject != own) Notify(bodyObject, e, sideA, self, other);
    }

    private static void Notify(SceneObject target, in PhysicsEvent e, bool sideA, Collider self, Collider other)
    {
        if (target.IsDestroyed) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: if (comp is ITriggerHandler te) te.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: if (comp is ITriggerHandler tx) tx.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter: if (comp is ICollisionHandler ce) ce.OnCollisionEnter(MakeCollision(e, sideA, self, other)); break;
                    case EventKind.CollisionExit: if (comp is ICollisionHandler cx) cx.OnCollisionExit(MakeCollision(e, sideA, self, other)); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{comp.GetType().Name}.On{e.Kind} failed on '{target.Path}': {ex}");
            }
        }
    }

    private static Collision MakeCollision(in PhysicsEvent e, bool sideA, Collider self, Collider other) =>
        sideA
            ? new Collision(other, self, e.Pair.Point, -e.Pair.Normal, e.Pair.RelativeVelocity)
            : new Collision(other, self, e.Pair.Point, e.Pair.Normal, -e.Pair.RelativeVelocity);

    /// <summary>Collects tree query results into a reused list.</summary>
    private readonly struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _list;
        public ProxySink(List<IDynamicTreeProxy> list) => _list = list;
        public void Add(in IDynamicTreeProxy item) => _list.Add(item);
    }
}
