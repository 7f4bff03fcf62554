/*
 * Checks the snake game's delay tasks frame by frame, mostly on a bare TimeSystem that the test
 * steps itself. A task starts its cycle on the first step after it is added or has fired, and
 * fires on the first step that reaches its end. Finished tasks go to a pool and are handed out
 * again, so a handle must not act on a task that has since got a new owner. The tests that need
 * the log or the running game use a SnakeHost.
 */
using SnakeGame;
using Tautline.Engine;

namespace Tautline.Snake.Tests;

public class DelayTaskTests
{
    // Steps of 1/8 s are exact in floats, so the frames a task fires on are exact too.
    private const float Frame = 0.125f;

    private static TimeSystem NewTimeSystem() => new();

    [Fact]
    public void A_looping_task_fires_its_delay_plus_a_frame_apart()
    {
        var time = NewTimeSystem();
        var fired = new List<int>();
        int frame = 0;
        time.AddDelayTask(0.5f, () => fired.Add(frame), isContinue: true);
        for (frame = 1; frame <= 16; frame++) time.Step(Frame);
        // The cycle starts on frame 1 (0.125 s), fires on the first frame at 0.625 s or later; the next
        // cycle starts on the frame after.
        Assert.Equal([5, 10, 15], fired);
        Assert.Equal(2f, time.CurrentSeconds);
    }

    [Fact]
    public void A_task_without_looping_fires_once_and_goes_back_to_the_pool()
    {
        var time = NewTimeSystem();
        int fired = 0;
        var handle = time.AddDelayTask(0.25f, () => fired++, isContinue: false);
        // The cycle starts at 0.125 s and fires at 0.375 s, on the third step; the other seven
        // would show a second firing.
        for (int f = 0; f < 10; f++) time.Step(Frame);
        Assert.Equal(1, fired);
        Assert.False(handle.IsRunning);
        Assert.Equal((0, 1), (time.RunningCount, time.PooledCount));
    }

    [Fact]
    public void A_loop_stopped_inside_its_own_action_ends_in_that_step()
    {
        var time = NewTimeSystem();
        int fired = 0;
        // Declared before the call because the action captures it; by the time the action first
        // runs, in a later step, the real handle is in place.
        DelayTaskHandle handle = default;
        handle = time.AddDelayTask(0.25f, () => { fired++; handle.StopTask(); }, isContinue: true);
        time.Step(Frame); // the cycle starts: it ends at 0.375 s
        time.Step(Frame);
        Assert.Equal(0, fired);
        time.Step(Frame);
        Assert.Equal(1, fired);
        // The stopped task is already back in the pool, without waiting for another step.
        Assert.Equal((0, 1), (time.RunningCount, time.PooledCount));
        for (int f = 0; f < 20; f++) time.Step(Frame);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_stale_handle_does_not_stop_the_next_owner_of_a_pooled_task()
    {
        var time = NewTimeSystem();
        var first = time.AddDelayTask(0.125f, () => { }, isContinue: false);
        // One step starts the task, the second fires it and the third is spare.
        for (int f = 0; f < 3; f++) time.Step(Frame);
        Assert.Equal(1, time.PooledCount);

        int fired = 0;
        var second = time.AddDelayTask(0.125f, () => fired++, isContinue: true);
        Assert.Equal(0, time.PooledCount); // the same task, handed out again
        // This handle's task now belongs to the second caller, so the stop must have no effect.
        first.StopTask();
        for (int f = 0; f < 12; f++) time.Step(Frame);
        Assert.Equal(6, fired); // a start frame, then a firing frame, six times
        Assert.True(second.IsRunning);
        second.StopTask();
        for (int f = 0; f < 3; f++) time.Step(Frame);
        // StopTask from outside ends the looping but lets one more cycle run: it starts on the
        // next step, fires a seventh time on the step after and then finishes.
        Assert.Equal(7, fired);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_task_whose_action_throws_is_logged_once_and_finished()
    {
        // Here only for its captured log; the tasks run on the separate clock below.
        using var game = new SnakeHost(seed: 1, load: false);
        var time = NewTimeSystem();
        int fired = 0;
        var handle = time.AddDelayTask(0.125f, () => { fired++; throw new InvalidOperationException("boom"); }, isContinue: true);
        int calmFired = 0;
        time.AddDelayTask(0.125f, () => calmFired++, isContinue: true);
        for (int f = 0; f < 12; f++) time.Step(Frame);
        // Looping does not save a task that throws: it would otherwise have fired six times, as
        // the calm one does.
        Assert.Equal(1, fired);
        Assert.False(handle.IsRunning);
        Assert.Equal(6, calmFired);
        Assert.Single(game.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Tasks_fire_in_the_order_they_were_added_and_may_add_tasks()
    {
        var time = NewTimeSystem();
        var order = new List<string>();
        // The action adds to the task list while that list is being walked; the new task must
        // still come after b.
        time.AddDelayTask(0.125f, () => { order.Add("a"); time.AddDelayTask(0.125f, () => order.Add("c"), false); }, false);
        time.AddDelayTask(0.125f, () => order.Add("b"), false);
        for (int f = 0; f < 6; f++) time.Step(Frame);
        Assert.Equal(["a", "b", "c"], order);
    }

    [Fact]
    public void At_time_scale_zero_the_clock_stands_still_and_the_snake_does_not_step()
    {
        using var game = new SnakeHost(seed: 1);
        game.Host.Time.TimeScale = 0f;
        var time = game.Game.GetSystem<ITimeSystem>();
        float clock = time.CurrentSeconds;
        var start = game.HeadSprite.Transform.Position;
        // Many more frames than the 0.3 s between two moves would need at normal speed.
        game.Host.Step(120);
        Assert.Equal(clock, time.CurrentSeconds);
        Assert.Equal(0, game.Steps);
        Assert.Equal(start, game.HeadSprite.Transform.Position);

        game.Host.Time.TimeScale = 1f;
        // Shows that the game was only paused and picks up again.
        Assert.True(game.NextStep());
    }

    [Fact]
    public void A_per_frame_action_that_throws_is_logged_and_the_rest_still_run()
    {
        using var game = new SnakeHost(seed: 1);
        int after = 0;
        // Registered first, so the counter below grows only if the walk goes on past the
        // exception.
        CommonMono.AddUpdateAction(() => throw new InvalidOperationException("bad action"));
        CommonMono.AddUpdateAction(() => after++);
        game.Host.Step(3);
        Assert.Equal(3, after);
        // One error per frame: unlike a delay task, a per-frame action that throws stays
        // registered.
        Assert.Equal(3, game.Errors.Count(e => e.Contains("bad action")));
        Assert.True(game.NextStep()); // the snake's own actions keep running
    }
}
