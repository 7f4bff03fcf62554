using System.Collections;
using Tautline.Engine;

namespace Tautline.Engine.Tests.Core;

public class TickSchedulerTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Marks = new();
        public IEnumerator Wait(string tag, float seconds)
        {
            yield return new WaitSeconds(seconds);
            Marks.Add(tag + "@" + EngineHost.Current.Time.FrameCount);
        }
    }

    [Fact]
    public void Wakes_due_on_one_tick_run_in_their_owners_order_not_in_due_order()
    {
        using var t = new TestHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        t.Step();
        // The later one is due first in time, yet both fall on the same tick; routines keep their start order.
        w.StartRoutine(w.Wait("a", 3 / 60f));
        w.StartRoutine(w.Wait("b", 2.5f / 60f));
        t.Step(5);
        Assert.Equal(new[] { "a@4", "b@4" }, w.Marks);
    }

    [Fact]
    public void Scaled_wakes_freeze_at_time_scale_zero_while_unscaled_ones_go_on()
    {
        using var t = new TestHost();
        var q = t.Host.Time.Scheduler;
        t.Host.Time.TimeScale = 0f;
        var scaled = q.Schedule(0.05, unscaled: false);
        var unscaled = q.Schedule(0.05, unscaled: true);
        t.Step(3);
        Assert.True(q.IsDue(unscaled));
        Assert.False(q.IsDue(scaled));
        t.Step(60);
        Assert.False(q.IsDue(scaled));
        t.Host.Time.TimeScale = 1f;
        t.Step(2);
        Assert.False(q.IsDue(scaled));
        t.Step();
        Assert.True(q.IsDue(scaled));
    }

    [Fact]
    public void A_wake_of_no_length_is_due_at_once_and_a_cancelled_one_never()
    {
        using var t = new TestHost();
        var q = t.Host.Time.Scheduler;
        var now = q.Schedule(0, unscaled: false);
        var later = q.Schedule(0.02, unscaled: false);
        Assert.True(q.IsDue(now));
        q.Cancel(later);
        var reuse = q.Schedule(1, unscaled: false);
        // The freed slot comes back with a new generation: the old handle does not see the new entry.
        Assert.Equal(later.Slot, reuse.Slot);
        Assert.False(q.IsPending(later));
        t.Step(120);
        Assert.False(q.IsDue(later));
        Assert.True(q.IsDue(reuse));
        Assert.False(q.IsDue(default));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("stop")]
    public void A_routines_wait_leaves_the_queue_with_its_owner(string how)
    {
        using var t = new TestHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        t.Step();
        var q = t.Host.Time.Scheduler;
        int before = q.Count;
        var r = w.StartRoutine(w.Wait("x", 1f));
        Assert.Equal(before + 1, q.Count);
        switch (how)
        {
            case "destroy": EngineObject.Destroy(w.SceneObject); break;
            case "disable": w.Enabled = false; break;
            case "stop": r.Stop(); break;
            default: throw new ArgumentOutOfRangeException(nameof(how), how, "no way to stop for this case");
        }
        t.Step(90);
        Assert.Equal(before, q.Count);
        Assert.Empty(w.Marks);
    }

    [Fact]
    public void A_finished_wait_frees_its_place()
    {
        using var t = new TestHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        t.Step();
        var q = t.Host.Time.Scheduler;
        int before = q.Count;
        w.StartRoutine(w.Wait("x", 0.1f));
        t.Step(10);
        Assert.Single(w.Marks);
        Assert.Equal(before, q.Count);
    }
}
