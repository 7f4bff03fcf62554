/*
 * Checks the queue that decides when timed waits are due, both directly through its handles and
 * through routines and delayed destroys that use it. Time moves only when a test calls Step, at
 * 1/60 second a tick, so lengths can be counted in exact ticks. Scheduled wakes run on by
 * themselves, scaled or unscaled, whereas countdowns move only when their owner calls Age. Several
 * tests compare q.Count with a value taken beforehand, to show that finished or dropped waits give
 * their place back.
 */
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
            // The frame number in the mark lets a test check both the order of wakes and the tick
            // they fell on.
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
        // Both start on frame 1. After two ticks 0.033 s have passed, short of 0.042 and 0.05; the
        // third tick reaches both, so they wake on frame 4.
        Assert.Equal(new[] { "a@4", "b@4" }, w.Marks);
    }

    [Fact]
    public void Scaled_wakes_freeze_at_time_scale_zero_while_unscaled_ones_go_on()
    {
        using var t = new TestHost();
        var q = t.Host.Time.Scheduler;
        t.Host.Time.TimeScale = 0f;
        // 0.05 s is three ticks of 1/60 s.
        var scaled = q.Schedule(0.05, unscaled: false);
        var unscaled = q.Schedule(0.05, unscaled: true);
        t.Step(3);
        Assert.True(q.IsDue(unscaled));
        Assert.False(q.IsDue(scaled));
        t.Step(60);
        Assert.False(q.IsDue(scaled));
        t.Host.Time.TimeScale = 1f;
        // The frozen ticks added nothing, so the scaled wake still needs its full three: two are
        // not enough and the next one is.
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
        // Scheduled straight after the cancel so that it takes over the freed slot.
        var reuse = q.Schedule(1, unscaled: false);
        // The freed slot comes back with a new generation: the old handle does not see the new entry.
        Assert.Equal(later.Slot, reuse.Slot);
        Assert.False(q.IsPending(later));
        // 120 ticks are 2 s, past both the cancelled 0.02 s and the new 1 s. Only the new handle
        // may report due.
        t.Step(120);
        Assert.False(q.IsDue(later));
        Assert.True(q.IsDue(reuse));
        // A default handle belongs to no entry and must not match whatever sits in the first slot.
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
        // The count rises without a Step: StartRoutine runs the routine up to its first yield at
        // once, which queues the wait.
        Assert.Equal(before + 1, q.Count);
        switch (how)
        {
            case "destroy": EngineObject.Destroy(w.SceneObject); break;
            case "disable": w.Enabled = false; break;
            case "stop": r.Stop(); break;
            default: throw new ArgumentOutOfRangeException(nameof(how), how, "no way to stop for this case");
        }
        // 90 ticks are 1.5 s, longer than the 1 s wait, so a wake left in the queue would have
        // added a mark by now.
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
        // 0.1 s takes 6 ticks, so ten leave room for the routine to wake and end.
        t.Step(10);
        Assert.Single(w.Marks);
        Assert.Equal(before, q.Count);
    }

    [Fact]
    public void A_countdown_ages_only_in_its_owners_turn_by_its_own_time()
    {
        using var t = new TestHost();
        var q = t.Host.Time.Scheduler;
        t.Host.Time.TimeScale = 0.5f;
        var scaled = q.Countdown(0.25, unscaled: false);
        var unscaled = q.Countdown(0.25, unscaled: true);
        // Ticks its owner sits out (paused, stopped) do not count.
        t.Step(100);
        Assert.Equal(0, q.Elapsed(scaled));
        int scaledDue = 0, unscaledDue = 0;
        // The limit of 40 ticks ends the loop if the countdown never comes due; the assertion
        // below then fails on the 0.
        for (int tick = 1; tick <= 40 && scaledDue == 0; tick++)
        {
            t.Step();
            // Age moves the countdown by one tick and tells whether it is due. Once due, the
            // unscaled one is no longer aged, which keeps its first due tick.
            if (unscaledDue == 0 && q.Age(unscaled)) unscaledDue = tick;
            if (q.Age(scaled)) scaledDue = tick;
        }
        // 0.25 s is 15 ticks of 1/60 s. At time scale 0.5 a tick counts for 1/120 s, so the scaled
        // one needs 30.
        Assert.Equal((15, 30), (unscaledDue, scaledDue));
        // Compared to 6 decimal places, because adding up 30 small steps can leave a rounding
        // error.
        Assert.Equal(0, q.Overdue(scaled), 6);
        // A longer length makes it wait again, keeping what it has aged.
        q.SetLength(scaled, 0.5);
        Assert.False(q.IsDue(scaled));
        Assert.Equal(0.25, q.Elapsed(scaled), 6);
    }

    [Fact]
    public void A_delayed_destroy_waits_in_the_queue_and_a_load_gives_its_place_back()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("empty", _ => new SceneObject("fresh"));
        var q = t.Host.Time.Scheduler;
        int before = q.Count;
        var doomed = new SceneObject("doomed");
        var cleared = new SceneObject("cleared");
        EngineObject.Destroy(doomed, 0.5f);
        EngineObject.Destroy(cleared, 5f);
        Assert.Equal(before + 2, q.Count);
        t.Host.Time.TimeScale = 0f;
        // The delay runs on scaled time, so a whole second of ticks at scale zero brings the 0.5 s
        // destroy no closer.
        t.Step(60);
        Assert.False(doomed.IsDestroyed);
        t.Host.Time.TimeScale = 1f;
        // 0.5 s is 30 ticks: the object outlives 29 of them and goes on the next.
        t.Step(29);
        Assert.False(doomed.IsDestroyed);
        t.Step();
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(before + 1, q.Count);
        // The load destroys "cleared" long before its 5 s are over, and its queued destroy has to
        // leave with it.
        t.Host.Scenes.LoadNow("empty");
        Assert.True(cleared.IsDestroyed);
        Assert.Equal(before, q.Count);
    }
}
