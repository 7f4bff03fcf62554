/*
 * Gives the rope solver balls to collide with, without a physics world. BenchColliders hands over
 * the balls whose boxes meet a region, SignedDistance gives the exact contact, and ApplyImpulse
 * feeds the push back into the ball's velocities. Nothing here advances Position, so whoever owns
 * the balls must integrate it.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Engine.Ropes;

namespace Tautline.Bench.Ropes;

/// <summary>A solid ball the benchmark moves itself, standing in for a rigid body and its sphere collider.</summary>
internal sealed class BenchBall : IParticleBody, IParticleCollider
{
    public Vector3 Position, Velocity, AngularVelocity;
    public readonly float Radius, Mass;
    private readonly float _invInertia;

    public BenchBall(SceneObject obj, Vector3 position, float radius, float mass)
    {
        SceneObject = obj;
        Position = position;
        Radius = radius;
        Mass = mass;
        // Inverse of a solid sphere's inertia, 2/5 m r²: mass 1 and radius 0.5 give 1 / 0.1 = 10.
        // Mass and radius must be above zero.
        _invInertia = 1f / (0.4f * mass * radius * radius);
    }

    public SceneObject SceneObject { get; }
    public bool CollidesWithParticles => true;
    public int ParticleFilter => Tautline.Engine.Ropes.ParticleFilter.All;
    public Bounds WorldBounds => new(Position - new Vector3(Radius), Position + new Vector3(Radius));
    public IParticleBody? Body => this;

    public bool SignedDistance(Vector3 point, out float distance, out Vector3 normal)
    {
        Vector3 d = point - Position;
        float len = d.Length();
        // At the very centre there is no direction to normalise, so up is used instead of dividing
        // by zero.
        normal = len > 1e-9f ? d / len : Vector3.UnitY;
        // Negative inside the ball: with radius 0.5, a point 0.3 from the centre gives -0.2.
        distance = len - Radius;
        return true;
    }

    public bool IsKinematic => false;
    public float InverseMass => 1f / Mass;
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        Velocity += impulse / Mass;
        // An impulse whose line passes through the centre has a zero cross product and adds no
        // spin.
        AngularVelocity += Vector3.Cross(worldPoint - Position, impulse) * _invInertia;
    }
}

/// <summary>The balls as the ropes' collider source (a plain scan: 30 balls).</summary>
internal sealed class BenchColliders : IParticleColliderQuery
{
    public readonly List<BenchBall> Balls = new();

    public void QueryParticleColliders(Bounds region, List<IParticleCollider> results)
    {
        // Hits are appended and the list is not cleared here. Boxes are looser than spheres, so a
        // ball listed may still be clear of the region.
        foreach (var b in Balls) if (b.WorldBounds.Intersects(region)) results.Add(b);
    }
}
