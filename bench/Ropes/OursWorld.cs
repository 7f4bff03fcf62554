using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Ropes;

namespace Tautline.Bench.Ropes;

/// <summary>The scene on our rope solver; the balls are moved after the ropes, as the rigid-body step will.</summary>
internal sealed class OursWorld : IDisposable
{
    private readonly EngineHost _host;
    private readonly BenchColliders _colliders = new();
    private readonly int[] _drops = new int[RopeScene.Balls];
    public RopeSolver Solver { get; }
    public List<RopeActor> Ropes { get; } = new();

    public OursWorld(bool ropeRopeCollisions)
    {
        Log.ToFile = false;
        _host = EngineHost.CreateHeadless();
        var root = new SceneObject("Solver");
        Solver = root.AddComponent<RopeSolver>();
        Solver.ropeRopeCollisions = ropeRopeCollisions;
        Solver.ColliderQuery = _colliders;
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
        var ballObject = new SceneObject("Ball");
        for (int k = 0; k < RopeScene.Balls; k++)
            _colliders.Balls.Add(new BenchBall(ballObject, RopeScene.Drop(k, 0), RopeScene.BallRadius, RopeScene.BallMass));
    }

    public void Step()
    {
        Solver.Step(RopeScene.Dt);
        var g = Solver.gravity * RopeScene.Dt;
        var balls = _colliders.Balls;
        for (int k = 0; k < balls.Count; k++)
        {
            var b = balls[k];
            b.Velocity += g;
            b.Position += b.Velocity * RopeScene.Dt;
            if (b.Position.Y < RopeScene.LostBelow)
            {
                b.Position = RopeScene.Drop(k, ++_drops[k]);
                b.Velocity = Vector3.Zero;
                b.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>How much longer than their rest length the ropes are, on average.</summary>
    public float MeanStretch => Ropes.Average(r => r.CurrentLength / r.RestLength - 1f);

    /// <summary>How much longer than its rest length the most stretched rope is.</summary>
    public float MaxStretch => Ropes.Max(r => r.CurrentLength / r.RestLength - 1f);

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
