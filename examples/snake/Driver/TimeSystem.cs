using Tautline.Engine;
using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>
/// Sums the frames' scaled time and steps the running delay tasks in the order they were added; finished
/// tasks go back to a pool and are handed out again by later <see cref="AddDelayTask"/> calls.
/// </summary>
public sealed class TimeSystem : SystemBase, ITimeSystem
{
    private float mCurrentSeconds;
    private readonly Queue<DelayTask> mTaskPool = new();
    private readonly LinkedList<DelayTask> mDelayTasks = new();
    private Action? _step;

    public float CurrentSeconds => mCurrentSeconds;

    internal int RunningCount => mDelayTasks.Count;
    internal int PooledCount => mTaskPool.Count;

    protected override void OnInit()
    {
        _step = () => Step(Time.DeltaTime);
        CommonMono.AddUpdateAction(_step);
    }

    protected override void OnDeinit()
    {
        if (_step is not null) CommonMono.RemoveUpdateAction(_step);
    }

    /// <summary>One frame: the clock moves by <paramref name="scaledDelta"/>, then every running task takes a step.</summary>
    public void Step(float scaledDelta)
    {
        mCurrentSeconds += scaledDelta;
        if (mDelayTasks.Count == 0) return;
        for (var node = mDelayTasks.First; node is not null;)
        {
            var next = node.Next; // noted first: a finished task leaves the list
            var task = node.Value;
            if (task.UpdateTasks(mCurrentSeconds))
            {
                mDelayTasks.Remove(node);
                mTaskPool.Enqueue(task);
            }
            node = next;
        }
    }

    public DelayTaskHandle AddDelayTask(float seconds, Action onDelayFinish, bool isContinue)
    {
        var task = mTaskPool.Count > 0 ? mTaskPool.Dequeue() : new DelayTask();
        task.Init(seconds, onDelayFinish, isContinue);
        mDelayTasks.AddLast(task.Node);
        return new DelayTaskHandle(task);
    }
}
