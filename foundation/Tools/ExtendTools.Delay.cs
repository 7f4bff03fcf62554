using Tautline.Engine.Tweening;

public static partial class ExtendTools
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="delayedTimer"/> seconds, at the end of each of <paramref name="loopTimes"/> loops (scaled time).</summary>
    public static void TweenForDelay(float delayedTimer, int loopTimes, Action action)
    {
        float holder = 0f;
        Tweens.To(() => holder, v => holder = v, 1f, delayedTimer).OnStepComplete(action).SetLoops(loopTimes);
    }

    public static void TweenForDelay(float delayedTimer, Action action)
    {
        float holder = 0f;
        Tweens.To(() => holder, v => holder = v, 1f, delayedTimer).OnStepComplete(action);
    }
}
