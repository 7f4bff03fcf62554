using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Engine.Ropes;

namespace Tautline.Bench.Ropes;

/// <summary>
/// The scene as the game runs it: our rope solver, and the balls as the game's own ball bodies (a rigid
/// body with a capsule along the view axis, held in the plane) in the physics world, touching each other.
/// One step is one fixed step of the host: the ropes, then the rigid bodies.
/// </summary>
internal sealed class OursWorld : IDisposable
{
    private readonly EngineHost _host;
    private readonly int[] _drops = new int[RopeScene.Balls];
    private readonly List<RigidBody> _balls = new();
    public RopeSolver Solver { get; }
    public List<RopeActor> Ropes { get; } = new();

    public OursWorld(bool ropeRopeCollisions)
    {
        Log.ToFile = false;
        Log.ToConsole = false;
        _host = EngineHost.CreateHeadless(RopeScene.Dt);
        _host.Time.FixedDeltaTime = RopeScene.Dt;
        var root = new SceneObject("Solver");
        Solver = root.AddComponent<RopeSolver>();
        Solver.substeps = RopeScene.Substeps;
        Solver.iterations = RopeScene.Iterations;
        Solver.ropeRopeCollisions = ropeRopeCollisions;
        for (int i = 0; i < RopeScene.Ropes; i++)
        {
            var (a, b) = RopeScene.RopeEnds(i);
            var rope = new SceneObject("Rope" + i);
            rope.Transform.SetParent(root.Transform);
            var start = new SceneObject("A");
            start.Transform.SetParent(rope.Transform);
            start.Transform.Position = a;
            var end = new SceneObject("B");
            end.Transform.SetParent(rope.Transform);
            end.Transform.Position = b;
            var actor = rope.AddComponent<RopeActor>();
            actor.particleRadius = RopeScene.ParticleRadius;
            actor.particleMass = RopeScene.ParticleMass;
            int f = 1 << i;
            actor.collisionFilter = f | (~f << 16);
            actor.Build(start.Transform, end.Transform, RopeScene.RestLength, 1f / RopeScene.Spacing);
            Ropes.Add(actor);
        }
        for (int k = 0; k < RopeScene.Balls; k++)
        {
            var ball = new SceneObject("Ball" + k);
            ball.Transform.Position = RopeScene.Drop(k, 0);
            ball.Transform.LocalScale = new Vector3(RopeScene.BallRadius * 2f);
            var shape = ball.AddComponent<CapsuleCollider>();
            shape.Radius = 0.5f;
            shape.Height = RopeScene.BallCapsuleLength / (RopeScene.BallRadius * 2f);
            shape.Direction = Axis.Z;
            shape.Friction = RopeScene.BallFriction;
            shape.Bounciness = RopeScene.BallBounciness;
            var body = ball.AddComponent<RigidBody>();
            body.Mass = RopeScene.BallMass;
            body.AngularDrag = RopeScene.BallAngularDrag;
            body.Constraints = FreezeAxes.PositionZ | FreezeAxes.RotationX | FreezeAxes.RotationY;
            _balls.Add(body);
        }
        _host.Step();
    }

    public void Step()
    {
        _host.Step();
        for (int k = 0; k < _balls.Count; k++)
        {
            var b = _balls[k];
            if (b.Transform.Position.Y >= RopeScene.LostBelow) continue;
            b.Transform.Position = RopeScene.Drop(k, ++_drops[k]);
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>How much longer than its rest length the most stretched rope is.</summary>
    public float MaxStretch => Ropes.Max(r => r.CurrentLength / r.RestLength - 1f);

    /// <summary>How much longer than their rest length the ropes are, on average.</summary>
    public float MeanStretch => Ropes.Average(r => r.CurrentLength / r.RestLength - 1f);

    /// <summary>Balls touching a rope in the last step.</summary>
    public int BallsOnRopes
    {
        get
        {
            var touching = new HashSet<object>();
            foreach (var c in Solver.Contacts) touching.Add(c.Collider);
            return touching.Count;
        }
    }

    public void Dispose() => _host.Dispose();
}
