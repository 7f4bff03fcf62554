using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tautline.Engine.Physics;

/// <summary>
/// A capsule along <see cref="Direction"/>: <see cref="Height"/> end to end (never less than the
/// diameter, so height 0 is a sphere) and <see cref="Radius"/>. The height may change at run time.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private Axis direction = Axis.Y;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; ShapeChanged(); } }
    public float Height { get => height; set { if (height == value) return; height = value; ShapeChanged(); } }
    public Axis Direction { get => direction; set { if (direction == value) return; direction = value; ShapeChanged(); } }

    /// <summary>Scaled radius and half length of the inner segment.</summary>
    internal void Scaled(Vector3 scale, out float r, out float halfSegment)
    {
        AxialShape.Scaled(direction, radius, height, scale, out r, out float h);
        halfSegment = MathF.Max(0f, h * 0.5f - r);
    }

    internal override void CreateShapes(Vector3 framePos, Quaternion frameRot, Vector3 scale, List<RigidBodyShape> into)
    {
        Scaled(scale, out float r, out float hs);
        AddPlaced(new CapsuleShape(r, hs * 2f), framePos, frameRot, ScaledCenter(scale), AxialShape.Rotation(direction), into);
    }

    internal override void LocalBox(Vector3 scale, out Vector3 boxCenter, out Vector3 extents)
    {
        Scaled(scale, out float r, out float hs);
        boxCenter = ScaledCenter(scale);
        extents = AxialShape.Extents(direction, r, hs + r);
    }

    internal override bool LocalSignedDistance(Vector3 q, Vector3 scale, out float distance, out Vector3 normal)
    {
        Scaled(scale, out float r, out float hs);
        distance = ShapeDistance.Capsule(q - ScaledCenter(scale), (int)direction, hs, r, out normal);
        return true;
    }
}
