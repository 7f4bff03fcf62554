using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;

namespace Tautline.Engine.Physics2D;

// Trigger overlaps and solid contacts: read from the package's touching contacts after each step,
// compared with the last step's, and delivered as enter and exit events.
public sealed partial class Physics2DWorld
{
    private enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    /// <summary>Two colliders in touch; A has the lower instance id. The normal points from A to B.</summary>
    private struct Pair
    {
        public Collider2D A, B;
        public NVector2 Point, Normal;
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
    private bool _delivering;

    private static ulong PairKey(Collider2D a, Collider2D b)
    {
        uint x = (uint)a.InstanceId, y = (uint)b.InstanceId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private void CollectPairs()
    {
        _triggersNext.Clear();
        _contactsNext.Clear();
        var head = _world!.ContactList;
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) continue;
            if (!a.InWorld || !b.InWorld) continue;
            ulong key = PairKey(a, b);
            bool trigger = a.IsTrigger || b.IsTrigger;
            var into = trigger ? _triggersNext : _contactsNext;
            if (into.ContainsKey(key)) continue;
            var pair = new Pair();
            if (!trigger)
            {
                contact.GetWorldManifold(out nkast.Aether.Physics2D.Common.Vector2 n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
                pair.Point = points[0].ToN();
                pair.Normal = n.ToN();
            }
            bool swap = a.InstanceId > b.InstanceId;
            pair.A = swap ? b : a;
            pair.B = swap ? a : b;
            if (swap) pair.Normal = -pair.Normal;
            into[key] = pair;
        }
        QueueChanges(_triggers, _triggersNext, EventKind.TriggerEnter, EventKind.TriggerExit);
        (_triggers, _triggersNext) = (_triggersNext, _triggers);
        QueueChanges(_contacts, _contactsNext, EventKind.CollisionEnter, EventKind.CollisionExit);
        (_contacts, _contactsNext) = (_contactsNext, _contacts);
    }

    /// <summary>Queues exits for pairs gone since the last step, then enters for new ones.</summary>
    private void QueueChanges(Dictionary<ulong, Pair> previous, Dictionary<ulong, Pair> next, EventKind enter, EventKind exit)
    {
        foreach (var kv in previous)
            if (!next.ContainsKey(kv.Key)) Queue(exit, kv.Value);
        foreach (var kv in next)
            if (!previous.ContainsKey(kv.Key)) Queue(enter, kv.Value);
    }

    /// <summary>A collider left the world: every pair it was in ends now.</summary>
    private void EndPairsOf(Collider2D c)
    {
        EndPairs(_triggers, c, EventKind.TriggerExit);
        EndPairs(_contacts, c, EventKind.CollisionExit);
    }

    private void EndPairs(Dictionary<ulong, Pair> pairs, Collider2D c, EventKind exit)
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
    /// Delivers queued events in order; per event the lower-id collider's side first: the components of
    /// the collider's object, then those of its body's object. Events the handlers cause follow in the same pass.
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
        Collider2D self = sideA ? e.Pair.A : e.Pair.B;
        Collider2D other = sideA ? e.Pair.B : e.Pair.A;
        var own = self.OwnerOrNull;
        if (own is not null) Notify(own, e, sideA, self, other);
        var bodyObject = sideA ? e.BodyObjectA : e.BodyObjectB;
        if (bodyObject is not null && bodyObject != own) Notify(bodyObject, e, sideA, self, other);
    }

    private static void Notify(SceneObject target, in PhysicsEvent e, bool sideA, Collider2D self, Collider2D other)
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
                    case EventKind.TriggerEnter: if (comp is ITriggerHandler2D te) te.OnTriggerEnter2D(other); break;
                    case EventKind.TriggerExit: if (comp is ITriggerHandler2D tx) tx.OnTriggerExit2D(other); break;
                    case EventKind.CollisionEnter: if (comp is ICollisionHandler2D ce) ce.OnCollisionEnter2D(MakeCollision(e, sideA, self, other)); break;
                    case EventKind.CollisionExit: if (comp is ICollisionHandler2D cx) cx.OnCollisionExit2D(MakeCollision(e, sideA, self, other)); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{comp.GetType().Name}.On{e.Kind}2D failed on '{target.Path}': {ex}");
            }
        }
    }

    private static Collision2D MakeCollision(in PhysicsEvent e, bool sideA, Collider2D self, Collider2D other) =>
        new(other, self, e.Pair.Point, sideA ? -e.Pair.Normal : e.Pair.Normal);
}
