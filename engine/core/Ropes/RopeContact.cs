using System.Numerics;
using Tautline.Engine.Physics;

namespace Tautline.Engine.Ropes;

/// <summary>
/// A rope element touching a collider during the last step. <see cref="Particle"/> is the element's first
/// particle (the one that tearing at it would split); <see cref="Distance"/> is the gap between the rope's
/// surface and the collider's (negative when they overlap), and <see cref="Normal"/> points from the collider
/// towards the rope.
/// </summary>
public readonly record struct RopeContact(
    RopeActor Actor,
    int Element,
    int Particle,
    IParticleCollider Collider,
    SceneObject? ColliderObject,
    string Tag,
    float Distance,
    Vector3 Point,
    Vector3 Normal)
{
    public bool CompareTag(string tag) => Tag == tag;
}

/// <summary>What a particle ray cast hit: the rope, the element and its first particle, and where along the ray.</summary>
public readonly record struct RopeRayHit(RopeActor Actor, int Element, int Particle, float Distance, Vector3 Point);
