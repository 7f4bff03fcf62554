/// <summary>
/// Interval timer counting scaled time on the engine's tick clock: ticks every <see cref="interval"/> seconds
/// once at least <see cref="delay"/> has passed, optionally <see cref="repeatCount"/> times with a completion
/// event, and in wait mode holds a due tick until <see cref="IsToInvoke"/> releases it. Its own time is a
/// countdown in the clock's queue, aged in each update while the timer runs (so a stopped or switched-off
/// timer stands still) and summed exactly, so a 1 s interval falls on the 60th tick. A subclass that
/// overrides <see cref="OnDestroy"/> calls the base to give that place back.
/// </summary>
public class Timer : Behaviour
{
    public delegate void TimerCallback(Timer timer);

    public float delay;
    public float interval = 1f;
    public int repeatCount = -1;
    private TickScheduler? queue;
    // Counts the timer's own time to its next tick; what it has been aged by is the timer's time.
    private ScheduledWake nextTick;
    private int currentCount;
    [DontSerialize] public ActionEvent? onIntervalEvent;
    [DontSerialize] public ActionEvent? onCompleteEvent;
    private double lastTime;
    protected TimerCallback? onIntervalCall;
    protected TimerCallback? onCompleteCall;
    public bool isEnabled;
    private bool isWaitToInvoke;
    private bool isCanToInvoke;
    private bool isToInvoke;

    public float CurrentTime => (float)(queue?.Elapsed(nextTick) ?? 0);
    public int CurrentCount => currentCount;

    public void Set(bool isAutoStart, float interval, Action onIntervalAction)
    {
        isEnabled = isAutoStart;
        onIntervalEvent = new ActionEvent(onIntervalAction);
        this.interval = interval;
    }

    public void Set(float interval, bool isWaitToInvoke, Action onIntervalAction)
    {
        isEnabled = false;
        onIntervalEvent = new ActionEvent(onIntervalAction);
        this.interval = interval;
        this.isWaitToInvoke = isWaitToInvoke;
    }

    public void Set(float interval, int repeatCount, Action onIntervalAction, Action onCompleteAction)
    {
        isEnabled = true;
        onIntervalEvent = new ActionEvent(onIntervalAction);
        onCompleteEvent = new ActionEvent(onCompleteAction);
        this.interval = interval;
        this.repeatCount = repeatCount;
    }

    public void IsToInvoke() => isToInvoke = true;

    public void ToReset()
    {
        ReleaseTime();
        currentCount = 0;
        lastTime = 0;
        isCanToInvoke = false;
        isToInvoke = false;
    }

    public void Stop() => isEnabled = false;
    public void ToStart() => isEnabled = true;

    public void Restart()
    {
        ToReset();
        isEnabled = true;
    }

    protected override void OnUpdate() => Step();

    protected override void OnDestroy() => ReleaseTime();

    private void ReleaseTime()
    {
        queue?.Cancel(nextTick);
        queue = null;
        nextTick = default;
    }

    /// <summary>The per-tick step.</summary>
    public void Step()
    {
        if (!isEnabled) return;
        if (isWaitToInvoke)
        {
            if (isCanToInvoke)
            {
                if (isToInvoke)
                {
                    ToInvokeIntervalEvent();
                    isCanToInvoke = false;
                    isToInvoke = false;
                }
                return;
            }
            if (isToInvoke)
            {
                isToInvoke = false;
                return;
            }
        }
        AddInterval();
    }

    private void AddInterval()
    {
        if (queue is null)
        {
            queue = EngineHost.Current.Time.Scheduler;
            nextTick = queue.Countdown(0, unscaled: false);
        }
        // The next tick is due once the delay has passed and an interval since the last one; both may be changed at any time.
        queue.SetLength(nextTick, Math.Max(delay, lastTime + interval));
        if (!queue.Age(nextTick)) return;
        lastTime = queue.Elapsed(nextTick);
        currentCount++;
        if (repeatCount > 0)
        {
            ToInvokeIntervalEvent();
            if (currentCount == repeatCount)
            {
                isEnabled = false;
                onCompleteCall?.Invoke(this);
                onCompleteEvent?.Invoke();
            }
            return;
        }
        if (currentCount == int.MaxValue) ToReset();
        if (isWaitToInvoke) isCanToInvoke = true;
        else ToInvokeIntervalEvent();
    }

    private void ToInvokeIntervalEvent()
    {
        onIntervalCall?.Invoke(this);
        onIntervalEvent?.Invoke();
    }
}
