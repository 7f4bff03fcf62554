using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Engine.Tweening;

namespace Tautline.Foundation.Tests;

public class TimerTests
{
    /// <summary>Runs a timer over frames of the given lengths; returns the frame numbers (1-based) on which ticks fired, and "C" for completion.</summary>
    private static string Run(float delay, float interval, int repeat, float frame, int frames, bool wait = false, int[]? releaseAt = null)
    {
        using var h = new FoundationHost(frameSeconds: frame);
        var timer = new SceneObject("t").AddComponent<Timer>();
        var marks = new List<string>();
        int f = 0;
        if (wait) timer.Set(interval, true, () => marks.Add(f.ToString()));
        else timer.Set(interval, repeat, () => marks.Add(f.ToString()), () => marks.Add("C" + f));
        timer.delay = delay;
        timer.isEnabled = true;
        for (f = 1; f <= frames; f++)
        {
            if (releaseAt is not null && releaseAt.Contains(f)) timer.IsToInvoke();
            h.Step();
        }
        return string.Join(",", marks);
    }

    [Theory]
    [InlineData(0f, 1f, 3, 0.25f, 24, "4,8,12,C12")]          // three ticks, then completion, then stops
    [InlineData(0f, 1f, 0, 0.25f, 13, "4,8,12")]               // 0 repeats without end
    [InlineData(0f, 1f, -1, 0.25f, 9, "4,8")]
    [InlineData(0.5f, 2f, 2, 0.25f, 17, "8,16,C16")]           // the delay only gates: first tick at 2 s, not 2.5 s
    [InlineData(3f, 1f, 1, 0.25f, 16, "12,C12")]               // delay longer than the interval
    [InlineData(0f, 1f, -1, 0.3f, 12, "4,7,10")]               // on the tick each second falls due, whatever the frames: 1 s, 2 s, 3 s
    [InlineData(0f, 0.01f, -1, 1f / 60f, 3, "1,2,3")]          // at most one tick per update
    public void Ticks_fall_on_the_expected_frames(float delay, float interval, int repeat, float frame, int frames, string expected) =>
        Assert.Equal(expected, Run(delay, interval, repeat, frame, frames));

    [Fact]
    public void Wait_mode_holds_a_due_tick_until_released()
    {
        // A due tick at frame 4 waits; the release asked before frame 7 fires it on frame 7; a release
        // asked while nothing is due (frame 2) is dropped.
        Assert.Equal("7", Run(0, 1f, -1, 0.25f, 10, wait: true, releaseAt: new[] { 2, 7 }));
    }

    [Fact]
    public void Stop_and_start_continue_restart_begins_again_and_time_scale_zero_freezes()
    {
        using var h = new FoundationHost(frameSeconds: 0.25f);
        var timer = new SceneObject("t").AddComponent<Timer>();
        int ticks = 0;
        timer.Set(true, 1f, () => ticks++);
        h.Step(3);
        timer.Stop();
        h.Step(10);
        timer.ToStart();
        h.Step(1);
        Assert.Equal(1, ticks);
        timer.Restart();
        h.Step(3);
        Assert.Equal(1, ticks);
        h.Host.Time.TimeScale = 0;
        h.Step(10);
        Assert.Equal(1, ticks);
        h.Host.Time.TimeScale = 1;
        h.Step(1);
        Assert.Equal(2, ticks);
    }

    private sealed class Caller : Behaviour { }

    [Fact]
    public void A_timer_a_delay_and_a_delayed_call_due_on_one_tick_run_in_frame_order()
    {
        // The timer ticks in the updates, the routine delay after them, the tween's delayed call last.
        using var h = new FoundationHost();
        var marks = new List<string>();
        string At(string what) => what + "@" + h.Host.Time.FrameCount;
        Tweens.DelayedCall(0.5f, () => marks.Add(At("call")), ignoreTimeScale: false);
        var caller = new SceneObject("c").AddComponent<Caller>();
        caller.Delay(0.5f, () => marks.Add(At("delay")));
        var timer = new SceneObject("t").AddComponent<Timer>();
        timer.Set(0.5f, 1, () => marks.Add(At("timer")), () => { });
        h.Step(40);
        Assert.Equal(new[] { "timer@30", "delay@30", "call@30" }, marks);
    }

    [Fact]
    public void A_timer_holds_one_place_in_the_clocks_queue_and_gives_it_back_when_destroyed()
    {
        using var h = new FoundationHost();
        var q = h.Host.Time.Scheduler;
        int before = q.Count;
        var timer = new SceneObject("t").AddComponent<Timer>();
        timer.Set(true, 0.1f, () => { });
        h.Step(30);
        Assert.Equal(before + 1, q.Count);
        Assert.Equal(0.5f, timer.CurrentTime, 4);
        timer.ToReset();
        Assert.Equal(0f, timer.CurrentTime);
        h.Step(3);
        EngineObject.Destroy(timer.SceneObject);
        h.Step();
        Assert.Equal(before, q.Count);
    }
}
