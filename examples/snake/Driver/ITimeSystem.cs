using Tautline.Engine.Framework;

namespace SnakeGame;

/// <summary>A clock of scaled game time and the delay tasks that run on it.</summary>
public interface ITimeSystem : ISystem
{
    /// <summary>Scaled seconds since the system started.</summary>
    float CurrentSeconds { get; }

    /// <summary>
    /// Runs <paramref name="onDelayFinish"/> <paramref name="seconds"/> after the next frame step, and
    /// again after each further cycle when <paramref name="isContinue"/> is set.
    /// </summary>
    DelayTaskHandle AddDelayTask(float seconds, Action onDelayFinish, bool isContinue);
}
