using System.Collections;

namespace Tautline.Engine.Framework;

/// <summary>Delayed actions owned by a behaviour: they die with it (destroyed or disabled).</summary>
public static class DelayExtensions
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time; stop the routine to cancel.</summary>
    public static Routine Delay(this Behaviour owner, float seconds, Action action) =>
        owner.StartRoutine(DelayBody(seconds, action));

    private static IEnumerator DelayBody(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
