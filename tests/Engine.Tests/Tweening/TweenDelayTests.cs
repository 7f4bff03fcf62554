/*
 * Follows the scheduler's entry count to see when a delayed tween takes a place in the queue and
 * when it gives it back. The tests record the count first, then pause, kill, complete or nest a
 * waiting tween and compare. The last test checks which clock a delay follows.
 */
using Tautline.Engine.Tweening;

namespace Tautline.Engine.Tests.Tweening;

/// <summary>Tween delays and delayed calls wait in the clock's queue, aged only while their tween plays.</summary>
public class TweenDelayTests
{
    [Fact]
    public void A_paused_tweens_delay_does_not_age_and_its_place_is_given_back_when_it_ends()
    {
        using var f = new TweenFixture(1f / 60f);
        var q = f.Host.Time.Scheduler;
        // Compared relative to this count, since the host may have entries of its own.
        int before = q.Count;
        var box = new Box();
        var tween = box.To(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        f.Run(0.25f);
        Assert.Equal(before + 1, q.Count);
        tween.Pause();
        f.Run(2f);
        tween.Play();
        // 15 frames ran before the pause and 14 now, 29 of the 30 that the 0.5 s delay needs; the
        // 2 s paused must not count.
        f.Step(14);
        Assert.False(tween.IsStarted);
        // One frame ends the delay and 30 more play half of the 1 s tween, hence 5. The place is
        // already free although the tween is still running.
        f.Step(1 + 30);
        Assert.Equal(5f, box.Value, 3);
        Assert.Equal(before, q.Count);
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("complete")]
    [InlineData("join a sequence")]
    public void A_tween_waiting_out_its_delay_gives_its_place_back_when_it_leaves(string how)
    {
        using var f = new TweenFixture(0.25f);
        var q = f.Host.Time.Scheduler;
        int before = q.Count;
        var box = new Box();
        var tween = box.To(10f, 1f).SetEase(Ease.Linear).SetDelay(1f);
        // Two frames of 0.25 s leave half of the delay still to wait.
        f.Run(0.5f);
        Assert.Equal(before + 1, q.Count);
        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "complete": tween.Complete(); break;
            case "join a sequence": Tweens.Sequence().Append(tween); break;
            default: throw new ArgumentOutOfRangeException(nameof(how), how, "no way to leave for this case");
        }
        Assert.Equal(before, q.Count);
        // Running on shows that no entry comes back later. A killed tween stays at 0, while the
        // completed and the nested one both read 10.
        f.Run(2f);
        Assert.Equal(before, q.Count);
        Assert.Equal(how == "kill" ? 0f : 10f, box.Value, 4);
    }

    /// <summary>Half speed: 0.5 s of scaled time take 60 ticks, of unscaled time 30.</summary>
    [Theory]
    [InlineData(true, false, 60)]
    [InlineData(true, true, 30)]
    [InlineData(false, false, 60)]
    [InlineData(false, true, 30)]
    public void Delays_count_scaled_or_unscaled_time_under_a_time_scale(bool delayedCall, bool unscaled, int ticks)
    {
        using var f = new TweenFixture(1f / 60f);
        f.Host.Time.TimeScale = 0.5f;
        bool called = false;
        // OnUpdate first fires when the delay is over, so the flag marks the same moment for a
        // delayed call and a delayed tween.
        Tween tween = delayedCall
            ? Tweens.DelayedCall(0.5f, () => called = true, ignoreTimeScale: unscaled)
            : new Box().To(1f, 1f).SetDelay(0.5f).SetUpdate(unscaled).OnUpdate(() => called = true);
        // Stopping one tick short shows that the delay does not end early; the next step must end
        // it.
        f.Step(ticks - 1);
        Assert.False(called);
        f.Step();
        Assert.True(called);
        Assert.True(tween.IsStarted);
    }
}
