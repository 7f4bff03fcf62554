using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>
/// The snake and its looping 0.3 s move task: each run of the task steps the snake one cell. Keys set the
/// pending direction, a meal adds a segment, game over stops the task for good.
/// </summary>
public sealed class SnakeSystem : SystemBase, ISnakeSystem
{
    public const float StepSeconds = 0.3f;

    private ISnake? mCurSnake;
    private int mBodyCount;
    private DelayTaskHandle mAutoMoveTask;
    private SnakeMoveEvent mMoveEvent;

    internal ISnake? CurrentSnake => mCurSnake;
    internal DelayTaskHandle MoveTask => mAutoMoveTask;

    protected override void OnInit()
    {
        this.RegisterEvent<GameOverEvent>(_ => mAutoMoveTask.StopTask());
        this.RegisterEvent<GameInitEndEvent>(_ => mAutoMoveTask = this.GetSystem<ITimeSystem>().AddDelayTask(StepSeconds, AutoMove, true));
        this.RegisterEvent<DirInputEvent>(e => mCurSnake?.GetMoveDir(e.hor, e.ver));
        this.RegisterEvent<EatFoodEvent>(e => Bigger(e.x, e.y));
    }

    public void CreateSnake(int x, int y)
    {
        mCurSnake = new Snake();
        Bigger(x, y);
    }

    private void Bigger(int x, int y)
    {
        if (mCurSnake is null) return;
        int index = mBodyCount++;
        mCurSnake.Bigger(index);
        this.SendEvent(new SnakeBiggerEvent { x = x, y = y, dir = mCurSnake.NextMoveDir });
    }

    private void AutoMove()
    {
        if (mCurSnake is null) return;
        mMoveEvent.headIndex = mCurSnake.HeadIndex;
        mMoveEvent.lastIndex = mCurSnake.TailIndex;
        mMoveEvent.nextMove = mCurSnake.NextMoveDir;
        mCurSnake.Move();
        this.SendEvent(mMoveEvent);
    }
}
