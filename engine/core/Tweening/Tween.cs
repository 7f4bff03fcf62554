namespace Tautline.Engine.Tweening;

/// <summary>
/// One running animation: a value moving to a target, a path, a punch, a shake, a delayed call or a
/// <see cref="Sequence"/> of them. Tweens are made by <see cref="Tweens"/> and the extension methods, configured
/// with the fluent setters of <see cref="TweenSettings"/> and advanced by the <see cref="TweenRunner"/> after the
/// update hooks, on scaled or unscaled time.
/// <para>
/// Start values are read when the tween first plays (after its delay), not when it is made. A finished tween is
/// killed unless <see cref="TweenSettings.SetAutoKill{T}"/> keeps it for <see cref="Restart"/>.
/// </para>
/// </summary>
public abstract class Tween
{
    // Loops crossed in one update at most; keeps a tiny looping tween from stalling a long frame.
    private const int MaxLoopsPerUpdate = 1000;

    internal Ease EaseKind = Tweens.DefaultEase;
    internal int LoopCount = 1;
    internal LoopType LoopKind = LoopType.Restart;
    internal bool UsesSpeed;
    internal bool IsRelative;
    internal bool Snaps;
    internal bool KillsWhenDone = true;
    internal Action? CompleteCallback, UpdateCallback, StepCompleteCallback, KillCallback;
    /// <summary>Runs before <see cref="CompleteCallback"/>: the action of a delayed call.</summary>
    private protected Action? FinishAction;

    private bool _started, _complete, _killed, _playing = true;
    // The delay is a countdown in the clock's queue, taken on the first update and aged only while the tween plays.
    private bool _delayOver;
    private float _delay;
    private bool _ignoreTimeScale;
    private TickScheduler? _delayQueue;
    private ScheduledWake _delayWake;
    private int _loop;
    private double _loopPos;
    // Bumped by every kill, completion and restart, so a walk interrupted by its own callbacks stops.
    private int _epoch;

    /// <summary>The sequence that owns this tween, if any.</summary>
    internal Sequence? Parent;
    /// <summary>Local time (delay included) last rendered by the parent sequence.</summary>
    internal double NestedTime = -1;

    private protected Tween(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            Log.Warning($"Tween duration {duration} refused; it is 0.");
            duration = 0f;
        }
        Duration = duration;
    }

    /// <summary>Seconds of one play. For a speed-based tween this is the speed until the tween starts.</summary>
    public float Duration { get; private protected set; }
    public float Delay
    {
        get => _delay;
        internal set
        {
            _delay = value;
            _delayQueue?.SetLength(_delayWake, value);
        }
    }
    /// <summary>Number of plays; -1 is endless.</summary>
    public int Loops => LoopCount;
    public LoopType LoopType => LoopKind;
    public Ease Ease => EaseKind;
    /// <summary>Whether the tween runs on unscaled time (it ignores the time scale).</summary>
    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        internal set
        {
            _ignoreTimeScale = value;
            _delayQueue?.SetUnscaled(_delayWake, value);
        }
    }
    /// <summary>What <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> find the tween by.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once killed (by hand, by target, on completion, or because its target was destroyed).</summary>
    public bool IsActive => !_killed;
    public bool IsPlaying => !_killed && _playing && !_complete;
    public bool IsComplete => _complete;
    public bool IsStarted => _started;
    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => (float)ElapsedExact;
    public int CompletedLoops => _complete ? _loop + 1 : _loop;

    internal double ElapsedExact => _loop * (double)Duration + _loopPos;
    internal bool IsNested => Parent is not null;
    internal int Epoch => _epoch;

    /// <summary>Reads start values; speed-based tweens turn their speed into a duration here.</summary>
    private protected abstract void OnStartup();

    /// <summary>Shows the state at <paramref name="fraction"/> (0..1) of play number <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, double fraction, bool fireCallbacks);

    /// <summary>A new play begins (after the first).</summary>
    private protected virtual void BeginLoop(int loop) { }

    /// <summary>Shows the start state again, for <see cref="Restart"/>.</summary>
    private protected virtual void OnRewind() => Render(0, 0, false);

    internal virtual bool HasDeadTarget() => Target is EngineObject { IsDestroyed: true };

    /// <summary>Turns a speed (units per second) into seconds for <paramref name="distance"/>.</summary>
    private protected float SpeedToDuration(float distance)
    {
        float speed = Duration;
        if (!(speed > 0f))
        {
            Log.Warning($"Tween speed {speed} refused; the tween ends at once.");
            return 0f;
        }
        return distance / speed;
    }

    // ----- control -----

    /// <summary>Jumps to the end and runs the completion callback (not the callbacks inside a sequence).</summary>
    public void Complete()
    {
        if (_killed || _complete) return;
        if (IsNested) { Log.Warning("A tween inside a sequence completes with its sequence."); return; }
        try
        {
            _epoch++;
            EndDelay();
            EnsureStarted();
            int last = LoopCount < 0 ? _loop : LoopCount - 1;
            _loop = last;
            _loopPos = Duration;
            Render(last, 1, false);
            Finish();
        }
        catch (Exception e)
        {
            Tweens.ReportFailure(e);
            KillSilently();
        }
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (IsNested) { Log.Warning("A tween inside a sequence is killed with its sequence."); return; }
        if (complete && !_complete)
        {
            Complete();
            if (_killed) return;
        }
        MarkKilled();
        try { KillCallback?.Invoke(); }
        catch (Exception e) { Tweens.ReportFailure(e); }
    }

    /// <summary>Plays again from the beginning (with the delay unless told otherwise), also after completion when kept.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed) return;
        if (IsNested) { Log.Warning("A tween inside a sequence restarts with its sequence."); return; }
        _epoch++;
        if (includeDelay)
        {
            ReleaseDelay();
            _delayOver = false;
        }
        _complete = false;
        _playing = true;
        if (!_started) return;
        _loop = 0;
        _loopPos = 0;
        try { OnRewind(); }
        catch (Exception e)
        {
            Tweens.ReportFailure(e);
            KillSilently();
        }
    }

    /// <summary>Waits in a routine until the tween completes or is killed.</summary>
    public WaitInstruction WaitForCompletion() => new TweenWait(this);

    internal void SetPlaying(bool playing)
    {
        if (IsNested) { Log.Warning("A tween inside a sequence plays and pauses with its sequence."); return; }
        _playing = playing;
    }

    /// <summary>Death without any callback: destroyed target, failed callback, host shutdown.</summary>
    internal void KillSilently() => MarkKilled();

    private void MarkKilled()
    {
        _killed = true;
        _epoch++;
        ReleaseDelay();
        OnKilled();
    }

    /// <summary>The delay is over (or skipped): its place in the queue is given back.</summary>
    private void EndDelay()
    {
        ReleaseDelay();
        _delayOver = true;
    }

    /// <summary>Gives the delay's place back without ending it (a restart, a kill, joining a sequence).</summary>
    internal void ReleaseDelay()
    {
        if (_delayQueue is null) return;
        _delayQueue.Cancel(_delayWake);
        _delayQueue = null;
        _delayWake = default;
    }

    /// <summary>The tween was killed, in any way.</summary>
    private protected virtual void OnKilled() { }

    // ----- advancing -----

    /// <summary>One frame of a top-level tween (its runner calls it only while the tween plays).</summary>
    internal void Update(GameTime time)
    {
        float dt = time.Delta(IgnoreTimeScale);
        if (!_delayOver && Delay > 0f)
        {
            if (_delayQueue is null)
            {
                _delayQueue = time.Scheduler;
                _delayWake = _delayQueue.Countdown(Delay, IgnoreTimeScale);
            }
            if (!_delayQueue.Age(_delayWake)) return;
            // What the tick had left after the delay ran out is the first play's time.
            dt = (float)_delayQueue.Overdue(_delayWake);
            EndDelay();
        }
        else if (dt <= 0f && _started && Duration > 0f)
        {
            return; // frozen time changes nothing
        }
        EnsureStarted();
        if (_killed) return;
        Advance(dt);
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        OnStartup();
    }

    /// <summary>
    /// Moves forward by <paramref name="dt"/> seconds, crossing loops. Callbacks run in this order: each finished
    /// play's step callback, the update callback, then completion. Any of them may kill, complete or restart this
    /// tween; the walk then stops.
    /// </summary>
    private void Advance(double dt)
    {
        int epoch = _epoch;
        double d = Duration;
        double remaining = dt;
        bool finished = false;
        int crossed = 0;
        while (true)
        {
            double room = d - _loopPos;
            if (d > 0 && remaining < room)
            {
                _loopPos += remaining;
                Render(_loop, _loopPos / d, true);
                if (_epoch != epoch) return;
                break;
            }
            _loopPos = d;
            Render(_loop, 1, true);
            if (_epoch != epoch) return;
            remaining -= room;
            StepCompleteCallback?.Invoke();
            if (_epoch != epoch) return;
            if (LoopCount >= 0 && _loop + 1 >= LoopCount) { finished = true; break; }
            _loop++;
            _loopPos = 0;
            BeginLoop(_loop);
            if (_epoch != epoch) return;
            // An endless zero-length tween plays once per update rather than forever.
            if ((d <= 0 && LoopCount < 0) || ++crossed >= MaxLoopsPerUpdate) break;
        }
        UpdateCallback?.Invoke();
        if (_epoch != epoch) return;
        if (finished) Finish();
    }

    private void Finish()
    {
        _complete = true;
        int epoch = ++_epoch;
        FinishAction?.Invoke();
        if (_epoch != epoch) return;
        CompleteCallback?.Invoke();
        if (_epoch != epoch || IsNested || !KillsWhenDone) return;
        MarkKilled();
        KillCallback?.Invoke();
    }

    /// <summary>
    /// Moves a tween inside a sequence to local time <paramref name="localTime"/> (its delay included). Forward moves
    /// with callbacks walk like a frame; anything else jumps.
    /// </summary>
    internal void GotoNested(double localTime, bool fire)
    {
        NestedTime = localTime;
        double t = localTime - Delay;
        if (t < 0)
        {
            if (!_started) return;
            _loop = 0;
            _loopPos = 0;
            _complete = false;
            Render(0, 0, false);
            return;
        }
        EnsureStarted();
        double now = ElapsedExact;
        if (fire && !_complete && (t > now || Duration <= 0f))
        {
            Advance(t - now);
            return;
        }
        JumpTo(t);
    }

    private void JumpTo(double t)
    {
        double d = Duration;
        int loops = Math.Max(LoopCount, 1);
        if (d <= 0 || t >= d * loops)
        {
            _loop = loops - 1;
            _loopPos = d;
            _complete = true;
            Render(_loop, 1, false);
            return;
        }
        _loop = (int)Math.Floor(t / d);
        _loopPos = t - _loop * d;
        _complete = false;
        Render(_loop, _loopPos / d, false);
    }

    /// <summary>True on the backward half of a yoyo.</summary>
    private protected bool IsBackward(int loop) => LoopKind == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>The eased progress of play <paramref name="loop"/> at <paramref name="fraction"/>, mirrored on yoyo returns.</summary>
    private protected float Eased(int loop, double fraction)
    {
        float t = (float)fraction;
        if (IsBackward(loop)) t = 1f - t;
        return Easing.Evaluate(EaseKind, t);
    }

    private sealed class TweenWait : WaitInstruction
    {
        private readonly Tween _tween;
        public TweenWait(Tween tween) => _tween = tween;
        public override bool KeepWaiting(GameTime time) => _tween.IsActive && !_tween.IsComplete;
    }
}
