namespace Tautline.Engine;

/// <summary>A place in the <see cref="TickScheduler"/>'s queue; the default value is no place.</summary>
public readonly record struct ScheduledWake(int Slot, int Generation)
{
    public bool IsNone => Generation == 0;
}

/// <summary>
/// The one queue of due times on the tick clock: routine waits, <c>Delay</c>, deferred destruction, tween delays
/// (and so delayed calls) and the foundation's timers all take their places here. Each entry counts scaled or
/// unscaled time, one flag on the entry; <see cref="GameTime.Now"/> and <see cref="GameTime.Delta"/> read that
/// time, and one rule (<see cref="Slack"/>) says when it is reached. An entry comes in one of two kinds:
/// <list type="bullet">
/// <item>on the clock (<see cref="Schedule"/>): due at a clock reading, marked once per tick as the clock
/// advances; for waits that count all the time while they exist;</item>
/// <item>a countdown (<see cref="Countdown"/>): aged by its owner in its own turn (<see cref="Age"/>), a tick's
/// length at a time, so it stands still while its owner is paused, stopped or switched off.</item>
/// </list>
/// Owners pick the result up in their own phase, so the order of callbacks within a tick stays that of the
/// owners. Slots are reused: scheduling, ageing and ticking allocate nothing once warm.
/// </summary>
public sealed class TickScheduler
{
    /// <summary>A due time within this of the reading counts as reached: sums of tick lengths are not exact.</summary>
    public const double Slack = 1e-6;

    private struct Entry
    {
        // On the clock: the reading it is due at. A countdown: its length.
        public double Due;
        // A countdown: the seconds its owner has aged it by.
        public double Aged;
        public bool Unscaled;
        public bool IsCountdown;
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
    public ScheduledWake ScheduleAt(double due, bool unscaled) => Take(due, unscaled, countdown: false);

    /// <summary>
    /// Queues a countdown of <paramref name="seconds"/> that only <see cref="Age"/> moves on; one of no length is due at once.
    /// </summary>
    public ScheduledWake Countdown(double seconds, bool unscaled) => Take(seconds, unscaled, countdown: true);

    /// <summary>Whether the wake is due. A cancelled, released or unknown wake is never due.</summary>
    public bool IsDue(ScheduledWake wake) => Find(wake) is int slot && _entries[slot].Fired;

    /// <summary>Whether the wake is still in the queue (waiting or due but not released).</summary>
    public bool IsPending(ScheduledWake wake) => Find(wake) is not null;

    /// <summary>
    /// The owner's turn for a countdown: ages it by this tick's length of its time (scaled or unscaled) and
    /// says whether it is now due. Wakes on the clock are not aged; for them this only reads <see cref="IsDue"/>.
    /// </summary>
    public bool Age(ScheduledWake wake)
    {
        if (Find(wake) is not int slot) return false;
        ref var e = ref _entries[slot];
        if (!e.IsCountdown) return e.Fired;
        e.Aged += _time.Delta(e.Unscaled);
        e.Fired = e.Aged >= e.Due - Slack;
        return e.Fired;
    }

    /// <summary>Seconds a countdown has been aged by (0 for a wake on the clock or an unknown one).</summary>
    public double Elapsed(ScheduledWake wake) =>
        Find(wake) is int slot && _entries[slot].IsCountdown ? _entries[slot].Aged : 0;

    /// <summary>Seconds the wake's time has gone past its due time; 0 while it is not past it, or for an unknown wake.</summary>
    public double Overdue(ScheduledWake wake)
    {
        if (Find(wake) is not int slot) return 0;
        ref var e = ref _entries[slot];
        double late = e.IsCountdown ? e.Aged - e.Due : _time.Now(e.Unscaled) - e.Due;
        return late > 0 ? late : 0;
    }

    /// <summary>Gives a countdown a new length, keeping what it has aged; it may become due, or stop being due, at once.</summary>
    public void SetLength(ScheduledWake wake, double seconds)
    {
        if (Find(wake) is not int slot || !_entries[slot].IsCountdown) return;
        ref var e = ref _entries[slot];
        e.Due = seconds;
        e.Fired = e.Aged >= e.Due - Slack;
    }

    /// <summary>Switches a countdown between scaled and unscaled time for its further ageing.</summary>
    public void SetUnscaled(ScheduledWake wake, bool unscaled)
    {
        if (Find(wake) is int slot && _entries[slot].IsCountdown) _entries[slot].Unscaled = unscaled;
    }

    /// <summary>Takes the wake out of the queue, due or not; its slot is reused. Unknown wakes are ignored.</summary>
    public void Cancel(ScheduledWake wake)
    {
        if (Find(wake) is not int slot) return;
        _entries[slot].Live = false;
        _free.Push(slot);
        _live--;
    }

    /// <summary>After the clock advanced: marks every wake on the clock whose time has come.</summary>
    internal void Tick()
    {
        for (int i = 0; i < _used; i++)
        {
            ref var e = ref _entries[i];
            if (e.Live && !e.Fired && !e.IsCountdown && Reached(in e)) e.Fired = true;
        }
    }

    private ScheduledWake Take(double due, bool unscaled, bool countdown)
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
        e = new Entry { Due = due, Unscaled = unscaled, IsCountdown = countdown, Live = true, Generation = generation };
        e.Fired = countdown ? due <= Slack : Reached(in e);
        _live++;
        return new ScheduledWake(slot, generation);
    }

    private bool Reached(in Entry e) => _time.Now(e.Unscaled) >= e.Due - Slack;

    private int? Find(ScheduledWake wake)
    {
        if (wake.IsNone || (uint)wake.Slot >= (uint)_used) return null;
        ref var e = ref _entries[wake.Slot];
        return e.Live && e.Generation == wake.Generation ? wake.Slot : null;
    }
}
