/*
 * Checks the host's clock, its input state and the random source. Input tests feed raw events
 * through t.Input, and those reach t.Host.Input only when Step runs a tick, so each event must
 * come before the step meant to see it. The time tests set values on Host.Time and read back the
 * steps run or the value kept.
 */
using System.Numerics;
using Tautline.Engine;

namespace Tautline.Engine.Tests.Scene;

public class TimeAndInputTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Count;
        protected internal override void OnFixedStep() => Count++;
    }

    /// <summary>
    /// Steps expected are frames x frame length x scale / 0.02: at half scale, 10 x 0.1 x 0.5 is
    /// 0.5 s, which gives 25.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 10, 50)]    // 0.1 s frames, 0.02 s steps: five per frame
    [InlineData(0f, 0.1f, 10, 0)]     // frozen: no steps
    [InlineData(0.5f, 0.1f, 10, 25)]
    [InlineData(1f, 1.0f, 2, 33)]     // a huge frame is cut to 1/3 s: 20 ticks, 0.67 s over two frames
    public void Fixed_steps_follow_scaled_time(float scale, float frame, int frames, int expectedSteps)
    {
        using var t = new TestHost(frameSeconds: frame);
        var c = new SceneObject("c").AddComponent<FixedCounter>();
        t.Host.Time.TimeScale = scale;
        t.Step(frames);
        Assert.Equal(expectedSteps, c.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Fixed_step_is_never_zero_or_negative(float value)
    {
        using var t = new TestHost();
        t.Host.Time.FixedDeltaTime = value;
        Assert.Equal(0.02f, t.Host.Time.FixedDeltaTime);
        Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_left_button_is_finger_zero_without_a_touch_screen()
    {
        using var t = new TestHost();
        var phases = new List<string>();
        void Frame()
        {
            t.Step();
            var s = t.Host.Input;
            phases.Add(s.TouchCount == 0 ? "-" : $"{s.GetTouch(0).Phase}@{s.GetTouch(0).Position.X}");
        }
        Frame();
        t.Input.PointerDown(new Vector2(10, 20)); Frame();
        Frame();
        t.Input.PointerMove(new Vector2(15, 20)); Frame();
        // The release keeps the last position, so Ended is at 15, and the finger is gone one tick
        // later.
        t.Input.PointerUp(); Frame();
        Frame();
        Assert.Equal(new[] { "-", "Began@10", "Stationary@10", "Moved@15", "Ended@15", "-" }, phases);
    }

    [Fact]
    public void Key_edges_and_the_horizontal_axis()
    {
        // Frames of one tick: edges last the tick that takes them.
        using var t = new TestHost();
        t.Step();
        t.Input.SetKey(Key.D, true);
        t.Step();
        Assert.True(t.Host.Input.GetKeyDown(Key.D));
        Assert.Equal(1f, t.Host.Input.GetAxisRaw("Horizontal"));
        t.Step(5);
        Assert.False(t.Host.Input.GetKeyDown(Key.D));
        // Each tick adds 3/60 = 0.05, so six ticks give 0.3, while GetAxisRaw was at 1 on the
        // first.
        Assert.InRange(t.Host.Input.GetAxis("Horizontal"), 0.29f, 0.31f); // 3 per second over 6 ticks
        t.Step(30);
        Assert.Equal(1f, t.Host.Input.GetAxis("Horizontal"));
        t.Input.SetKey(Key.D, false);
        t.Input.SetKey(Key.Left, true);
        t.Step();
        Assert.True(t.Host.Input.GetKeyUp(Key.D));
        t.Step(5);
        // Six ticks from zero give -0.3; without the snap the axis would still be near 0.7.
        Assert.InRange(t.Host.Input.GetAxis("Horizontal"), -0.31f, -0.29f); // snapped through zero
    }

    [Fact]
    public void Random_ranges_exclude_the_second_bound_and_accept_reversed_bounds()
    {
        var r = new RandomSource(7);
        var forward = Enumerable.Range(0, 2000).Select(_ => r.Range(1, 4)).ToHashSet();
        var reversed = Enumerable.Range(0, 2000).Select(_ => r.Range(4, 1)).ToHashSet();
        Assert.Equal(new[] { 1, 2, 3 }, forward.Order());
        // The first bound is the one included, so (4, 1) gives 4, 3 and 2 but not 1. With 2000
        // draws from three values, a missing one means a wrong range.
        Assert.Equal(new[] { 2, 3, 4 }, reversed.Order());
        // Equal bounds leave nothing to choose from and return the bound itself.
        Assert.Equal(5, r.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.Range(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
    }
}
