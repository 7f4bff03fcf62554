using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Tautline.Bench.Ropes;

/// <summary>
/// The same scene with each rope built from rigid bodies: one small sphere per particle, neighbours joined
/// by ball-and-socket constraints, the end bodies static; the balls are the game's ball bodies (a capsule
/// along the view axis, held in the plane, the same friction, bounce and spin damping). The world gets the
/// same budget as the rope solver: as many sub-steps, as many solver passes per sub-step.
/// </summary>
internal sealed class JitterWorld : IDisposable
{
    private sealed class RopeTag(int index) { public readonly int Index = index; }

    /// <summary>Links of one rope never collide; different ropes only when asked.</summary>
    private sealed class RopeFilter(bool ropeRope) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            if (sa.RigidBody?.Tag is not RopeTag ta || sb.RigidBody?.Tag is not RopeTag tb) return true;
            return ropeRope && ta.Index != tb.Index;
        }
    }

    private readonly World _world = new();
    private readonly List<RigidBody> _balls = new();
    private readonly List<RigidBody[]> _ropes = new();
    private readonly int[] _drops = new int[RopeScene.Balls];

    public JitterWorld(bool ropeRopeCollisions, int substeps = RopeScene.Substeps, int iterations = RopeScene.Iterations)
    {
        _world.SubstepCount = substeps;
        _world.SolverIterations = (iterations, Math.Max(1, iterations / 2));
        _world.AllowDeactivation = false;
        _world.BroadPhaseFilter = new RopeFilter(ropeRopeCollisions);

        for (int i = 0; i < RopeScene.Ropes; i++)
        {
            var (a, b) = RopeScene.RopeEnds(i);
            var tag = new RopeTag(i);
            var links = new RigidBody[RopeScene.ParticlesPerRope];
            var points = new System.Numerics.Vector3[RopeScene.ParticlesPerRope];
            LayOut(a, b, points);
            for (int k = 0; k < links.Length; k++)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(new SphereShape(RopeScene.ParticleRadius));
                body.SetMassInertia(RopeScene.ParticleMass);
                body.Position = J(points[k]);
                body.Tag = tag;
                body.Friction = 0.6f;
                if (k == 0 || k == links.Length - 1) body.MotionType = MotionType.Static;
                links[k] = body;
                if (k > 0)
                {
                    var joint = _world.CreateConstraint<BallSocket>(links[k - 1], body);
                    joint.Initialize(J((points[k - 1] + points[k]) * 0.5f));
                }
            }
            _ropes.Add(links);
        }
        float r = RopeScene.BallRadius;
        for (int k = 0; k < RopeScene.Balls; k++)
        {
            var ball = _world.CreateRigidBody();
            // Jitter2's capsule lies along Y; its length is the part between the caps.
            var along = JMatrix.CreateRotationX(MathF.PI / 2f);
            ball.AddShape(new TransformedShape(new CapsuleShape(r, RopeScene.BallCapsuleLength - 2f * r), JVector.Zero, along));
            ball.SetMassInertia(RopeScene.BallMass);
            ball.Position = J(RopeScene.Drop(k, 0));
            ball.Friction = RopeScene.BallFriction;
            ball.Restitution = RopeScene.BallBounciness;
            ball.Damping = (0f, Math.Clamp(RopeScene.BallAngularDrag * RopeScene.Dt, 0f, 1f));
            ball.AllowedMotion = MotionAxes.All & ~MotionAxes.LinearZ & ~MotionAxes.AngularX & ~MotionAxes.AngularY;
            _balls.Add(ball);
        }
    }

    /// <summary>Particles on a hanging curve with the rope's length (a parabola, near enough for a start).</summary>
    private static void LayOut(System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3[] points)
    {
        float chord = System.Numerics.Vector3.Distance(a, b);
        float sag = MathF.Sqrt(3f / 16f * chord * MathF.Max(RopeScene.RestLength - chord, 0f));
        for (int k = 0; k < points.Length; k++)
        {
            float s = k / (float)(points.Length - 1);
            points[k] = System.Numerics.Vector3.Lerp(a, b, s) - System.Numerics.Vector3.UnitY * (4f * sag * s * (1f - s));
        }
    }

    private static JVector J(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    public void Step()
    {
        _world.Step(RopeScene.Dt, false);
        for (int k = 0; k < _balls.Count; k++)
        {
            var b = _balls[k];
            if (b.Position.Y >= RopeScene.LostBelow) continue;
            b.Position = J(RopeScene.Drop(k, ++_drops[k]));
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
    }

    public float MeanStretch
    {
        get
        {
            double sum = 0;
            foreach (var links in _ropes)
            {
                float len = 0f;
                for (int k = 1; k < links.Length; k++) len += (links[k].Position - links[k - 1].Position).Length();
                sum += len / RopeScene.RestLength - 1f;
            }
            return (float)(sum / _ropes.Count);
        }
    }

    /// <summary>How much longer than its rest length the most stretched chain is.</summary>
    public float MaxStretch
    {
        get
        {
            float most = float.MinValue;
            foreach (var links in _ropes)
            {
                float len = 0f;
                for (int k = 1; k < links.Length; k++) len += (links[k].Position - links[k - 1].Position).Length();
                most = MathF.Max(most, len / RopeScene.RestLength - 1f);
            }
            return most;
        }
    }

    /// <summary>Balls touching a rope link in the last step.</summary>
    public int BallsOnRopes => _balls.Count(b => b.Contacts.Any(a => a.Body1.Tag is RopeTag || a.Body2.Tag is RopeTag));

    public void Dispose() => _world.Dispose();
}
