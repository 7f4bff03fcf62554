using Tautline.Engine;

namespace SnakeGame;

/// <summary>
/// One delayed action, owned and pooled by the <see cref="TimeSystem"/>. A cycle starts at the first frame
/// step after the task was added or last fired, and ends at the first step at least <c>Seconds</c> later.
/// </summary>
public sealed class DelayTask
{
    private float Seconds;
    private Action? OnFinish;
    private float StartTime;
    private float FinishTime;
    private bool mIsStart;
    private bool mIsLoop;

    /// <summary>Bumped each time the task finishes, so handles from an earlier use no longer reach it.</summary>
    internal int Generation { get; private set; }
    internal LinkedListNode<DelayTask> Node { get; }

    public DelayTask() => Node = new LinkedListNode<DelayTask>(this);

    public void Init(float seconds, Action onFinish, bool isLoop)
    {
        Seconds = seconds;
        OnFinish = onFinish;
        mIsStart = false;
        mIsLoop = isLoop;
    }

    /// <summary>Ends the looping: the task finishes after its next firing (or at once, from inside its action).</summary>
    public void StopTask() => mIsLoop = false;

    /// <summary>One frame step at clock value <paramref name="currentSeconds"/>; true when the task has finished.</summary>
    public bool UpdateTasks(float currentSeconds)
    {
        if (!mIsStart)
        {
            mIsStart = true;
            StartTime = currentSeconds;
            FinishTime = currentSeconds + Seconds;
            return false;
        }
        if (currentSeconds < FinishTime) return false;
        try
        {
            OnFinish?.Invoke();
        }
        catch (Exception e)
        {
            // A task whose end throws would otherwise fire again on every frame.
            Log.Error($"A delay task's action failed; the task ends: {e}");
            return Finish();
        }
        if (!mIsLoop) return Finish();
        mIsStart = false;
        return false;
    }

    private bool Finish()
    {
        OnFinish = null;
        Generation++;
        return true;
    }
}

/// <summary>
/// What <see cref="ITimeSystem.AddDelayTask"/> hands out: it reaches its task only while that task runs
/// the job it was given for, never the task's later reuse from the pool.
/// </summary>
public readonly struct DelayTaskHandle
{
    private readonly DelayTask? _task;
    private readonly int _generation;

    internal DelayTaskHandle(DelayTask task)
    {
        _task = task;
        _generation = task.Generation;
    }

    /// <summary>Whether the task is still on this job (waiting or running a cycle).</summary>
    public bool IsRunning => _task is not null && _task.Generation == _generation;

    /// <summary>Ends the task's looping, if it is still on this job.</summary>
    public void StopTask()
    {
        if (IsRunning) _task!.StopTask();
    }
}
