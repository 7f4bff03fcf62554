/*
 * Gives one box as a physics shape, as local bounds and as a signed distance, all sized by
 * HalfExtents so that they agree under any scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tautline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set { if (size == value) return; size = value; ShapeChanged(); } }

    /// <summary>
    /// The absolute value lets a mirrored scale work, and the floor keeps a flat side from
    /// vanishing: size 1 at scale 0 gives MinExtent.
    /// </summary>
    internal Vector3 HalfExtents(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale) * 0.5f, new Vector3(PhysicsWorld.MinExtent));

    /// <summary>
    /// Doubled because BoxShape takes full edge lengths.
    /// </summary>
    internal override void CreateShapes(Vector3 framePos, Quaternion frameRot, Vector3 scale, List<RigidBodyShape> into) =>
        AddPlaced(new BoxShape((HalfExtents(scale) * 2f).ToJ()), framePos, frameRot, ScaledCenter(scale), Quaternion.Identity, into);

    internal override void LocalBox(Vector3 scale, out Vector3 boxCenter, out Vector3 extents)
    {
        boxCenter = ScaledCenter(scale);
        extents = HalfExtents(scale);
    }

    internal override bool LocalSignedDistance(Vector3 q, Vector3 scale, out float distance, out Vector3 normal)
    {
        distance = ShapeDistance.Box(q - ScaledCenter(scale), HalfExtents(scale), out normal);
        return true;
    }
}
