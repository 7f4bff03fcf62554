/*
 * Checks how RopeCursor changes the rest length of a rope by adding, stretching, merging and
 * removing elements. ChangeLength returns the length actually reached, which can differ from the
 * one asked for when the rope is torn or has only one element left. The first test drives it in
 * small steps, one per frame, and measures how far particles move. The others make one large
 * change and then inspect the chain, the copied particle properties and the number of particles
 * left in the solver.
 */
using System.Numerics;
using Tautline.Engine.Ropes;

namespace Tautline.Engine.Tests.Ropes;

public class RopeCursorTests
{
    /// <summary>
    /// World units. The length changes by at most about 0.01 a frame, so this leaves room for
    /// normal motion but catches a particle that jumps half a spacing of 0.1.
    /// </summary>
    private const float MaxMovePerFrame = 0.05f;

    [Theory]
    [InlineData(2.5f, 4.5f, 0.5f, true)]
    [InlineData(2.5f, 4.5f, 0.1f, false)]
    [InlineData(4.5f, 2.2f, 0.5f, true)]
    [InlineData(4.5f, 2.2f, 0.9f, false)]
    [InlineData(3f, 2.05f, 0f, true)] // shrinking until taut
    public void SmallChangesEveryFrameStaySmoothAndEndAtTheAskedLength(float from, float to, float mu, bool direction)
    {
        // One fixed step per frame, so the per-frame bound is a per-step bound.
        using var t = new TestHost(frameSeconds: 0.02f);
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), from);
        var cursor = rope.GetComponent<RopeCursor>()!;
        cursor.cursorMu = mu;
        cursor.direction = direction;
        t.Step(90);
        var solver = scene.Solver;
        var last = new Dictionary<int, Vector3>();
        float worst = 0f;
        float step = 0.01f * MathF.Sign(to - from);

        float rest = rope.RestLength;
        while (MathF.Abs(to - rest) > 1e-5f)
        {
            // The last step asks for the target itself, so the loop neither overshoots nor stops
            // short: from 2.205 towards 2.2 it asks for 2.2, not 2.195.
            float next = MathF.Abs(to - rest) < 0.01f ? to : rest + step;
            rest = cursor.ChangeLength(next);
            Assert.Equal(rope.RestLength, rest);
            // TryAdd keeps the position from the end of the previous frame for known particles, so
            // a jump made by ChangeLength itself is counted too. Only particles just created are
            // recorded where they appear.
            foreach (int p in rope.Particles) last.TryAdd(p, solver.GetParticlePosition(p));
            t.Step();
            foreach (int p in rope.Particles)
                if (last.TryGetValue(p, out var before)) worst = MathF.Max(worst, Vector3.Distance(before, solver.GetParticlePosition(p)));
            // Starting again from the current particles drops removed ones, whose index might
            // later be used for a new particle somewhere else.
            last.Clear();
            foreach (int p in rope.Particles) last[p] = solver.GetParticlePosition(p);
            // Ends the test if ChangeLength stops making progress; the longest case needs only
            // about 230 frames after the first 90.
            Assert.True(t.Host.Time.FrameCount < 2000, "the length never got there");
        }

        Assert.Equal(to, rope.RestLength, 4);
        Assert.True(worst < MaxMovePerFrame, $"a particle moved {worst} in one frame");
        // The spacing is kept: elements between half and twice it (a merge may reach 2.5 times).
        Assert.InRange(rope.ElementCount, to * 10f * 0.4f, to * 10f * 1.1f);
        // The normal spacing is 0.1, so the upper bound of 0.25 is the 2.5 times that a merge may
        // reach.
        Assert.All(rope.Elements, e => Assert.InRange(e.RestLength, 0.001f, 0.25f + 1e-4f));
        t.Step(60);
        // The ends are held 2 apart, so the rope cannot measure less than that whatever its rest
        // length; for 2.05 the allowed range is about 2.01 to 2.11.
        Assert.InRange(rope.CurrentLength, MathF.Max(to, 2f) * 0.98f, MathF.Max(to, 2f) * 1.03f);
    }

    [Fact]
    public void NewParticlesCopyTheirNeighboursFilterRadiusAndMass()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2.2f, radius: 0.04f);
        rope.SetFilter(RopeFilters.OfRope(3));
        var before = rope.Particles.ToHashSet();

        rope.GetComponent<RopeCursor>()!.ChangeLength(3f);

        var added = rope.Particles.Where(p => !before.Contains(p)).ToList();
        // Growing by 0.8 at a spacing of 0.1 needs about 8 new particles; slightly fewer are
        // accepted because existing elements may take up part of the length.
        Assert.InRange(added.Count, 6, 8);
        var s = scene.Solver;
        Assert.All(added, p =>
        {
            Assert.Equal(RopeFilters.OfRope(3), s.GetParticleFilter(p));
            Assert.Equal(0.04f, s.GetParticleRadius(p));
            // An inverse mass of 10 is a mass of 0.1 per particle.
            Assert.Equal(10f, s.GetParticleInverseMass(p), 3);
            Assert.Same(rope, s.GetParticleActor(p));
        });
        // The chain stays whole and in order.
        for (int i = 1; i < rope.ElementCount; i++) Assert.Equal(rope.GetElement(i - 1).Second, rope.GetElement(i).First);
        // The particle list must follow the chain: the first particle of each element in order,
        // then the end of the last one.
        Assert.Equal(rope.Particles, rope.Elements.Select(e => e.First).Append(rope.LastParticle));
    }

    [Fact]
    public void ShrinkingToNothingLeavesOneElementAndReportsWhatIsLeft()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2f);
        int first = rope.FirstParticle, last = rope.LastParticle;

        float got = rope.GetComponent<RopeCursor>()!.ChangeLength(0f);

        Assert.Equal(1, rope.ElementCount);
        Assert.Equal(2, rope.ParticleCount);
        Assert.Equal(rope.RestLength, got);
        // The last element keeps a small positive length, so a rope never reaches zero even when
        // asked to.
        Assert.InRange(got, 1e-4f, 0.01f);
        // The end particles must survive, so shrinking may only take particles from between them.
        Assert.Equal(first, rope.FirstParticle);
        Assert.Equal(last, rope.LastParticle);
        // The solver's count shows that the removed particles were released there and not just
        // dropped from the rope's list.
        Assert.Equal(2, scene.Solver.ActiveParticleCount);
    }

    [Fact]
    public void TornRopeKeepsItsLength()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2f);
        rope.Tear(5);

        // The call asks for 3 but returns the unchanged 2, so a caller can tell from the result
        // that nothing happened.
        Assert.Equal(2f, rope.GetComponent<RopeCursor>()!.ChangeLength(3f), 4);
    }
}
