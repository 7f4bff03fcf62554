using System.Numerics;

namespace Tautline.Engine.Physics;

/// <summary>
/// What the rope solver needs of a collider: where its surface is, whom it belongs to, and which rope
/// particles it meets. Colliders of the physics layer implement it.
/// </summary>
public interface IParticleCollider
{
    SceneObject SceneObject { get; }

    /// <summary>Enabled, on an active object, not destroyed and not a trigger.</summary>
    bool CollidesWithParticles { get; }

    /// <summary>Category set in the low 16 bits, mask in the high 16 bits; -1 (all) by default.</summary>
    int ParticleFilter { get; }

    /// <summary>World-space box around the collider.</summary>
    Bounds WorldBounds { get; }

    /// <summary>
    /// Signed distance from <paramref name="point"/> to the surface (negative inside) and the outward
    /// surface normal there. Returns false when the shape cannot answer (the point is then ignored).
    /// </summary>
    bool SignedDistance(Vector3 point, out float distance, out Vector3 normal);

    /// <summary>The dynamic or kinematic body that moves this collider, if any.</summary>
    IParticleBody? Body { get; }
}

/// <summary>What the rope solver needs of a rigid body for two-way coupling.</summary>
public interface IParticleBody
{
    bool IsKinematic { get; }
    float InverseMass { get; }
    Vector3 GetPointVelocity(Vector3 worldPoint);
    /// <summary>An instant change of momentum at a world point (ignored by kinematic bodies).</summary>
    void ApplyImpulse(Vector3 impulse, Vector3 worldPoint);
}

/// <summary>Finds the colliders near a region, for the rope solver.</summary>
public interface IParticleColliderQuery
{
    /// <summary>Adds every collider whose world bounds meet <paramref name="region"/> to <paramref name="results"/> (no allocation).</summary>
    void QueryParticleColliders(Bounds region, List<IParticleCollider> results);
}
