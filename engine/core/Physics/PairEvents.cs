namespace Tautline.Engine.Physics;

internal enum PairEventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>
/// The trigger overlaps and solid contacts of a physics world (3D or 2D) from step to step: the pairs a
/// step found are compared with the last step's, the enters and exits are queued, and delivery calls the
/// components of each collider's object and then of its body's object. Per event the side of the
/// collider made first hears first; events queued during delivery (exits of colliders the handlers
/// switch off) follow in the same pass. <typeparamref name="TData"/> is what a solid contact carries.
/// </summary>
internal sealed class PairEvents<TCollider, TData> where TCollider : Component
{
    /// <summary>Two colliders in touch; A has the lower instance id.</summary>
    public struct Pair
    {
        public TCollider A, B;
        public TData Data;
    }

    private struct Queued
    {
        public PairEventKind Kind;
        public Pair Pair;
        public SceneObject? BodyObjectA, BodyObjectB;
    }

    /// <summary>Calls one component's handler for one side of an event, if it has one.</summary>
    public delegate void Dispatch(Component target, PairEventKind kind, bool sideA, TCollider self, TCollider other, in TData data);

    private readonly Func<TCollider, SceneObject?> _bodyObject;
    private readonly Dispatch _dispatch;
    private readonly string _hookSuffix;
    private readonly List<Queued> _queue = new();
    private readonly List<ulong> _ended = new();
    private bool _delivering;

    /// <summary>The pairs in touch after the last step, and the ones the current step is collecting.</summary>
    public Dictionary<ulong, Pair> Triggers = new(), TriggersNext = new(), Contacts = new(), ContactsNext = new();

    /// <param name="bodyObject">The object of the body that carries a collider, if any.</param>
    /// <param name="hookSuffix">Added to the hook names in failure lines ("2D" for the 2D world).</param>
    public PairEvents(Func<TCollider, SceneObject?> bodyObject, Dispatch dispatch, string hookSuffix = "")
    {
        _bodyObject = bodyObject;
        _dispatch = dispatch;
        _hookSuffix = hookSuffix;
    }

    public int PendingCount => _queue.Count;

    public static ulong Key(TCollider a, TCollider b)
    {
        uint x = (uint)a.InstanceId, y = (uint)b.InstanceId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    /// <summary>A pair with its colliders in instance-id order; <paramref name="swapped"/> says whether they were given the other way round.</summary>
    public static Pair Ordered(TCollider a, TCollider b, TData data, out bool swapped)
    {
        swapped = a.InstanceId > b.InstanceId;
        return swapped ? new Pair { A = b, B = a, Data = data } : new Pair { A = a, B = b, Data = data };
    }

    /// <summary>Queues the step's trigger exits and enters and makes the collected pairs the current ones.</summary>
    public void CompareTriggers()
    {
        QueueChanges(Triggers, TriggersNext, PairEventKind.TriggerEnter, PairEventKind.TriggerExit, null);
        (Triggers, TriggersNext) = (TriggersNext, Triggers);
        TriggersNext.Clear();
    }

    /// <summary>Queues the step's contact exits and enters; a pair gone from the step that <paramref name="stillTouching"/> keeps is carried on.</summary>
    public void CompareContacts(Func<Pair, bool>? stillTouching = null)
    {
        QueueChanges(Contacts, ContactsNext, PairEventKind.CollisionEnter, PairEventKind.CollisionExit, stillTouching);
        (Contacts, ContactsNext) = (ContactsNext, Contacts);
        ContactsNext.Clear();
    }

    private void QueueChanges(Dictionary<ulong, Pair> previous, Dictionary<ulong, Pair> next, PairEventKind enter, PairEventKind exit, Func<Pair, bool>? keep)
    {
        foreach (var kv in previous)
        {
            if (next.ContainsKey(kv.Key)) continue;
            if (keep is not null && keep(kv.Value)) { next[kv.Key] = kv.Value; continue; }
            Queue(exit, kv.Value);
        }
        foreach (var kv in next)
            if (!previous.ContainsKey(kv.Key)) Queue(enter, kv.Value);
    }

    /// <summary>A collider left the world: every pair it was in ends now.</summary>
    public void EndPairsOf(TCollider c)
    {
        EndPairs(Triggers, c, PairEventKind.TriggerExit);
        EndPairs(Contacts, c, PairEventKind.CollisionExit);
    }

    private void EndPairs(Dictionary<ulong, Pair> pairs, TCollider c, PairEventKind exit)
    {
        if (pairs.Count == 0) return;
        _ended.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.A != c && kv.Value.B != c) continue;
            _ended.Add(kv.Key);
            Queue(exit, kv.Value);
        }
        foreach (var key in _ended) pairs.Remove(key);
    }

    private void Queue(PairEventKind kind, in Pair pair) => _queue.Add(new Queued
    {
        Kind = kind,
        Pair = pair,
        BodyObjectA = _bodyObject(pair.A),
        BodyObjectB = _bodyObject(pair.B),
    });

    /// <summary>Delivers the queued events in order (see the class summary).</summary>
    public void Deliver()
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

    private void DeliverSide(in Queued e, bool sideA)
    {
        TCollider self = sideA ? e.Pair.A : e.Pair.B;
        TCollider other = sideA ? e.Pair.B : e.Pair.A;
        var own = self.OwnerOrNull;
        if (own is not null) Notify(own, e, sideA, self, other);
        var bodyObject = sideA ? e.BodyObjectA : e.BodyObjectB;
        if (bodyObject is not null && bodyObject != own) Notify(bodyObject, e, sideA, self, other);
    }

    private void Notify(SceneObject target, in Queued e, bool sideA, TCollider self, TCollider other)
    {
        if (target.IsDestroyed) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.IsActiveAndEnabled) continue;
            try
            {
                _dispatch(comp, e.Kind, sideA, self, other, e.Pair.Data);
            }
            catch (Exception ex)
            {
                Log.Error($"{comp.GetType().Name}.On{e.Kind}{_hookSuffix} failed on '{target.Path}': {ex}");
            }
        }
    }
}
