using System.Numerics;

namespace Tautline.Engine.Physics;

/// <summary>
/// Receives trigger overlaps. Any component on a collider's object (or on its body's object) that
/// implements it is called after the fixed step in which the overlap began or ended. In an exit the
/// other collider may already be disabled or destroyed; its object and tag are still readable.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>Receives solid contacts, like <see cref="ITriggerHandler"/> does overlaps.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}

/// <summary>
/// One side's view of a contact: the other collider, where they touch, the surface normal pointing
/// towards this side, and this side's velocity relative to the other's at the contact (at first touch).
/// </summary>
public readonly struct Collision
{
    public Collider Collider { get; }
    public Collider ThisCollider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }

    public Collision(Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other; ThisCollider = self; Point = point; Normal = normal; RelativeVelocity = relativeVelocity;
    }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.SceneObject.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}

/// <summary>The nearest hit of a ray: collider, world point, surface normal and distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.SceneObject.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers { Include, Ignore }

/// <summary>A local axis of a collider.</summary>
public enum Axis { X, Y, Z }

/// <summary>How <see cref="RigidBody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next fixed step.</summary>
    Force,
    /// <summary>An acceleration, spread over the next fixed step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>World axes along or about which a body may not move.</summary>
[Flags]
public enum FreezeAxes
{
    None = 0,
    PositionX = 1 << 0,
    PositionY = 1 << 1,
    PositionZ = 1 << 2,
    RotationX = 1 << 3,
    RotationY = 1 << 4,
    RotationZ = 1 << 5,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}
