namespace Tautline.Engine;

/// <summary>
/// Simulation and frame time. The simulation runs on ticks of <see cref="TickSeconds"/>: a frame runs as
/// many ticks as real time has made due (at most <see cref="MaxTicksPerFrame"/>), so the game plays the
/// same at any frame rate. Scaled time follows <see cref="TimeScale"/>; unscaled time does not; both advance
/// only by ticks. Inside a tick physics keeps its own fixed step (<see cref="FixedDeltaTime"/>) with an
/// accumulator; during fixed steps <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one simulation tick in seconds.</summary>
    public const float TickSeconds = 1f / 60f;

    // Ticks are counted in the float's own value so that frames of exactly 1/60 s (as float) line up with them.
    private const double Tick = TickSeconds;
    // A frame within this part of a tick of the next tick's end still runs it: clock readings are not exact.
    private const double Slack = 1e-3;

    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private double _lastNow = double.NaN;
    private double _realTime;
    private double _tickedTime;
    private float _fixedAccumulator;
    // Whether the running tick has taken its fixed steps.
    private bool _fixedStepsTaken;
    private bool _warnedCap;

    public GameTime() => Scheduler = new TickScheduler(this);

    /// <summary>The one queue of what runs later on this clock (routine waits, <c>Delay</c>, tween delays, timers, delayed destruction).</summary>
    public TickScheduler Scheduler { get; }

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;
    /// <summary>This tick's scaled length (the tick times the time scale), also inside fixed steps.</summary>
    public float FrameDeltaTime { get; private set; }
    /// <summary>This tick's real length: <see cref="TickSeconds"/> once ticks run.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>The last drawn frame's real length (capped at <see cref="MaximumDeltaTime"/>); for readouts only, never for outcomes.</summary>
    public float RealFrameSeconds { get; private set; }
    public float Time => (float)ScaledTime;
    public double ScaledTime { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeExact;
    public double UnscaledTimeExact { get; private set; }
    public float FixedTime => (float)FixedTimeExact;
    public double FixedTimeExact { get; private set; }
    /// <summary>Ticks run so far: the simulation's frame count.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Frames the host has run (each draws once), as opposed to ticks.</summary>
    public int DrawnFrames { get; private set; }
    /// <summary>Ticks the last frame ran.</summary>
    public int TicksLastFrame { get; private set; }
    /// <summary>Which of its frame's ticks this is (0 for the first): input from devices arrives on tick 0.</summary>
    public int TickOfFrame { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Whether a tick is running (update hooks, routines, tweens); false while the backend draws.</summary>
    public bool InTick { get; internal set; }

    /// <summary>
    /// Where drawing stands between the last two ticks: 0 shows the tick before the last, 1 the last one.
    /// The simulation runs up to a tick ahead of real time, so a frame that ends on a tick shows that tick.
    /// </summary>
    public float InterpolationAlpha { get; private set; } = 1f;

    /// <summary>Longest real frame that is accounted for; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most ticks run in one frame; past it the game runs slower than real time instead of falling behind for good.</summary>
    public int MaxTicksPerFrame { get; set; } = 12;

    /// <summary>Most fixed steps run in one tick; the rest of an overlong tick is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frames per second the app loop aims for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                Log.Warning($"Time scale {value} refused; it stays {_timeScale}.");
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>The fixed step in seconds. It is never zero or negative: such a value is refused.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Fixed step {value} refused; it stays {_fixedDeltaTime}.");
                return;
            }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Seconds of <paramref name="unscaled"/> or scaled time this tick: the one place that picks between them.</summary>
    public float Delta(bool unscaled) => unscaled ? UnscaledDeltaTime : FrameDeltaTime;

    /// <summary>The tick clock's present reading, unscaled or scaled: what waits and delays count against.</summary>
    public double Now(bool unscaled) => unscaled ? UnscaledTimeExact : ScaledTime;

    /// <summary>Starts counting from the clock's present reading (the host does this when it starts).</summary>
    internal void StartAt(IClock clock) => _lastNow = clock.Now;

    /// <summary>Starts a frame: reads the clock and returns how many ticks are due.</summary>
    internal int BeginFrame(IClock clock)
    {
        double now = clock.Now;
        double raw = double.IsNaN(_lastNow) ? 0 : now - _lastNow;
        _lastNow = now;
        if (raw < 0) raw = 0;
        double real = Math.Min(raw, MaximumDeltaTime);
        RealFrameSeconds = (float)real;
        _realTime += real;
        DrawnFrames++;

        double behind = (_realTime - _tickedTime) / Tick;
        int due = behind > Slack ? (int)Math.Ceiling(behind - Slack) : 0;
        if (due > MaxTicksPerFrame)
        {
            // Slow down rather than spiral: the time past the cap is given up.
            if (!_warnedCap && DrawnFrames > 2)
            {
                _warnedCap = true;
                Log.Warning($"Frames take too long: {due} ticks were due in one frame, {MaxTicksPerFrame} run; the game runs slower than real time while this lasts.");
            }
            due = MaxTicksPerFrame;
            _realTime = _tickedTime + due * Tick;
        }
        TicksLastFrame = due;
        return due;
    }

    /// <summary>After the frame's ticks: where drawing stands between the last two ticks.</summary>
    internal void EndFrameTicks()
    {
        double ahead = (_tickedTime - _realTime) / Tick;
        InterpolationAlpha = (float)Math.Clamp(1.0 - ahead, 0.0, 1.0);
    }

    /// <summary>Starts a tick: advances the tick clocks.</summary>
    internal void BeginTick()
    {
        _tickedTime += Tick;
        FrameCount++;
        UnscaledDeltaTime = TickSeconds;
        UnscaledTimeExact += TickSeconds;
        FrameDeltaTime = TickSeconds * _timeScale;
        ScaledTime += FrameDeltaTime;
        _fixedStepsTaken = false;
        Scheduler.Tick();
    }

    /// <summary>How many fixed steps this tick runs; none at time scale 0.</summary>
    internal int TakeFixedSteps()
    {
        _fixedStepsTaken = true;
        if (FrameDeltaTime <= 0f) return 0;
        _fixedAccumulator += FrameDeltaTime;
        int steps = (int)(_fixedAccumulator / _fixedDeltaTime + 1e-4f);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0f;
        }
        else
        {
            _fixedAccumulator -= steps * _fixedDeltaTime;
            if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;
        }
        return steps;
    }

    /// <summary>
    /// Starts the fixed-step beat again as on a host's first tick, as if the running tick (or, between
    /// ticks, the next) were that first one: the fixed steps then fall on the same ticks after this moment
    /// whatever ran before, so a level loaded again steps its physics as it did the first time.
    /// </summary>
    public void RestartFixedSteps()
    {
        if (!InTick || !_fixedStepsTaken)
        {
            // This tick's steps are still to come and will count it.
            _fixedAccumulator = 0f;
            return;
        }
        // What the first tick would have left over (as TakeFixedSteps counts it).
        float a = FrameDeltaTime;
        int steps = (int)(a / _fixedDeltaTime + 1e-4f);
        a = steps > MaxFixedStepsPerFrame ? 0f : a - steps * _fixedDeltaTime;
        _fixedAccumulator = a < 0f ? 0f : a;
    }

    internal void AdvanceFixed() => FixedTimeExact += _fixedDeltaTime;
}

/// <summary>Static access to the host's time.</summary>
public static class Time
{
    private static GameTime T => EngineHost.Current.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => T.FixedDeltaTime; set => T.FixedDeltaTime = value; }
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static float CurrentTime => T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static int FrameCount => T.FrameCount;
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
}
