/*
 * Runs whole rope scenes for a set number of frames and checks the physical outcome: sag, stretch,
 * rolling balls, fast impacts, frozen time and ropes crossing. Each test builds its own TestHost
 * and RopeScene, adds ropes and balls, advances with Step and then reads positions back from the
 * solver or the ball world. Most results are compared with a tolerance, but pinned ends and frozen
 * particles must match exactly.
 */
using System.Numerics;
using Tautline.Engine.Ropes;

namespace Tautline.Engine.Tests.Ropes;

public class RopeSimulationTests
{
    [Fact]
    public void PinnedRopeSagsAndStaysNearItsRestLength()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 4.6f);

        t.Step(180);

        Assert.Equal(4.6f, rope.RestLength, 3);
        // A tolerance of 2 percent allows lengths from 4.508 to 4.692, so the rope may neither
        // stretch nor bunch up under its own weight.
        Assert.InRange(rope.CurrentLength, 4.6f * 0.98f, 4.6f * 1.02f);
        Assert.True(scene.MinY(rope) < -0.5f, $"lowest point {scene.MinY(rope)}");
        // The ends stay on their points.
        Assert.Equal(new Vector3(-2, 0, 0), scene.Solver.GetParticlePosition(rope.FirstParticle));
        Assert.Equal(new Vector3(2, 0, 0), scene.Solver.GetParticlePosition(rope.LastParticle));
        // At rest: nothing moves any more.
        foreach (int p in rope.Particles) Assert.True(scene.Solver.GetParticleVelocity(p).Length() < 0.05f);
    }

    [Fact]
    public void BallsDroppedOnASlopingRopeRollToTheLowEndAndFallOff()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-2, 1, 0), new Vector3(2, -0.5f, 0), 4.4f);
        t.Step(60);
        // The balls start at x -1.5, -1.1 and -0.7 and at heights 1.5, 2.0 and 2.5, so they reach
        // the rope one after another.
        for (int k = 0; k < 3; k++) scene.World.AddBall(new Vector3(-1.5f + 0.4f * k, 1.5f + 0.5f * k, 0), Vector3.Zero);
        // One matching frame is enough for each ball. Rolling means spin times radius equals
        // speed, within 20 percent: at speed 2 the product must lie between 1.6 and 2.4. The
        // minimum speed of 1 keeps the division away from zero.
        var rolledAtLowEnd = new bool[3];

        for (int f = 0; f < 240; f++)
        {
            t.Step();
            for (int k = 0; k < 3; k++)
            {
                var b = scene.World.Balls[k];
                // Near the low end, still on the rope: turning as fast as it goes, i.e. rolling, not sliding.
                if (b.Position.X > 1f && b.Position.X < 1.9f && b.Velocity.Length() > 1f)
                    rolledAtLowEnd[k] |= MathF.Abs(b.AngularVelocity.Length() * b.Radius / b.Velocity.Length() - 1f) < 0.2f;
            }
        }

        Assert.All(rolledAtLowEnd, Assert.True);
        foreach (var b in scene.World.Balls)
        {
            Assert.True(b.Position.X > 2.2f, $"ball fell at x {b.Position.X} instead of rolling off the low end");
            Assert.True(b.Position.Y < -3f, $"ball still at y {b.Position.Y}");
        }
        Assert.InRange(rope.CurrentLength, 4.4f * 0.98f, 4.4f * 1.03f);
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.08f)]
    public void FastBallDoesNotPassThroughATautRope(float radius)
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2.02f);
        t.Step(60);
        // At 10 units a second the smaller ball covers its own diameter of 0.16 in 0.016 seconds,
        // so it could skip the rope between steps.
        var ball = scene.World.AddBall(new Vector3(0.05f, 0.3f, 0), new Vector3(0, -10f, 0), radius).Ball!;

        // Tracked over every frame, since a ball that dips through and comes back would look right
        // at the end.
        float lowest = float.MaxValue;
        for (int f = 0; f < 90; f++)
        {
            t.Step();
            lowest = MathF.Min(lowest, ball.Position.Y);
        }

        // Held above the rope's lowest line (its sag is about 0.15).
        Assert.True(lowest > scene.MinY(rope), $"ball reached {lowest}, rope bottom {scene.MinY(rope)}");
        Assert.True(ball.Position.Y > -0.1f && MathF.Abs(ball.Position.X) < 0.9f, $"ball at {ball.Position}");
    }

    [Fact]
    public void TimeScaleZeroFreezesTheRopes()
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 3f);
        // Five steps leave this slack rope, 3 long over a span of 2, still falling, so the freeze
        // has motion to stop.
        t.Step(5);
        t.Host.Time.TimeScale = 0f;
        var before = rope.Particles.Select(scene.Solver.GetParticlePosition).ToArray();

        t.Step(30);

        Assert.Equal(before, rope.Particles.Select(scene.Solver.GetParticlePosition).ToArray());
        t.Host.Time.TimeScale = 1f;
        t.Step(5);
        Assert.NotEqual(before, rope.Particles.Select(scene.Solver.GetParticlePosition).ToArray());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void RopesRestOnEachOtherOnlyWithRopeCollisionsOn(bool collisions, bool held)
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        scene.Solver.ropeRopeCollisions = collisions;
        scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2.02f, filter: RopeFilters.OfRope(0));
        // Across the first and a little higher; paid out until it would hang well below it.
        var upper = scene.AddRope(new Vector3(0, 0.2f, -1), new Vector3(0, 0.2f, 1), 2f, filter: RopeFilters.OfRope(1));
        // It starts 2 long over a span of 2, above the lower rope, and sinks onto it as it is paid
        // out.
        scene.Lengthen(upper, 3f, frames: 50);
        t.Step(60);

        // Where the two cross: draped over the lower rope (its slack hanging to one side), or sagging freely
        // through it, about 0.7 down.
        float atCrossing = upper.Particles.Select(scene.Solver.GetParticlePosition).Where(p => MathF.Abs(p.Z) < 0.1f).Max(p => p.Y);
        // The limit of -0.2 lies between the two outcomes: the lower rope sags less than that,
        // while a free upper rope hangs far below it.
        Assert.Equal(held, atCrossing > -0.2f);
    }
}
