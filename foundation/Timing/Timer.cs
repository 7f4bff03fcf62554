/// <summary>
/// Interval timer counting scaled time on the engine's tick clock (summed exactly, so a 1 s interval falls
/// on the 60th tick): ticks every <see cref="interval"/> seconds once at least
/// <see cref="delay"/> has passed, optionally <see cref="repeatCount"/> times with a completion event,
/// and in wait mode holds a due tick until <see cref="IsToInvoke"/> releases it.
/// </summary>
public class Timer : Behaviour
{
    public delegate void TimerCallback(Timer timer);

    public float delay;
    public float interval = 1f;
    public int repeatCount = -1;
    private double currentTime;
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

    public float CurrentTime => (float)currentTime;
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
        currentTime = 0;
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

    /// <summary>The per-tick step.</summary>
    public void Step()
    {
        if (!isEnabled) return;
        double dt = EngineHost.Current.Time.Delta(unscaled: false);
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
        AddInterval(dt);
    }

    private void AddInterval(double deltaTime)
    {
        currentTime += deltaTime;
        if (currentTime < delay) return;
        if (currentTime - lastTime < interval) return;
        lastTime = currentTime;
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
