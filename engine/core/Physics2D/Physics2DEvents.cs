using System.Numerics;

namespace Tautline.Engine.Physics2D;

/// <summary>
/// Receives 2D trigger overlaps. Any component on a collider's object (or on its body's object) that
/// implements it is called after the fixed step in which the overlap began or ended, and for an exit
/// also when one of the two colliders is disabled or destroyed; its object and tag are still readable then.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Receives 2D solid contacts, like <see cref="ITriggerHandler2D"/> does overlaps.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>One side's view of a 2D contact: the other collider, this side's collider, a contact point and the normal pointing towards this side.</summary>
public readonly struct Collision2D
{
    public Collider2D Collider { get; }
    public Collider2D OtherCollider => Collider;
    public Collider2D ThisCollider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }

    public Collision2D(Collider2D other, Collider2D self, Vector2 point, Vector2 normal)
    {
        Collider = other; ThisCollider = self; Point = point; Normal = normal;
    }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.SceneObject.Transform;
    public RigidBody2D? RigidBody => Collider.AttachedRigidBody;
}

/// <summary>The nearest hit of a 2D ray: the collider, the world point, the surface normal and the distance along the ray (0 for a point query).</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.SceneObject.Transform;
    public RigidBody2D? RigidBody => Collider.AttachedRigidBody;
}

/// <summary>How a 2D body moves: pushed by gravity and contacts, moved by its velocity only, or not at all.</summary>
public enum BodyType2D { Dynamic, Kinematic, Static }

/// <summary>Whether a 2D query sees trigger colliders.</summary>
public enum QueryTriggers2D { Include, Ignore }
