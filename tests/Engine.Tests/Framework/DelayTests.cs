/*
 * Checks that a delayed action follows scaled time, is lost when its owner is destroyed, and can
 * be cancelled through the routine it returns. Frames last 0.1 s, so delays are easy to count in
 * steps.
 */
using Tautline.Engine.Framework;

namespace Tautline.Engine.Tests.Framework;

public class DelayTests
{
    private sealed class Owner : Behaviour { }

    [Fact]
    public void Delayed_action_runs_on_scaled_time_and_dies_with_its_object()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var kept = new SceneObject("kept").AddComponent<Owner>();
        var doomed = new SceneObject("doomed").AddComponent<Owner>();
        var ran = new List<string>();
        kept.Delay(0.5f, () => ran.Add("kept"));
        doomed.Delay(0.5f, () => ran.Add("doomed"));

        // 0.2 s of the 0.5 s delay pass here; after the freeze, four more steps bring the total to
        // 0.6 s.
        t.Step(2);
        EngineObject.Destroy(doomed.SceneObject);
        t.Host.Time.TimeScale = 0f;
        t.Step(10); // frozen: scaled time does not move
        Assert.Empty(ran);

        t.Host.Time.TimeScale = 1f;
        t.Step(4);
        Assert.Equal(new[] { "kept" }, ran);
    }

    [Fact]
    public void Stopping_the_routine_cancels_the_action()
    {
        using var t = new TestHost(frameSeconds: 0.1f);
        var owner = new SceneObject("o").AddComponent<Owner>();
        bool ran = false;
        var routine = owner.Delay(0.2f, () => ran = true);
        // Stopped before any step; the five that follow cover 0.5 s, well past the 0.2 s delay.
        routine.Stop();
        t.Step(5);
        Assert.False(ran);
    }
}
