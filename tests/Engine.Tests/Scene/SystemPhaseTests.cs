/*
 * Pins what happens when a system is created while the host is running PreUpdate over its systems
 * in rising Order. Maker creates another system from inside its own PreUpdate, and the counters
 * show which systems ran in that tick. Early sorts before Maker and Late after it, so the two
 * tests cover both sides of the running system.
 */
namespace Tautline.Engine.Tests.Scene;

/// <summary>Each system runs each phase once a tick, also when another is made in the middle of a phase.</summary>
public class SystemPhaseTests
{
    private sealed class Late : EngineSystem
    {
        public int PreUpdates;
        public override int Order => 50;
        protected internal override void PreUpdate() => PreUpdates++;
    }

    private sealed class Early : EngineSystem
    {
        public int PreUpdates;
        public override int Order => -50;
        protected internal override void PreUpdate() => PreUpdates++;
    }

    /// <summary>Makes one other system on its first pre-update, as a first use (a sound, a vibration) does.</summary>
    private sealed class Maker : EngineSystem
    {
        public Func<EngineHost, EngineSystem>? Make;
        public int PreUpdates;
        protected internal override void PreUpdate()
        {
            PreUpdates++;
            var make = Make;
            // Cleared before the call, so later ticks only count and make nothing more.
            Make = null;
            make?.Invoke(Host);
        }
    }

    [Fact]
    public void A_system_made_ahead_of_the_running_one_waits_for_the_next_tick_and_the_running_one_runs_once()
    {
        using var t = new TestHost();
        var maker = t.Host.GetSystem<Maker>();
        Early? early = null;
        maker.Make = h => early = h.GetSystem<Early>();
        var late = t.Host.GetSystem<Late>();
        t.Step();
        Assert.Equal(1, maker.PreUpdates);
        Assert.Equal(1, late.PreUpdates);
        // Order -50 puts Early at a place this tick's pass has already gone by, so its count
        // starts with the second step.
        Assert.Equal(0, early!.PreUpdates);
        t.Step();
        Assert.Equal((2, 2, 1), (maker.PreUpdates, late.PreUpdates, early.PreUpdates));
    }

    [Fact]
    public void A_system_made_behind_the_running_one_runs_that_phase_in_its_place()
    {
        using var t = new TestHost();
        var maker = t.Host.GetSystem<Maker>();
        Late? late = null;
        maker.Make = h => late = h.GetSystem<Late>();
        t.Step();
        // Order 50 is still ahead in the pass, so Late runs in the tick that made it.
        Assert.Equal((1, 1), (maker.PreUpdates, late!.PreUpdates));
    }
}
