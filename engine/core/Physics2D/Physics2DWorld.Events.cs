/*
 * Turns the physics package's current contacts into enter and exit calls on components.
 * CollectPairs files each touching pair as a trigger overlap or a solid contact, then has
 * PairEvents compare the two sets with the previous ones. DeliverEvents hands out what is pending,
 * and Dispatch makes the call on each component that implements the matching handler interface.
 */
using nkast.Aether.Physics2D.Common;
using Tautline.Engine.Physics;
using NVector2 = System.Numerics.Vector2;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tautline.Engine.Physics2D;

// Trigger overlaps and solid contacts: read from the package's touching contacts after each step,
// compared with the last step's, and delivered as enter and exit events.
public sealed partial class Physics2DWorld
{
    /// <summary>A contact point and the normal pointing from A to B.</summary>
    private readonly struct ContactData(NVector2 point, NVector2 normal)
    {
        public readonly NVector2 Point = point, Normal = normal;
    }

    private PairEvents<Collider2D, ContactData>? _events;

    /// <summary>
    /// Created on first use; the paths that only end, count or deliver pairs read the field instead
    /// and do nothing while it is null.
    /// </summary>
    private PairEvents<Collider2D, ContactData> Events =>
        _events ??= new PairEvents<Collider2D, ContactData>(c => c.OwnerBody?.OwnerOrNull, Dispatch, hookSuffix: "2D");

    private void CollectPairs()
    {
        var events = Events;
        var head = _world!.ContactList;
        // The list is circular and its head is a marker, so the walk starts after it and stops on
        // returning to it.
        for (var contact = head.Next; contact is not null && contact != head; contact = contact.Next)
        {
            // A listed contact may only have overlapping bounding boxes, so touching is checked
            // separately.
            if (!contact.IsTouching) continue;
            if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) continue;
            if (!a.InWorld || !b.InWorld) continue;
            bool trigger = a.IsTrigger || b.IsTrigger;
            var into = trigger ? events.TriggersNext : events.ContactsNext;
            ulong key = PairEvents<Collider2D, ContactData>.Key(a, b);
            // The first contact found for a pair supplies its data; later ones in the same pass
            // are skipped.
            if (into.ContainsKey(key)) continue;
            ContactData data = default;
            if (!trigger)
            {
                // Only solid pairs need a point and normal, since trigger handlers receive just
                // the other collider.
                contact.GetWorldManifold(out AVector2 n, out FixedArray2<AVector2> points);
                data = new ContactData(points[0].ToN(), n.ToN());
            }
            var pair = PairEvents<Collider2D, ContactData>.Ordered(a, b, data, out bool swapped);
            // When ordering exchanges the colliders, the normal is flipped so that it still points
            // from A to B.
            if (swapped) pair.Data = new ContactData(data.Point, -data.Normal);
            into[key] = pair;
        }
        events.CompareTriggers();
        events.CompareContacts();
    }

    /// <summary>A collider left the world: every pair it was in ends now.</summary>
    private void EndPairsOf(Collider2D c) => _events?.EndPairsOf(c);

    private bool EventsPending => _events is { PendingCount: > 0 };

    private void DeliverEvents() => _events?.Deliver();

    /// <summary>
    /// The stored normal points from A to B, so side A gets it negated and each side sees it
    /// pointing towards itself. For (0, 1), A receives (0, -1) and B receives (0, 1).
    /// </summary>
    private static void Dispatch(Component comp, PairEventKind kind, bool sideA, Collider2D self, Collider2D other, in ContactData data)
    {
        switch (kind)
        {
            case PairEventKind.TriggerEnter: if (comp is ITriggerHandler2D te) te.OnTriggerEnter2D(other); break;
            case PairEventKind.TriggerExit: if (comp is ITriggerHandler2D tx) tx.OnTriggerExit2D(other); break;
            case PairEventKind.CollisionEnter: if (comp is ICollisionHandler2D ce) ce.OnCollisionEnter2D(new Collision2D(other, self, data.Point, sideA ? -data.Normal : data.Normal)); break;
            case PairEventKind.CollisionExit: if (comp is ICollisionHandler2D cx) cx.OnCollisionExit2D(new Collision2D(other, self, data.Point, sideA ? -data.Normal : data.Normal)); break;
        }
    }
}
