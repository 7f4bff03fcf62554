/*
 * Supplies a sphere's physics shape, local bounds and signed distance, all derived from the same
 * scaled radius and centre so that they agree. CreateShapes remembers what it built and the frame
 * it used, and Rescale later edits that shape in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tautline.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float radius = 0.5f;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; ShapeChanged(); } }

    /// <summary>
    /// The absolute scale lets mirrored objects keep a positive size: radius 0.5 at scale (1, -3,
    /// 2) gives 1.5. MinExtent is the lower limit, even for a zero radius.
    /// </summary>
    internal float ScaledRadius(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), PhysicsWorld.MinExtent);
    }

    private SphereShape? _sphere;
    private ColliderShape? _placed;
    private Vector3 _framePos;
    private Quaternion _frameRot;

    internal override void CreateShapes(Vector3 framePos, Quaternion frameRot, Vector3 scale, List<RigidBodyShape> into)
    {
        _sphere = new SphereShape(ScaledRadius(scale));
        AddPlaced(_sphere, framePos, frameRot, ScaledCenter(scale), Quaternion.Identity, into);
        // If the last entry is not a ColliderShape this becomes null, and Rescale then declines.
        _placed = into[^1] as ColliderShape;
        _framePos = framePos;
        _frameRot = frameRot;
    }

    /// <summary>A new scale (a press that grows a rope end, in steps) resizes the built sphere in place.</summary>
    internal override bool Rescale(Vector3 from, Vector3 to)
    {
        // Returns false before changing anything unless the collider's only shape is the one
        // remembered here.
        if (_sphere is null || _placed is null || Shapes.Count != 1 || Shapes[0] != _placed) return false;
        _sphere.Radius = ScaledRadius(to);
        // The centre scales too, so the placement is recomputed in the frame kept from
        // CreateShapes.
        _placed.Translation = (_framePos + Vector3.Transform(ScaledCenter(to), _frameRot)).ToJ();
        return true;
    }

    internal override void LocalBox(Vector3 scale, out Vector3 boxCenter, out Vector3 extents)
    {
        boxCenter = ScaledCenter(scale);
        extents = new Vector3(ScaledRadius(scale));
    }

    internal override bool LocalSignedDistance(Vector3 q, Vector3 scale, out float distance, out Vector3 normal)
    {
        distance = ShapeDistance.Sphere(q - ScaledCenter(scale), ScaledRadius(scale), out normal);
        return true;
    }
}
