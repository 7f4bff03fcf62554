/*
 * Turns what a physics step finds into enter and exit calls on components. RecordContact fills the
 * next contact set while the step runs, and FindTriggerOverlaps fills the next trigger set from
 * the tree. QueueStepChanges compares both with the previous sets and swaps them, so it must come
 * after they are filled; DeliverEvents then reaches the handlers through Dispatch. A pair is keyed
 * by its two instance ids, lower id as side A, so it has one entry however many of its shapes
 * touch.
 */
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
    /// <summary>Where two colliders touch, the normal pointing from A to B, and A's velocity relative to B's there (at first touch).</summary>
    private readonly struct ContactData(Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        public readonly Vector3 Point = point, Normal = normal, RelativeVelocity = relativeVelocity;
    }

    private PairEvents<Collider, ContactData>? _events;
    private Func<PairEvents<Collider, ContactData>.Pair, bool>? _bothSleeping;
    /// <summary>
    /// Scratch list shared with the ray and overlap queries; each use clears it first, so its
    /// contents last only until the next query.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _proxies = new();

    private PairEvents<Collider, ContactData> Events => _events ??= new PairEvents<Collider, ContactData>(c => c.OwnerBody?.OwnerOrNull, Dispatch);

    /// <summary>Called by the package for each touching shape pair during the step.</summary>
    internal void RecordContact(Collider a, Collider b, RigidBodyShape sa, RigidBodyShape sb, JVector pa, JVector pb, JVector normal)
    {
        var next = Events.ContactsNext;
        ulong key = PairEvents<Collider, ContactData>.Key(a, b);
        // The first touching shape pair of two colliders supplies the point, normal and velocity;
        // later ones in the same step are dropped.
        if (next.ContainsKey(key)) return;
        Vector3 point = (pa.ToN() + pb.ToN()) * 0.5f;
        Vector3 n = normal.ToN();
        Vector3 rel = PointVelocity(sa.RigidBody, point) - PointVelocity(sb.RigidBody, point);
        // The velocity above was taken in the given order, so swapping the colliders must negate
        // both it and the normal to keep them describing A against B.
        if (a.InstanceId > b.InstanceId) { (a, b) = (b, a); n = -n; rel = -rel; }
        next[key] = new PairEvents<Collider, ContactData>.Pair { A = a, B = b, Data = new ContactData(point, n, rel) };
    }

    /// <summary>
    /// Adds the spin's share, angular velocity cross offset, to the linear velocity: turning at (0,
    /// 2, 0) with the point 3 along X gives (0, 0, -6). A missing or static body counts as still.
    /// </summary>
    private static Vector3 PointVelocity(JRigidBody? body, Vector3 point)
    {
        if (body is null || body.MotionType == Jitter2.Dynamics.MotionType.Static) return Vector3.Zero;
        return body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), point - body.Position.ToN());
    }

    /// <summary>Every trigger against what its shapes overlap now. Two static colliders never meet.</summary>
    private void FindTriggerOverlaps()
    {
        var next = Events.TriggersNext;
        next.Clear();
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
                    // Shapes on one body move together, so a trigger does not report its own
                    // body's colliders.
                    if (other == trigger || otherShape.RigidBody == shape.RigidBody) continue;
                    if (trigger.OwnerBody is null && other.OwnerBody is null) continue;
                    if (!LayersCollide(trigger.Layer, other.Layer)) continue;
                    ulong key = PairEvents<Collider, ContactData>.Key(trigger, other);
                    // The box query only finds candidates; the exact shape test runs last, and not
                    // at all for a pair already found through another shape or from the other
                    // trigger's side.
                    if (next.ContainsKey(key) || !Overlap(shape, otherShape)) continue;
                    next[key] = PairEvents<Collider, ContactData>.Ordered(trigger, other, default, out _);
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

    /// <summary>Queues the step's enters and exits. The package skips pairs whose bodies both sleep; such a contact still holds.</summary>
    private void QueueStepChanges()
    {
        var events = Events;
        events.CompareTriggers();
        // With sleeping disallowed no filter is passed, so a contact missing from the step simply
        // ends.
        events.CompareContacts(_allowSleeping ? _bothSleeping ??= p => Sleeping(p.A) && Sleeping(p.B) : null);
    }

    /// <summary>
    /// A collider without a body counts as asleep, so it cannot by itself end a contact with a
    /// sleeping body.
    /// </summary>
    private static bool Sleeping(Collider c)
    {
        var body = c.StaticBody ?? c.OwnerBody?.JBody;
        return body is null || !body.IsActive;
    }

    /// <summary>A collider left the world: every pair it was in ends now.</summary>
    private void EndPairsOf(Collider c) => _events?.EndPairsOf(c);

    private bool EventsPending => _events is { PendingCount: > 0 };

    private void DeliverEvents() => _events?.Deliver();

    private static void Dispatch(Component comp, PairEventKind kind, bool sideA, Collider self, Collider other, in ContactData data)
    {
        switch (kind)
        {
            case PairEventKind.TriggerEnter: if (comp is ITriggerHandler te) te.OnTriggerEnter(other); break;
            case PairEventKind.TriggerExit: if (comp is ITriggerHandler tx) tx.OnTriggerExit(other); break;
            case PairEventKind.CollisionEnter: if (comp is ICollisionHandler ce) ce.OnCollisionEnter(MakeCollision(data, sideA, self, other)); break;
            case PairEventKind.CollisionExit: if (comp is ICollisionHandler cx) cx.OnCollisionExit(MakeCollision(data, sideA, self, other)); break;
        }
    }

    /// <summary>
    /// Handlers expect a normal towards their own side. If A is a floor and B a ball landing on it
    /// at speed 2, the stored normal is (0, 1, 0) and the velocity (0, 2, 0); the ball gets (0, 1,
    /// 0) and (0, -2, 0), the floor (0, -1, 0) and (0, 2, 0).
    /// </summary>
    private static Collision MakeCollision(in ContactData d, bool sideA, Collider self, Collider other) =>
        sideA
            ? new Collision(other, self, d.Point, -d.Normal, d.RelativeVelocity)
            : new Collision(other, self, d.Point, d.Normal, -d.RelativeVelocity);

    /// <summary>Collects tree query results into a reused list.</summary>
    private readonly struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _list;
        public ProxySink(List<IDynamicTreeProxy> list) => _list = list;
        public void Add(in IDynamicTreeProxy item) => _list.Add(item);
    }
}
