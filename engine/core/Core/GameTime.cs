namespace Tautline.Engine;

/// <summary>
/// Frame and fixed-step time. Scaled time follows <see cref="TimeScale"/>; unscaled time does not.
/// During fixed steps <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private double _lastNow = double.NaN;
    private float _accumulator;

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;
    /// <summary>This frame's scaled delta, also inside fixed steps.</summary>
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time => (float)ScaledTime;
    public double ScaledTime { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeExact;
    public double UnscaledTimeExact { get; private set; }
    public float FixedTime => (float)FixedTimeExact;
    public double FixedTimeExact { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Longest real frame that is accounted for; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps run in one frame; the rest of a long frame is dropped.</summary>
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

    /// <summary>Starts counting from the clock's present reading (the host does this when it starts).</summary>
    internal void StartAt(IClock clock) => _lastNow = clock.Now;

    /// <summary>Starts a frame: reads the clock and works out this frame's deltas.</summary>
    internal void BeginFrame(IClock clock)
    {
        double now = clock.Now;
        float raw = double.IsNaN(_lastNow) ? 0f : (float)(now - _lastNow);
        _lastNow = now;
        if (raw < 0f) raw = 0f;
        UnscaledDeltaTime = raw;
        UnscaledTimeExact += raw;
        float capped = MathF.Min(raw, MaximumDeltaTime);
        FrameDeltaTime = capped * _timeScale;
        ScaledTime += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>How many fixed steps this frame runs; none at time scale 0.</summary>
    internal int TakeFixedSteps()
    {
        if (FrameDeltaTime <= 0f) return 0;
        _accumulator += FrameDeltaTime;
        int steps = (int)(_accumulator / _fixedDeltaTime + 1e-4f);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _accumulator = 0f;
        }
        else
        {
            _accumulator -= steps * _fixedDeltaTime;
            if (_accumulator < 0f) _accumulator = 0f;
        }
        return steps;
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
