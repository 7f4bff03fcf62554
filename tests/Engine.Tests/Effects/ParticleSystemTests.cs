/*
 * Checks the life of a particle system: bursts, looping, stopping, the particle cap, and what
 * disabling its object does. Each test builds a system through Make, advances a TestHost by whole
 * frames with Seconds, and compares counts and state flags. The checkpoints sit clear of burst and
 * death times, so a frame of rounding does not change the result.
 */
using Tautline.Engine.Effects;

namespace Tautline.Engine.Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>A system set up on an inactive object, then switched on (so it plays with these settings).</summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("Particles");
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        // Continuous emission and looping are off before setup runs, so a test sees just the
        // particles it asks for and can still override both.
        ps.rateOverTime = 0f;
        ps.loop = false;
        setup(ps);
        o.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Turns seconds into whole frames at 60 per second: 0.45 s becomes 27 steps.
    /// </summary>
    private static void Seconds(TestHost t, float seconds) => t.Step((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Bursts_emit_their_counts_at_their_times()
    {
        using var t = new TestHost();
        var ps = Make(p =>
        {
            p.duration = 2f;
            p.startLifetime = 10f;
            p.bursts = new() { new ParticleBurst(0f, 5), new ParticleBurst(1f, 3), new ParticleBurst(1.5f, 2) };
        });
        t.Step();
        Assert.Equal(5, ps.ParticleCount);
        // Counting the first step, the checks fall at about 0.52, 1.27, 1.77 and 2.77 s, between
        // the bursts at 0, 1 and 1.5 s and then past the 2 s cycle.
        Seconds(t, 0.5f);
        Assert.Equal(5, ps.ParticleCount);
        Seconds(t, 0.75f);
        Assert.Equal(8, ps.ParticleCount);
        Seconds(t, 0.5f);
        Assert.Equal(10, ps.ParticleCount);
        Seconds(t, 1f);
        Assert.Equal(10, ps.ParticleCount); // the cycle has ended; no loop
    }

    [Fact]
    public void Looping_repeats_the_bursts_each_cycle()
    {
        using var t = new TestHost();
        var ps = Make(p => { p.loop = true; p.duration = 1f; p.startLifetime = 10f; p.bursts = new() { new ParticleBurst(0f, 4) }; });
        t.Step();
        Seconds(t, 2.5f);
        // Bursts at 0, 1 and 2 s give 3 * 4 = 12, and the 10 s lifetime keeps them all alive.
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Playing_ends_after_the_cycle_once_the_last_particle_died_and_stop_lets_particles_finish()
    {
        using var t = new TestHost();
        var ps = Make(p => { p.duration = 1f; p.rateOverTime = 20f; p.startLifetime = 0.5f; });
        t.Step();
        Seconds(t, 0.5f);
        Assert.True(ps.IsPlaying && ps.IsEmitting && !ps.IsStopped);
        // About 20 * 0.5 = 10 particles; the range leaves room for frame rounding at emission and
        // death.
        Assert.InRange(ps.ParticleCount, 8, 12);

        Seconds(t, 0.7f); // past the cycle, particles still dying
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.ParticleCount > 0);

        // Now about 1.7 s in: the last particle was born by 1 s and lived 0.5 s.
        Seconds(t, 0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped && !ps.IsPlaying && !ps.IsAlive);

        ps.Play();
        Seconds(t, 0.3f);
        Assert.True(ps.IsPlaying);
        ps.Stop();
        // A plain Stop ends emission at once but keeps living particles, so stopped and alive hold
        // together.
        Assert.True(ps.IsStopped && ps.IsAlive);
        int left = ps.ParticleCount;
        Assert.True(left > 0);
        t.Step();
        Assert.True(ps.ParticleCount <= left); // no new particles
        Seconds(t, 0.6f);
        Assert.False(ps.IsAlive);

        ps.Play();
        Seconds(t, 0.3f);
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_never_exceed_the_cap()
    {
        using var t = new TestHost();
        var ps = Make(p => { p.duration = 5f; p.startLifetime = 0.5f; p.maxParticles = 20; p.bursts = new() { new ParticleBurst(0f, 100) }; });
        t.Step();
        // The burst asks for 100, and the cap cuts it to 20.
        Assert.Equal(20, ps.ParticleCount);
        // 28 frames in all is about 0.47 s, just short of the 0.5 s lifetime; six more frames pass
        // it.
        Seconds(t, 0.45f);
        Assert.Equal(20, ps.ParticleCount);
        Seconds(t, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Disabling_the_object_clears_and_reenabling_plays_again()
    {
        using var t = new TestHost();
        var ps = Make(p => { p.duration = 5f; p.startLifetime = 5f; p.bursts = new() { new ParticleBurst(0f, 3) }; });
        t.Step();
        ps.SceneObject.SetActive(false);
        // No step comes between, so the clearing must happen during deactivation; with a 5 s
        // lifetime, ageing cannot explain it.
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        ps.SceneObject.SetActive(true);
        t.Step();
        Assert.Equal(3, ps.ParticleCount);
    }
}
