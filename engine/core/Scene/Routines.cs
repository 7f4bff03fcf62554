using System.Collections;

namespace Tautline.Engine;

/// <summary>Something a routine can yield to wait on. <c>yield return null</c> waits for the next frame.</summary>
public abstract class WaitInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting(GameTime time);
}

/// <summary>
/// Waits a number of seconds on the tick clock, scaled or not: the one timed wait that routines, <c>Delay</c>
/// and deferred work stand on. It takes a place in the clock's <see cref="TickScheduler"/> when first
/// checked and leaves it when it ends or its routine stops.
/// </summary>
public abstract class WaitForTime : WaitInstruction
{
    private readonly float _seconds;
    private readonly bool _unscaled;
    private double _until = double.NaN;
    private TickScheduler? _scheduler;
    private ScheduledWake _wake;
    private bool _over;

    protected WaitForTime(float seconds, bool unscaled)
    {
        _seconds = seconds;
        _unscaled = unscaled;
    }

    public override bool KeepWaiting(GameTime time)
    {
        if (_over) return false;
        if (_scheduler is null)
        {
            // The wait counts from its first check; after a cancel it takes its place again at the same time.
            if (double.IsNaN(_until)) _until = time.Now(_unscaled) + _seconds;
            _scheduler = time.Scheduler;
            _wake = _scheduler.ScheduleAt(_until, _unscaled);
        }
        if (!_scheduler.IsDue(_wake)) return true;
        // Time only moves on, so an ended wait stays ended.
        _over = true;
        _scheduler.Cancel(_wake);
        _scheduler = null;
        return false;
    }

    /// <summary>Gives up the wait's place in the queue (its routine stopped).</summary>
    internal void Cancel()
    {
        if (_scheduler is null) return;
        _scheduler.Cancel(_wake);
        _scheduler = null;
    }
}

/// <summary>Waits a number of scaled seconds (frozen at time scale 0).</summary>
public sealed class WaitSeconds : WaitForTime
{
    public WaitSeconds(float seconds) : base(seconds, unscaled: false) { }
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitUnscaledSeconds : WaitForTime
{
    public WaitUnscaledSeconds(float seconds) : base(seconds, unscaled: true) { }
}

/// <summary>Waits until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting(GameTime time) => !_condition();
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile : WaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting(GameTime time) => _condition();
}

/// <summary>Waits for one frame (the same as yielding null).</summary>
public sealed class WaitNextFrame : WaitInstruction
{
    public static readonly WaitNextFrame Instance = new();
    public override bool KeepWaiting(GameTime time) => false;
}

/// <summary>A running delayed routine. It can also be yielded from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal object? Waiting;
    internal int StartedFrame;

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal Routine(Behaviour owner, IEnumerator body, int frame)
    {
        Owner = owner;
        Frames.Push(body);
        StartedFrame = frame;
    }

    public void Stop()
    {
        IsDone = true;
        if (Waiting is WaitForTime w) w.Cancel();
    }

    /// <summary>Advances to the next wait. Returns false when the routine has ended.</summary>
    internal bool Step(GameTime time)
    {
        while (!IsDone)
        {
            if (Waiting is WaitInstruction w && w.KeepWaiting(time)) return true;
            if (Waiting is Routine r && !r.IsDone) return true;
            Waiting = null;
            var top = Frames.Peek();
            if (!top.MoveNext())
            {
                Frames.Pop();
                if (Frames.Count == 0) { IsDone = true; return false; }
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                case WaitNextFrame:
                    return true;
                case IEnumerator nested:
                    Frames.Push(nested);
                    continue;
                default:
                    Waiting = y;
                    // A fresh wait is checked at once so that a zero-length wait ends next frame, not in two.
                    if (Waiting is WaitInstruction wi && !wi.KeepWaiting(time)) { Waiting = null; return true; }
                    return true;
            }
        }
        return false;
    }
}

/// <summary>All live routines of a scene, advanced once per tick after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly World _world;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.OwnerOrNull?.Path}' is inactive.");
            var dead = new Routine(owner, body, 0);
            dead.Stop();
            return dead;
        }
        var r = new Routine(owner, body, _world.Host.Time.FrameCount);
        // The body runs to its first wait at once, as a call would.
        Advance(r);
        if (!r.IsDone) _routines.Add(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    internal void Tick()
    {
        int frame = _world.Host.Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A routine started this frame already ran to its first wait.
            if (!r.IsDone && r.StartedFrame != frame) Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        if (!r.Owner.IsActiveAndEnabled) { r.Stop(); return; }
        try
        {
            r.Step(_world.Host.Time);
        }
        catch (Exception e)
        {
            r.Stop();
            Log.Error($"Routine of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Path}' failed: {e}");
        }
    }
}
