/*
 * Gives a cylinder as a physics shape, as local bounds and as a signed distance. Each path takes
 * its radius and height from AxialShape.Scaled, so a change to the scale rules reaches all three
 * alike.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tautline.Engine.Physics;

/// <summary>A flat-ended cylinder along <see cref="Direction"/>.</summary>
public sealed class CylinderCollider : Collider
{
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private float height = 2f;
    [SerializeField] private Axis direction = Axis.Y;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; ShapeChanged(); } }
    public float Height { get => height; set { if (height == value) return; height = value; ShapeChanged(); } }
    public Axis Direction { get => direction; set { if (direction == value) return; direction = value; ShapeChanged(); } }

    internal override void CreateShapes(Vector3 framePos, Quaternion frameRot, Vector3 scale, List<RigidBodyShape> into)
    {
        // With direction Y, radius 0.5, height 2 and scale (2, 3, 1), r is 0.5 * max(2, 1) = 1 and
        // h is 2 * 3 = 6.
        AxialShape.Scaled(direction, radius, height, scale, out float r, out float h);
        // CylinderShape takes the height before the radius and stands along Y, so the rotation
        // turns it onto the chosen axis.
        AddPlaced(new CylinderShape(h, r), framePos, frameRot, ScaledCenter(scale), AxialShape.Rotation(direction), into);
    }

    internal override void LocalBox(Vector3 scale, out Vector3 boxCenter, out Vector3 extents)
    {
        AxialShape.Scaled(direction, radius, height, scale, out float r, out float h);
        boxCenter = ScaledCenter(scale);
        extents = AxialShape.Extents(direction, r, h * 0.5f);
    }

    internal override bool LocalSignedDistance(Vector3 q, Vector3 scale, out float distance, out Vector3 normal)
    {
        AxialShape.Scaled(direction, radius, height, scale, out float r, out float h);
        // No rotation here: the axis index selects the long side, and the length is passed as a
        // half.
        distance = ShapeDistance.Cylinder(q - ScaledCenter(scale), (int)direction, h * 0.5f, r, out normal);
        return true;
    }
}
