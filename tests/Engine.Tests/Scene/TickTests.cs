using System.Numerics;
using Tautline.Engine;

namespace Tautline.Engine.Tests.Scene;

/// <summary>The fixed tick: the same simulation at any frame length, input taken per tick, drawing between ticks.</summary>
public class TickTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Seen = new();
        public float X;
        protected internal override void OnUpdate()
        {
            int tick = Time.FrameCount;
            if (Tautline.Engine.Input.GetMouseButtonDown(MouseButton.Left)) Seen.Add($"down@{tick}");
            if (Tautline.Engine.Input.GetMouseButtonUp(MouseButton.Left)) Seen.Add($"up@{tick}");
            if (Tautline.Engine.Input.GetKeyDown(Key.Space)) Seen.Add($"space@{tick}");
            if (Tautline.Engine.Input.GetKeyUp(Key.Space)) Seen.Add($"space-up@{tick}");
            for (int i = 0; i < Tautline.Engine.Input.TouchCount; i++) Seen.Add($"{Tautline.Engine.Input.GetTouch(i).Phase}@{tick}");
            // Moves by the tick's time: the same path at any frame rate.
            X += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(X, 0, 0);
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    public void A_click_shorter_than_a_frame_is_a_press_on_one_tick_and_a_release_on_the_next(float frame)
    {
        using var t = new TestHost(frame);
        var r = new SceneObject("r").AddComponent<Recorder>();
        t.Step();
        int before = t.Host.Time.FrameCount;
        // Both between two frames, as a quick click on a slow machine.
        t.Input.PointerDown(new Vector2(10, 10));
        t.Input.PointerUp();
        t.Input.SetKey(Key.Space, true);
        t.Input.SetKey(Key.Space, false);
        t.Step(3);
        // In the order they came: a second change of the button waits a tick, and what came after it too.
        Assert.Equal(new[] { $"down@{before + 1}", $"Began@{before + 1}", $"up@{before + 2}", $"space@{before + 2}", $"Ended@{before + 2}", $"space-up@{before + 3}" }, r.Seen);
    }

    [Fact]
    public void A_press_and_its_position_come_in_order_with_the_moves_between()
    {
        using var t = new TestHost(0.1f);
        var r = new SceneObject("r").AddComponent<Recorder>();
        t.Step();
        t.Input.PointerDown(new Vector2(10, 10));
        t.Input.PointerMove(new Vector2(50, 50));
        t.Input.PointerUp();
        var probe = new SceneObject("p").AddComponent<PressProbe>();
        t.Step();
        Assert.Equal(new Vector2(10, 10), probe.PressedAt);
        Assert.Equal(new Vector2(50, 50), probe.ReleasedAt);
    }

    private sealed class PressProbe : Behaviour
    {
        public Vector2? PressedAt, ReleasedAt;
        protected internal override void OnUpdate()
        {
            if (Tautline.Engine.Input.GetMouseButtonDown(MouseButton.Left)) PressedAt = Tautline.Engine.Input.MousePosition;
            if (Tautline.Engine.Input.GetMouseButtonUp(MouseButton.Left)) ReleasedAt = Tautline.Engine.Input.MousePosition;
        }
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void A_second_of_frames_runs_sixty_ticks_and_fifty_fixed_steps_at_any_rate(float fps)
    {
        using var t = new TestHost(1f / fps);
        var r = new SceneObject("r").AddComponent<Recorder>();
        int fixedSteps = 0;
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        t.Step((int)fps);
        fixedSteps = counter.Count;
        Assert.Equal(60, t.Host.Time.FrameCount);
        Assert.Equal(50, fixedSteps);
        Assert.Equal(1f, r.X, 4);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Count;
        protected internal override void OnFixedStep() => Count++;
    }

    [Fact]
    public void A_slow_frame_runs_at_most_the_cap_and_says_so_once()
    {
        using var t = new TestHost();
        t.Host.Time.MaxTicksPerFrame = 12;
        t.Step(3);
        t.Host.FrameSeconds = 0.25f; // 15 ticks due
        t.Step();
        Assert.Equal(12, t.Host.Time.TicksLastFrame);
        t.Step();
        Assert.Equal(12, t.Host.Time.TicksLastFrame);
        t.Host.FrameSeconds = 1f / 60f;
        t.Step();
        // The time past the cap is given up, not made up later.
        Assert.Equal(1, t.Host.Time.TicksLastFrame);
        Assert.Equal(3 + 12 + 12 + 1, t.Host.Time.FrameCount);
        Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("ticks were due in one frame"));
    }

    private sealed class PoseProbe : IRenderHook
    {
        public Transform? Target;
        public float DrawnX = float.NaN;
        public int RenderOrder => 0;
        public void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device)
        {
            if (phase == RenderPhase.ScreenOverlay) DrawnX = Target!.Position.X;
        }
    }

    [Fact]
    public void Drawing_shows_moved_transforms_between_the_last_two_ticks_and_puts_them_back()
    {
        using var t = new TestHost(1f / 120f);
        var r = new SceneObject("r").AddComponent<Recorder>();
        var probe = new PoseProbe { Target = r.Transform };
        t.Host.GetSystem<RenderHookRegistry>().Add(probe);
        var renderer = t.Host.GetSystem<SceneRenderer>();
        var device = new NullGraphicsDevice();
        t.Step(2); // two frames of 1/120 s: one tick, ahead of real time by nothing
        t.Step();  // a third: the second tick runs, half a tick ahead
        int version = r.Transform.Version;
        float simX = r.Transform.Position.X;
        renderer.Render(device);
        Assert.Equal(0.5f, t.Host.Time.InterpolationAlpha, 3);
        Assert.Equal(simX - 0.5f / 60f, probe.DrawnX, 4);
        Assert.Equal(simX, r.Transform.Position.X);
        Assert.Equal(version, r.Transform.Version); // physics never sees the drawn pose
        t.Step();  // on the tick: drawn where the simulation is
        renderer.Render(device);
        Assert.Equal(r.Transform.Position.X, probe.DrawnX);
    }

    /// <summary>Restarts the fixed-step beat in its update on one tick (after that tick's fixed steps).</summary>
    private sealed class BeatRestarter : Behaviour
    {
        public int AtTick = -1;
        protected internal override void OnUpdate()
        {
            if (Time.FrameCount == AtTick) EngineHost.Current.Time.RestartFixedSteps();
        }
    }

    /// <summary>Fixed steps each tick ran, ticks 1 to <paramref name="ticks"/>.</summary>
    private static List<int> StepsPerTick(TestHost t, int ticks, Action<int>? beforeStep = null)
    {
        var counter = new SceneObject("steps").AddComponent<FixedCounter>();
        var seen = new List<int>();
        for (int tick = 1; tick <= ticks; tick++)
        {
            beforeStep?.Invoke(tick);
            int before = counter.Count;
            t.Step();
            seen.Add(counter.Count - before);
        }
        return seen;
    }

    [Theory]
    [InlineData(8, "in its update")]
    [InlineData(10, "in its update")]
    [InlineData(11, "before its steps")]
    [InlineData(9, "between ticks")]
    public void After_a_restart_of_the_beat_the_fixed_steps_fall_as_from_a_hosts_first_tick(int tick, string where)
    {
        const int Ticks = 60;
        List<int> fresh;
        using (var f = new TestHost()) fresh = StepsPerTick(f, Ticks);

        using var t = new TestHost();
        var restarter = new SceneObject("r").AddComponent<BeatRestarter>();
        void Restart() => t.Host.Time.RestartFixedSteps();
        var seen = StepsPerTick(t, Ticks + tick, at =>
        {
            if (at != tick) { t.Host.BeforeTick -= Restart; return; }
            if (where == "in its update") restarter.AtTick = tick;
            else if (where == "before its steps") t.Host.BeforeTick += Restart;
            else Restart();
        });
        // The tick that restarts the beat in its update has already stepped: it stands for the first tick.
        int first = where == "in its update" ? tick : tick - 1;
        Assert.Equal(fresh.Skip(where == "in its update" ? 1 : 0).Take(Ticks - 1), seen.Skip(first).Take(Ticks - 1));
    }
}
