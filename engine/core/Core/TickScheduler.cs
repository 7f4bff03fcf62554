namespace Tautline.Engine;

/// <summary>A place in the <see cref="TickScheduler"/>'s queue; the default value is no place.</summary>
public readonly record struct ScheduledWake(int Slot, int Generation)
{
    public bool IsNone => Generation == 0;
}

/// <summary>
/// The one queue of due times on the tick clock. Each entry waits on scaled or unscaled time
/// (<see cref="GameTime.Now"/> decides which) and is marked due once per tick, when the clock advances;
/// its owner (a routine's wait, say) picks the mark up in its own phase, so the order of callbacks within a
/// tick stays that of the owners. Slots are reused: scheduling and ticking allocate nothing once warm.
/// </summary>
public sealed class TickScheduler
{
    // A due time within this of the clock counts as reached: sums of tick lengths are not exact.
    private const double Slack = 1e-6;

    private struct Entry
    {
        public double Due;
        public bool Unscaled;
        public bool Fired;
        public bool Live;
        public int Generation;
    }

    private readonly GameTime _time;
    private Entry[] _entries = new Entry[32];
    private readonly Stack<int> _free = new(32);
    private int _used;
    private int _live;

    internal TickScheduler(GameTime time) => _time = time;

    /// <summary>Entries still waiting or not yet picked up.</summary>
    public int Count => _live;

    /// <summary>Queues a wake <paramref name="seconds"/> from now; a wake that is already due is marked at once.</summary>
    public ScheduledWake Schedule(double seconds, bool unscaled) => ScheduleAt(_time.Now(unscaled) + seconds, unscaled);

    /// <summary>Queues a wake at the clock reading <paramref name="due"/>; a wake that is already due is marked at once.</summary>
    public ScheduledWake ScheduleAt(double due, bool unscaled)
    {
        int slot;
        if (_free.Count > 0) slot = _free.Pop();
        else
        {
            if (_used == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            slot = _used++;
        }
        ref var e = ref _entries[slot];
        int generation = e.Generation + 1;
        if (generation <= 0) generation = 1;
        e = new Entry { Due = due, Unscaled = unscaled, Live = true, Generation = generation };
        e.Fired = Reached(in e);
        _live++;
        return new ScheduledWake(slot, generation);
    }

    /// <summary>Whether the wake is due. A cancelled, released or unknown wake is never due.</summary>
    public bool IsDue(ScheduledWake wake) => Find(wake) is int slot && _entries[slot].Fired;

    /// <summary>Whether the wake is still in the queue (waiting or due but not released).</summary>
    public bool IsPending(ScheduledWake wake) => Find(wake) is not null;

    /// <summary>Takes the wake out of the queue, due or not; its slot is reused. Unknown wakes are ignored.</summary>
    public void Cancel(ScheduledWake wake)
    {
        if (Find(wake) is not int slot) return;
        _entries[slot].Live = false;
        _free.Push(slot);
        _live--;
    }

    /// <summary>After the clock advanced: marks every entry whose time has come.</summary>
    internal void Tick()
    {
        for (int i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && !e.Fired && Reached(in e)) e.Fired = true;
        }
    }

    private bool Reached(in Entry e) => _time.Now(e.Unscaled) >= e.Due - Slack;

    private int? Find(ScheduledWake wake)
    {
        if (wake.IsNone || (uint)wake.Slot >= (uint)_used) return null;
        ref var e = ref _entries[wake.Slot];
        return e.Live && e.Generation == wake.Generation ? wake.Slot : null;
    }
}
