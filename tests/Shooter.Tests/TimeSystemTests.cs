/*
 * Pins down in which update the shooter's delay tasks start and end. A new task waits as NotStart,
 * gets its start and finish times in one update and can end only in a later one. The updates come
 * from stepping a ShooterHost, whose clock walks the tasks in list order, so a task's place in the
 * list can decide its timing. The other tests cover exceptions, scene loads and time scale.
 */
using Brackwater;
using Tautline.Engine;

namespace Tautline.Shooter.Tests;

public class TimeSystemTests
{
    /// <summary>A fresh architecture whose clock has run one update.</summary>
    private static ShooterHost Started(out TimeSystem clock, out List<string> log)
    {
        var s = new ShooterHost();
        // Asking for the clock before the step brings the architecture up, so that the step is
        // already its first update.
        clock = s.Clock;
        s.Step();
        log = new List<string>();
        return s;
    }

    [Fact]
    public void A_task_starts_at_the_next_update_and_ends_at_the_first_later_one_that_reaches_its_due_time()
    {
        using var s = Started(out var clock, out var log);
        // The callbacks capture this variable, not its value, so each logs the number of the
        // update it runs in.
        int update = 0;
        clock.AddDelayTask(0f, () => log.Add($"0 s ended in update {update}"));
        clock.AddDelayTask(0.05f, () => log.Add($"0.05 s ended in update {update}"));
        var zero = clock.DelayTasks.First();
        Assert.Equal(DelayTaskState.NotStart, zero.State);
        update = 1;
        s.Step();
        Assert.Equal(DelayTaskState.Started, zero.State);
        // Even with no delay left to wait, the task does not end in the update that starts it.
        Assert.Equal(zero.StartSeconds, zero.FinishSeconds);
        Assert.Empty(log);
        for (update = 2; update <= 6; update++) s.Step();
        // Started in update 1: 0 s ends one update later, 0.05 s (three ticks) when the clock reaches it.
        Assert.Equal(new[] { "0 s ended in update 2", "0.05 s ended in update 4" }, log);
        Assert.Equal(DelayTaskState.Finish, zero.State);
        // A finished task lets go of its callback.
        Assert.Null(zero.OnFinish);
        Assert.Empty(clock.DelayTasks);
    }

    [Theory]
    // The finished task was not the last: the walk goes on and starts the new one in the same update.
    [InlineData(true, 3)]
    // It was the last: the new one waits for the next update to start.
    [InlineData(false, 4)]
    public void A_task_added_while_another_ends_is_reached_in_the_same_walk_only_if_that_one_was_not_the_last(bool another, int endsAt)
    {
        using var s = Started(out var clock, out _);
        int update = 0, endedAt = -1;
        // The outer task starts in update 1 and ends in update 2, where it adds the inner one.
        // Started in that same walk, the inner task ends in update 3; started in update 3, it ends
        // in 4.
        clock.AddDelayTask(0f, () => clock.AddDelayTask(0f, () => endedAt = update));
        // Far too long to end within six updates; it is there only to stand behind the first task.
        if (another) clock.AddDelayTask(10f, () => { });
        for (update = 1; update <= 6; update++) s.Step();
        Assert.Equal(endsAt, endedAt);
    }

    [Fact]
    public void A_task_whose_end_throws_is_logged_and_dropped_and_the_others_still_end_in_that_walk()
    {
        using var s = Started(out var clock, out var log);
        clock.AddDelayTask(0f, () => log.Add("first"));
        // Placed in the middle, so the test sees both the task before it and the one after it end.
        clock.AddDelayTask(0f, () => throw new InvalidOperationException("boom"));
        clock.AddDelayTask(0f, () => log.Add("third"));
        // The first update starts the three tasks, the second ends them and the third is spare.
        s.Step(3);
        Assert.Equal(new[] { "first", "third" }, log);
        Assert.Empty(clock.DelayTasks);
        Assert.Contains(s.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void The_clock_keeps_running_across_scene_loads_so_a_cooldown_begun_before_a_level_change_ends_after_it()
    {
        using var s = new ShooterHost();
        s.Load(ShooterScenes.Game);
        s.Game.SendCommand(ShootCommand.Single);
        s.Load("Game2");
        s.Load("Game3");
        // The shot's cooldown must be over after these 66 frames, although two scene loads lie in
        // between.
        s.Seconds(1.1f);
        Assert.Equal(GunState.Idle, s.Gun.GunState.Value);
        Assert.Single(SceneObject.FindObjectsOfType<TimeSystem.TimeSystemUpdateBehaviour>());
    }

    [Fact]
    public void The_clock_counts_the_engines_scaled_time()
    {
        using var s = Started(out var clock, out _);
        float before = clock.CurrentSeconds;
        s.Seconds(1f);
        // Compared to three decimals, since the clock is a sum of 60 float ticks.
        Assert.Equal(1f, clock.CurrentSeconds - before, 3);
        s.Host.Time.TimeScale = 0.5f;
        before = clock.CurrentSeconds;
        s.Seconds(1f);
        Assert.Equal(0.5f, clock.CurrentSeconds - before, 3);
    }

    [Fact]
    public void The_test_component_logs_the_time_at_its_start_and_3_seconds_later()
    {
        using var s = new ShooterHost();
        // Added by hand, without a shooter scene loaded.
        new SceneObject("Diagnostic").AddComponent<Brackwater.Tests.TimeSystemTest>();
        s.Seconds(3.2f);
        var lines = s.LogLines.Where(l => l.Message.StartsWith("TimeSystemTest")).Select(l => l.Message).ToList();
        Assert.Equal(2, lines.Count);
        float start = float.Parse(lines[0].Split(": ")[1]), end = float.Parse(lines[1].Split(": ")[1]);
        // The extra 0.05 s is three ticks, room for the update that starts the task and for
        // rounding.
        Assert.InRange(end - start, 3f, 3.05f);
    }
}
