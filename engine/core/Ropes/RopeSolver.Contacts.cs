using System.Runtime.InteropServices;
using Tautline.Engine.Physics;

namespace Tautline.Engine.Ropes;

public sealed partial class RopeSolver
{
    private readonly record struct ContactKey(int Particle, IParticleCollider Collider);

    private struct LiveContact
    {
        public RopeContact Contact;
        public int Stamp;
    }

    private readonly record struct PendingEvent(RopeContact Contact, bool Enter);

    // Sized for a busy level (some dozens of balls on ropes) so that they seldom need to grow.
    private readonly List<RopeContact> _contacts = new(256);
    private readonly List<LiveContact> _live = new(256);
    private readonly Dictionary<ContactKey, int> _liveIndex = new(256);
    private readonly List<PendingEvent> _events = new(64);
    private int _stamp;
    private bool _dispatching;

    /// <summary>A contact between a rope element and a collider began (after a step).</summary>
    public event Action<RopeSolver, RopeContact>? ContactEnter;
    /// <summary>
    /// A contact ended: after a step in which the two no longer touch, or at once when the element's particle
    /// is removed or torn away, its filter stops meeting the collider's, or the collider is disabled or destroyed.
    /// </summary>
    public event Action<RopeSolver, RopeContact>? ContactExit;

    /// <summary>The contacts of the last step (rope surface within <see cref="contactOffset"/> of a collider).</summary>
    public ReadOnlySpan<RopeContact> Contacts => CollectionsMarshal.AsSpan(_contacts);

    /// <summary>How many contacts are live (entered and not yet exited).</summary>
    public int LiveContactCount => _live.Count;

    private void ReportContacts()
    {
        _contacts.Clear();
        int stamp = ++_stamp;
        var ps = ParticleData;
        for (int k = 0; k < _candidateCount; k++)
        {
            ref var cand = ref _candidates[k];
            // A contact begins within contactOffset and lasts until twice that, so that an element resting
            // at the edge of a collider does not flicker in and out.
            if (!(cand.MinGap < 2f * contactOffset)) continue;
            var actor = _actors[cand.Actor];
            var e = actor.ElementList[cand.Element];
            var collider = _colliders[cand.Collider].Collider;
            if (!ParticleFilter.Meets(ps[e.First].Filter, collider.ParticleFilter)) continue;
            var key = new ContactKey(e.First, collider);
            bool touching = cand.MinGap < contactOffset;
            bool wasLive = _liveIndex.TryGetValue(key, out int at);
            if (!touching && !wasLive) continue;
            var obj = collider.SceneObject;
            var contact = new RopeContact(actor, cand.Element, e.First, collider, obj, obj.Tag, cand.MinGap, cand.Point, cand.Normal);
            if (touching) _contacts.Add(contact);
            if (wasLive)
            {
                var live = CollectionsMarshal.AsSpan(_live);
                live[at].Contact = contact;
                live[at].Stamp = stamp;
            }
            else
            {
                _liveIndex[key] = _live.Count;
                _live.Add(new LiveContact { Contact = contact, Stamp = stamp });
                _events.Add(new PendingEvent(contact, true));
            }
        }
        for (int i = _live.Count - 1; i >= 0; i--)
            if (_live[i].Stamp != stamp) EndLiveAt(i);
    }

    /// <summary>Ends contacts whose collider went away or whose filters stopped meeting (also while frozen).</summary>
    internal void PruneContacts()
    {
        var ps = ParticleData;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            ref readonly var c = ref CollectionsMarshal.AsSpan(_live)[i].Contact;
            bool ok = c.Collider.CollidesWithParticles
                      && IsParticleActive(c.Particle)
                      && ParticleFilter.Meets(ps[c.Particle].Filter, c.Collider.ParticleFilter);
            if (!ok) EndLiveAt(i);
        }
        FlushEvents();
    }

    /// <summary>Ends every live contact of one element (keyed by its first particle).</summary>
    internal void EndContactsOf(int particle)
    {
        for (int i = _live.Count - 1; i >= 0; i--)
            if (_live[i].Contact.Particle == particle) EndLiveAt(i);
    }

    private void EndContactsNoLongerMet(int particle, int filter)
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            ref readonly var c = ref CollectionsMarshal.AsSpan(_live)[i].Contact;
            if (c.Particle == particle && !ParticleFilter.Meets(filter, c.Collider.ParticleFilter)) EndLiveAt(i);
        }
    }

    private void EndAllContacts()
    {
        for (int i = _live.Count - 1; i >= 0; i--) EndLiveAt(i);
        _contacts.Clear();
    }

    private void EndLiveAt(int i)
    {
        var c = _live[i].Contact;
        _events.Add(new PendingEvent(c, false));
        _liveIndex.Remove(new ContactKey(c.Particle, c.Collider));
        int last = _live.Count - 1;
        if (i != last)
        {
            var moved = _live[last];
            _live[i] = moved;
            _liveIndex[new ContactKey(moved.Contact.Particle, moved.Contact.Collider)] = i;
        }
        _live.RemoveAt(last);
    }

    // Each handler on its own, so that one that fails does not keep the event from the others.
    private void Deliver(Action<RopeSolver, RopeContact>? handlers, in RopeContact contact)
    {
        if (handlers is null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(this, contact); }
            catch (Exception e) { Log.Error($"A rope contact handler failed on '{contact.Actor.Path}': {e}"); }
        }
    }

    private static void Deliver(Action<RopeActor, RopeContact>? handlers, RopeActor actor, in RopeContact contact)
    {
        if (handlers is null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            try { h(actor, contact); }
            catch (Exception e) { Log.Error($"A rope contact handler failed on '{actor.Path}': {e}"); }
        }
    }

    /// <summary>Delivers queued enter and exit events, unless a step or a delivery is under way (which will).</summary>
    internal void FlushEvents()
    {
        if (_inStep || _dispatching || _events.Count == 0) return;
        _dispatching = true;
        try
        {
            // Handlers may end more contacts (tear, change filters); those are delivered in this same pass.
            for (int i = 0; i < _events.Count; i++)
            {
                var ev = _events[i];
                var actor = ev.Contact.Actor;
                if (ev.Enter)
                {
                    Deliver(ContactEnter, ev.Contact);
                    Deliver(actor.ContactEnterHandlers, actor, ev.Contact);
                }
                else
                {
                    Deliver(ContactExit, ev.Contact);
                    Deliver(actor.ContactExitHandlers, actor, ev.Contact);
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }
}
