/*
 * Covers the life of a tween from start to kill: loops, delays, time scale, targets, restarts,
 * callbacks and waiting routines. Most tests count callbacks in local variables captured by
 * lambdas and read a Box between runs of a TweenFixture. Frames last 0.125 s, so the times used
 * are whole numbers of frames. Tweens register with the fixture's runner, whose count falls back
 * to 0 once they end.
 */
using System.Numerics;
using Tautline.Engine.Tweening;

namespace Tautline.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    /// <summary>A linear 0 to 10 tween of 1 s per play.</summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f, 10f, 1)]
    [InlineData(3, LoopType.Restart, 2.5f, 10f, 3)]
    [InlineData(3, LoopType.Yoyo, 7.5f, 10f, 3)]
    [InlineData(2, LoopType.Yoyo, 7.5f, 0f, 2)]
    [InlineData(2, LoopType.Incremental, 12.5f, 20f, 2)]
    public void Loops_complete_once_and_step_per_play(int loops, LoopType type, float at1_25, float final, int steps)
    {
        using var f = new TweenFixture();
        var box = new Box();
        int completed = 0, stepped = 0, killed = 0;
        box.To(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completed++).OnStepComplete(() => stepped++).OnKill(() => killed++);
        // 1.25 s is a quarter into the second play: Restart reads 2.5, Yoyo is on its way back at
        // 7.5 and Incremental adds to the first play's 10 for 12.5. A single play has already
        // stopped at 10.
        f.Run(1.25f);
        Assert.Equal(at1_25, box.Value, 4);
        // Long enough to pass three plays. Yoyo ends at 0 after an even number of plays and at 10
        // after an odd one; Incremental ends at 2 * 10.
        f.Run(5f);
        Assert.Equal(final, box.Value);
        Assert.Equal((1, steps, 1), (completed, stepped, killed));
        Assert.Equal(0, f.Runner.Count);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var f = new TweenFixture();
        int stepped = 0, completed = 0;
        new Box().To(1f, 0.25f).SetLoops(-1).OnStepComplete(() => stepped++).OnComplete(() => completed++);
        // A loop count of -1 has no end, so 10 s hold 10 / 0.25 = 40 plays, each one a step and
        // none a completion.
        f.Run(10f);
        Assert.Equal((40, 0), (stepped, completed));
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_only()
    {
        using var f = new TweenFixture();
        var scaled = new Box();
        var unscaled = new Box();
        bool called = false, scaledCall = false;
        scaled.To(10f, 1f).SetEase(Ease.Linear);
        unscaled.To(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // A delayed call ignores the time scale unless told otherwise, so this one fires while the
        // scale is 0 and the next one waits.
        Tweens.DelayedCall(0.25f, () => called = true);
        Tweens.DelayedCall(0.25f, () => scaledCall = true, ignoreTimeScale: false);
        // Set after the tweens are made, so the scale has to be applied as time passes and not
        // captured at creation.
        f.Host.Time.TimeScale = 0f;
        f.Run(0.5f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(5f, unscaled.Value, 4);
        Assert.True(called);
        Assert.False(scaledCall);
        f.Host.Time.TimeScale = 1f;
        // The frozen tween resumes from zero elapsed time: 0.5 s of its 1 s gives 5, and the
        // scaled call gets its 0.25 s.
        f.Run(0.5f);
        Assert.Equal(5f, scaled.Value, 4);
        Assert.True(scaledCall);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_after_it()
    {
        using var f = new TweenFixture();
        var box = new Box { Value = 3f };
        var tween = box.To(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        f.Run(0.25f);
        Assert.Equal(3f, box.Value);
        Assert.False(tween.IsStarted);
        // Changed during the delay to tell the two possible start values apart: from 4 the halfway
        // value is 7, from 3 it would be 6.5.
        box.Value = 4f;
        // The first 0.25 s finishes the delay and the other 0.5 s plays half the tween.
        f.Run(0.25f + 0.5f);
        Assert.Equal(7f, box.Value, 4);
    }

    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 5f, 0)]
    public void Kill_by_target_completes_only_when_asked(bool complete, float expected, int completions)
    {
        using var f = new TweenFixture();
        var owner = new object();
        var box = new Box();
        int completed = 0, killed = 0;
        box.To(10f, 1f).SetEase(Ease.Linear).SetTarget(owner).OnComplete(() => completed++).OnKill(() => killed++);
        f.Run(0.5f);
        Assert.True(Tweens.IsTweening(owner));
        // The return value is the number of tweens killed. Completing first jumps the box from 5
        // to 10 and fires OnComplete; OnKill fires once either way.
        Assert.Equal(1, Tweens.Kill(owner, complete));
        Assert.False(Tweens.IsTweening(owner));
        // A further second, in which a tween that was still alive would reach 10 and fail the case
        // that expects 5.
        f.Run(1f);
        Assert.Equal(expected, box.Value, 4);
        Assert.Equal((completions, 1), (completed, killed));
    }

    [Fact]
    public void Destroyed_target_dies_silently()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("mover");
        var other = new SceneObject("in a sequence");
        int callbacks = 0;
        obj.Transform.DoMove(new Vector3(5, 0, 0), 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++).OnUpdate(() => callbacks++);
        // The sequence has no destroyed object as its own target, only a nested tween on one, and
        // must still go quietly, without its callback or OnKill.
        Tweens.Sequence().Append(other.Transform.DoScale(2f, 1f)).AppendCallback(() => callbacks++).OnKill(() => callbacks++);
        f.Step();
        // OnUpdate has fired while the objects were alive; the reset leaves only calls made after
        // they are destroyed.
        callbacks = 0;
        EngineObject.DestroyImmediate(obj);
        EngineObject.DestroyImmediate(other);
        f.Run(2f);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, f.Runner.Count);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Callbacks_may_kill_and_start_tweens_during_the_update()
    {
        using var f = new TweenFixture();
        var victimTarget = new object();
        var before = new Box();
        var after = new Box();
        var spawned = new Box();
        var self = new Box();
        int selfCompletes = 0, victimKills = 0;
        before.To(10f, 1f).SetEase(Ease.Linear).SetTarget(victimTarget).OnKill(() => victimKills++);
        // Made between the two victims, so its callback removes tweens on both sides of it in
        // creation order and adds one while the runner is updating.
        new Box().To(1f, 0.25f).OnComplete(() =>
        {
            Tweens.Kill(victimTarget);
            spawned.To(10f, 1f).SetEase(Ease.Linear);
        });
        after.To(10f, 1f).SetEase(Ease.Linear).SetTarget(victimTarget).OnKill(() => victimKills++);
        // Declared before it is assigned because the lambda refers to the tween that the same
        // expression creates.
        Tween? selfKiller = null;
        selfKiller = self.To(10f, 1f).OnUpdate(() => selfKiller!.Kill()).OnComplete(() => selfCompletes++);

        f.Run(0.25f);
        // Taken after the kills, so any later change would mean that a killed tween was still
        // being updated.
        float beforeAtKill = before.Value, afterAtKill = after.Value, selfAtKill = self.Value;
        Assert.Equal(0f, spawned.Value); // made during the update: first moves next frame
        f.Run(0.5f);
        Assert.Equal(2, victimKills);
        Assert.Equal(beforeAtKill, before.Value);
        Assert.Equal(afterAtKill, after.Value);
        Assert.Equal(selfAtKill, self.Value);
        // Killing itself from OnUpdate ends the tween without completing it.
        Assert.Equal(0, selfCompletes);
        Assert.Equal(5f, spawned.Value, 4);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_its_tween()
    {
        using var f = new TweenFixture();
        var good = new Box();
        // The callback would throw on each update, but a single logged error is expected because
        // the first failure ends the tween.
        var failing = new Box().To(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        good.To(10f, 1f);
        f.Run(2f);
        Assert.False(failing.IsActive);
        // The healthy tween was started after the failing one and still reaches its end.
        Assert.Equal(10f, good.Value);
        Assert.Single(f.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        using var f = new TweenFixture();
        var obj = new SceneObject("runner");
        // The 2 is units per second, so 6 units take 3 s, and half of that time covers 3 units.
        var tween = obj.Transform.DoMove(new Vector3(6, 0, 0), 2f).SetSpeedBased().SetEase(Ease.Linear);
        f.Run(1.5f);
        Assert.Equal(3f, tween.Duration);
        Assert.Equal(3f, obj.Transform.Position.X, 4);
        f.Run(1.5f);
        Assert.Equal(new Vector3(6, 0, 0), obj.Transform.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Snapping_writes_whole_units()
    {
        using var f = new TweenFixture();
        var value = Vector2.Zero;
        var seen = new List<Vector2>();
        // The list is filled right after each write. At half time the default ease stands at 0.75,
        // so Y would be 2.25 and is written as 2.
        Tweens.To(() => value, v => value = v, new Vector2(10f, 3f), 1f).SetSnapping(true).OnUpdate(() => seen.Add(value));
        f.Run(1f);
        Assert.All(seen, v => Assert.Equal(v, new Vector2(MathF.Round(v.X), MathF.Round(v.Y))));
        Assert.Equal(new Vector2(10f, 3f), value);
    }

    [Fact]
    public void Kept_paused_tween_plays_on_each_restart()
    {
        using var f = new TweenFixture();
        var box = new Box();
        int completed = 0;
        // Auto-kill is off so that the tween outlives its completion and can be restarted; paused
        // at once, it does not even read its start value.
        var tween = box.To(10f, 0.5f).SetAutoKill(false).OnComplete(() => completed++).Pause();
        f.Run(1f);
        Assert.Equal((0f, false), (box.Value, tween.IsStarted));
        tween.Restart();
        f.Run(1f);
        box.Value = 99f; // the start value stays the one read at the first play
        tween.Restart();
        // Restart writes the start value at once, before any frame runs.
        Assert.Equal(0f, box.Value);
        f.Run(1f);
        Assert.Equal((10f, 2, true), (box.Value, completed, tween.IsActive));
    }

    /// <summary>
    /// Starts a routine that yields on the tween's completion. Tween has to be set before that
    /// routine first runs, as Wait uses it without a null check.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public Tween? Tween;
        public bool Done;
        protected internal override void OnStart() => StartRoutine(Wait());
        private System.Collections.IEnumerator Wait()
        {
            yield return Tween!.WaitForCompletion();
            Done = true;
        }
    }

    [Fact]
    public void Routines_wait_for_completion()
    {
        using var f = new TweenFixture();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        // Assigned before the first frame is stepped, in time for the routine.
        waiter.Tween = new Box().To(1f, 0.5f);
        f.Run(0.25f);
        Assert.False(waiter.Done);
        // Passes the tween's 0.5 s by two frames, which leaves the routine time to resume and set
        // Done.
        f.Run(0.5f);
        Assert.True(waiter.Done);
    }
}
