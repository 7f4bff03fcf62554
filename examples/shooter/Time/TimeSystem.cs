using Tautline.Engine;
using Tautline.Engine.Framework;

namespace Brackwater;

public enum DelayTaskState { NotStart, Started, Finish }

/// <summary>One pending delayed action of the time system.</summary>
public sealed class DelayTask
{
    public float Seconds { get; set; }
    public Action? OnFinish { get; set; }
    public float StartSeconds { get; set; }
    public float FinishSeconds { get; set; }
    public DelayTaskState State { get; set; } = DelayTaskState.NotStart;
}

public interface ITimeSystem : ISystem
{
    float CurrentSeconds { get; }
    void AddDelayTask(float seconds, Action onDelayFinish);
}

/// <summary>
/// The shooter's own clock and its delayed actions (the ends of shots and reloads). A driver object
/// advances it by the engine's frame time every frame. The driver is kept across scene loads (and made
/// again should it be gone), so cooldowns and reloads also end after a level change.
/// </summary>
public sealed class TimeSystem : SystemBase, ITimeSystem
{
    public const string DriverName = "TimeSystemUpdateBehaviour";

    private readonly LinkedList<DelayTask> mDelayTasks = new();
    private TimeSystemUpdateBehaviour? mDriver;

    public float CurrentSeconds { get; private set; }

    /// <summary>The tasks not yet finished, in the order added.</summary>
    public IReadOnlyCollection<DelayTask> DelayTasks => mDelayTasks;

    protected override void OnInit()
    {
        EnsureDriver();
        CurrentSeconds = 0f;
    }

    protected override void OnDeinit()
    {
        if (mDriver is { } d)
        {
            d.OnUpdate -= OnUpdate;
            if (d.Alive() && EngineHost.CurrentOrNull is not null) EngineObject.Destroy(d.SceneObject);
        }
        mDriver = null;
        mDelayTasks.Clear();
    }

    public void AddDelayTask(float seconds, Action onDelayFinish)
    {
        EnsureDriver();
        mDelayTasks.AddLast(new DelayTask { Seconds = seconds, OnFinish = onDelayFinish, State = DelayTaskState.NotStart });
    }

    private void EnsureDriver()
    {
        if (mDriver.Alive() || EngineHost.CurrentOrNull is null) return;
        var obj = new SceneObject(DriverName);
        EngineObject.KeepAcrossLoads(obj);
        mDriver = obj.AddComponent<TimeSystemUpdateBehaviour>();
        mDriver.OnUpdate += OnUpdate;
    }

    private void OnUpdate()
    {
        CurrentSeconds += Time.DeltaTime;
        if (mDelayTasks.Count == 0) return;
        var node = mDelayTasks.First;
        while (node is not null)
        {
            var next = node.Next;
            var task = node.Value;
            if (task.State == DelayTaskState.NotStart)
            {
                task.State = DelayTaskState.Started;
                task.StartSeconds = CurrentSeconds;
                task.FinishSeconds = CurrentSeconds + task.Seconds;
            }
            else if (task.State == DelayTaskState.Started && CurrentSeconds >= task.FinishSeconds)
            {
                task.State = DelayTaskState.Finish;
                // One task's failure must not keep it in the list or stop the walk for the others.
                try { task.OnFinish?.Invoke(); }
                catch (Exception e) { Log.Error($"A delayed task of the shooter's time system failed; it is dropped: {e}"); }
                task.OnFinish = null;
                if (node.List is not null) mDelayTasks.Remove(node);
            }
            node = next;
        }
    }

    /// <summary>Raises <see cref="OnUpdate"/> every frame.</summary>
    public sealed class TimeSystemUpdateBehaviour : FrameDriver
    {
        /// <summary>Raised once per frame, in the update phase.</summary>
        public new event Action? OnUpdate;

        private protected override void Raise() => OnUpdate?.Invoke();
    }

    /// <summary>Turns the engine's per-frame hook into a call its subclass can raise an event of the same name from.</summary>
    public abstract class FrameDriver : Behaviour
    {
        protected sealed override void OnUpdate() => Raise();

        private protected abstract void Raise();
    }
}
