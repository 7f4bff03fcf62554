/*
 * Gives the rope tests a small world of their own, with spheres, boxes and moving balls in place
 * of a physics engine. RopeScene creates a solver, makes a FakeWorld its collider query and hands
 * the same world to FakePhysicsSystem. In a fixed step the solver asks the world for colliders
 * near its ropes and may push a ball through ApplyImpulse; the system then moves the balls. A test
 * must have a running host before it builds a RopeScene, because scene objects and systems belong
 * to it.
 */
using System.Numerics;
using Tautline.Engine.Physics;
using Tautline.Engine.Ropes;

namespace Tautline.Engine.Tests.Ropes;

/// <summary>A rigid sphere the test moves itself (gravity, velocity, spin), standing in for a physics body.</summary>
public sealed class FakeBall : IParticleBody
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float Mass = 1f;
    public float Radius = 0.15f;
    public bool Kinematic;

    public bool IsKinematic => Kinematic;
    /// <summary>
    /// Zero makes a kinematic ball act as infinitely heavy, so a solver that weights corrections by
    /// inverse mass moves only the rope.
    /// </summary>
    public float InverseMass => Kinematic ? 0f : 1f / Mass;
    /// <summary>
    /// The inertia of a solid sphere is 2/5 of mass times radius squared: with mass 1 and radius
    /// 0.15 it is 0.009, and the inverse is about 111.
    /// </summary>
    private float InverseInertia => 1f / (0.4f * Mass * Radius * Radius);

    /// <summary>
    /// Adds the speed that spin gives a point away from the centre, so a spinning ball drags a rope
    /// at its surface even when it stays in place.
    /// </summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>
    /// An impulse off the centre also adds spin. With the default ball, (0, 1, 0) applied 0.15 to
    /// the right of the centre adds 1 to the upward velocity and 0.15 * 111, about 16.7 radians per
    /// second, around Z.
    /// </summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Kinematic) return;
        Velocity += impulse / Mass;
        AngularVelocity += Vector3.Cross(worldPoint - Position, impulse) * InverseInertia;
    }

    public void Integrate(float dt, Vector3 gravity)
    {
        // Velocity is updated before position, so this step's gravity already counts in the move.
        // A kinematic ball skips gravity but still travels at the velocity the test gave it.
        if (!Kinematic) Velocity += gravity * dt;
        Position += Velocity * dt;
    }
}

/// <summary>A sphere collider on its own scene object; it follows its ball when it has one.</summary>
public sealed class FakeSphere : IParticleCollider
{
    public SceneObject Object { get; }
    public Vector3 Center;
    public float Radius;
    public FakeBall? Ball;
    public bool Enabled = true;
    public int Filter = Tautline.Engine.Ropes.ParticleFilter.All;

    public FakeSphere(string name, Vector3 center, float radius, string tag = SceneObject.Untagged)
    {
        Object = new SceneObject(name) { Tag = tag };
        Center = center;
        Radius = radius;
    }

    /// <summary>
    /// The ball's position wins over Center, so changing Center moves only a sphere that has no
    /// ball.
    /// </summary>
    private Vector3 C => Ball?.Position ?? Center;
    public SceneObject SceneObject => Object;
    /// <summary>
    /// Alive is tested before ActiveInHierarchy, so a destroyed object is not asked about its
    /// hierarchy.
    /// </summary>
    public bool CollidesWithParticles => Enabled && Object.Alive() && Object.ActiveInHierarchy;
    public int ParticleFilter => Filter;
    public Bounds WorldBounds => new(C - new Vector3(Radius), C + new Vector3(Radius));
    public IParticleBody? Body => Ball;

    /// <summary>
    /// The distance is negative inside the sphere and the normal points outwards. With radius 0.15,
    /// a point 0.2 above the centre gives 0.05 and straight up. At the centre itself no direction
    /// exists, so up is used instead of dividing by zero.
    /// </summary>
    public bool SignedDistance(Vector3 point, out float distance, out Vector3 normal)
    {
        Vector3 d = point - C;
        float len = d.Length();
        normal = len > 1e-9f ? d / len : Vector3.UnitY;
        distance = len - Radius;
        return true;
    }
}

/// <summary>An axis-aligned static box collider.</summary>
public sealed class FakeBox : IParticleCollider
{
    public SceneObject Object { get; }
    public Vector3 Center, HalfSize;
    public int Filter = Tautline.Engine.Ropes.ParticleFilter.All;

    public FakeBox(string name, Vector3 center, Vector3 halfSize, string tag = SceneObject.Untagged)
    {
        Object = new SceneObject(name) { Tag = tag };
        Center = center;
        HalfSize = halfSize;
    }

    public SceneObject SceneObject => Object;
    public bool CollidesWithParticles => Object.Alive() && Object.ActiveInHierarchy;
    public int ParticleFilter => Filter;
    public Bounds WorldBounds => new(Center - HalfSize, Center + HalfSize);
    public IParticleBody? Body => null;

    public bool SignedDistance(Vector3 point, out float distance, out Vector3 normal)
    {
        Vector3 p = point - Center;
        // How far the point lies beyond the faces on each axis, negative when it is between them.
        // One positive axis is enough to put the point outside.
        Vector3 q = Vector3.Abs(p) - HalfSize;
        if (q.X > 0 || q.Y > 0 || q.Z > 0)
        {
            // Axes on which the point lies between the faces count as 0, which leaves the vector
            // from the nearest surface point. For half size 1 and p = (2, 0.5, 0), q is (1, -0.5,
            // -1), so the distance is 1 and the normal is +X.
            Vector3 outside = Vector3.Max(q, Vector3.Zero);
            distance = outside.Length();
            // Abs removed the side the point was on, and CopySign puts it back so that the normal
            // points away from the box.
            normal = Vector3.Normalize(new Vector3(MathF.CopySign(outside.X, p.X), MathF.CopySign(outside.Y, p.Y), MathF.CopySign(outside.Z, p.Z)));
        }
        else
        {
            // Inside: out through the nearest face.
            distance = MathF.Max(q.X, MathF.Max(q.Y, q.Z));
            // The nearest face belongs to the largest, least negative q. On a tie X is chosen
            // before Y, and Y before Z.
            normal = q.X >= q.Y && q.X >= q.Z ? new Vector3(MathF.Sign(p.X), 0, 0)
                : q.Y >= q.Z ? new Vector3(0, MathF.Sign(p.Y), 0) : new Vector3(0, 0, MathF.Sign(p.Z));
        }
        return true;
    }
}

/// <summary>The colliders of a test, found by bounds; it also moves the test's balls after the ropes each fixed step.</summary>
public sealed class FakeWorld : IParticleColliderQuery
{
    public readonly List<IParticleCollider> Colliders = new();
    public readonly List<FakeBall> Balls = new();
    public Vector3 Gravity = new(0, -9.81f, 0);

    public void QueryParticleColliders(Bounds region, List<IParticleCollider> results)
    {
        // Adds to the caller's list without clearing it and tests bounds only; whether a collider
        // is enabled or its filter meets the rope's is not decided here.
        foreach (var c in Colliders) if (c.WorldBounds.Intersects(region)) results.Add(c);
    }

    /// <summary>
    /// The ball goes into Balls to be moved and its sphere into Colliders to be touched. The sphere
    /// reads the ball's position, so the two stay together.
    /// </summary>
    public FakeSphere AddBall(Vector3 position, Vector3 velocity, float radius = 0.15f, float mass = 1f, string tag = SceneObject.Untagged)
    {
        var ball = new FakeBall { Position = position, Velocity = velocity, Radius = radius, Mass = mass };
        var sphere = new FakeSphere("Ball", position, radius, tag) { Ball = ball };
        Balls.Add(ball);
        Colliders.Add(sphere);
        return sphere;
    }

    public void StepBalls(float dt)
    {
        foreach (var b in Balls) b.Integrate(dt, Gravity);
    }
}

/// <summary>The rigid-body stand-in, stepped after the ropes as the physics system will be.</summary>
public sealed class FakePhysicsSystem : EngineSystem
{
    /// <summary>
    /// Stays null until a RopeScene is built on the host, and fixed steps then do nothing.
    /// </summary>
    public FakeWorld? World;
    public override int Order => 0;
    protected internal override void FixedStep(float dt) => World?.StepBalls(dt);
}

/// <summary>A solver with fake colliders and helpers to put ropes into it.</summary>
public sealed class RopeScene
{
    public RopeSolver Solver { get; }
    public FakeWorld World { get; } = new();

    public RopeScene(EngineHost host)
    {
        var root = new SceneObject("Solver");
        Solver = root.AddComponent<RopeSolver>();
        Solver.ColliderQuery = World;
        // The system holds a single world, so a second RopeScene on the same host would stop the
        // first one's balls from moving.
        host.GetSystem<FakePhysicsSystem>().World = World;
    }

    /// <summary>
    /// Builds a rope between two anchor objects, which are placed in world space after being
    /// parented. Radius and filter are set before Build so that the particles it lays out start
    /// with them. With the default resolution a length of 2 gives elements of 0.1.
    /// </summary>
    public RopeActor AddRope(Vector3 a, Vector3 b, float restLength, float resolution = 10f, int filter = ParticleFilter.All, float radius = 0.05f)
    {
        var rope = new SceneObject("Rope");
        rope.Transform.SetParent(Solver.Transform);
        var start = new SceneObject("Start");
        start.Transform.SetParent(rope.Transform);
        start.Transform.Position = a;
        var end = new SceneObject("End");
        end.Transform.SetParent(rope.Transform);
        end.Transform.Position = b;
        var actor = rope.AddComponent<RopeActor>();
        actor.particleRadius = radius;
        actor.collisionFilter = filter;
        rope.AddComponent<RopeCursor>();
        actor.Build(start.Transform, end.Transform, restLength, resolution);
        return actor;
    }

    /// <summary>Pays a rope out (or in) to a rest length through its cursor, evenly over some frames.</summary>
    public void Lengthen(RopeActor rope, float restLength, int frames)
    {
        var cursor = rope.GetComponent<RopeCursor>()!;
        float from = rope.RestLength;
        for (int f = 1; f <= frames; f++)
        {
            // Each length is worked out from the starting one, so rounding errors do not add up.
            // From 2 to 2.4 in 40 frames is 0.01 a frame.
            cursor.ChangeLength(from + (restLength - from) * f / frames);
            EngineHost.Current.Step();
        }
    }

    /// <summary>Lowest point of a rope.</summary>
    public float MinY(RopeActor rope)
    {
        // Starts at the largest float so the first particle always replaces it; only particle
        // centres count, not their radius.
        float min = float.MaxValue;
        foreach (int p in rope.Particles) min = MathF.Min(min, Solver.GetParticlePosition(p).Y);
        return min;
    }
}

public static class RopeFilters
{
    /// <summary>The filter the game gives the rope at index i.</summary>
    public static int OfRope(int i)
    {
        // The low half holds the rope's own category and the high half a mask of the other ones:
        // index 2 gives 0xFFFB0004. Only indexes 0 to 15 leave a category bit in the low half.
        int f = 1 << (i & 31);
        return f | (~f << 16);
    }

    /// <summary>
    /// Has bits 1 to 3 as categories and an empty mask, so it meets no other filter, not even
    /// ParticleFilter.All.
    /// </summary>
    public const int Torn = 14;
}
