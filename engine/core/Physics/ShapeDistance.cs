/*
 * Measures how far a point lies from a box, sphere, capsule or cylinder surface and which way
 * leads out, and finds the nearest point of a triangle. No state is kept, so calls are independent
 * and may come in any order. The capsule and cylinder use Get and AxisVector to split the point
 * into a part along the axis and a remainder, and Perpendicular supplies a normal when that
 * remainder vanishes.
 */
using System.Numerics;

namespace Tautline.Engine.Physics;

/// <summary>
/// Signed distances (negative inside) and outward normals of the primitive shapes, in the shape's own
/// frame: centred at the origin, the axis of capsules and cylinders along <c>axis</c> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public static class ShapeDistance
{
    public static float Box(Vector3 q, Vector3 halfExtents, out Vector3 normal)
    {
        Vector3 d = Vector3.Abs(q) - halfExtents;
        // Zero counts as positive, so a point at the centre still gets a unit normal.
        Vector3 sign = new(q.X < 0f ? -1f : 1f, q.Y < 0f ? -1f : 1f, q.Z < 0f ? -1f : 1f);
        Vector3 outside = Vector3.Max(d, Vector3.Zero);
        float outLen = outside.Length();
        // With half extents of 1, q = (3, 0, 0) gives d = (2, -1, -1), so the distance is 2 and
        // the normal +X. A point exactly on a face has outLen 0 and takes the inside branch, which
        // avoids dividing by zero.
        if (outLen > 0f)
        {
            normal = outside * sign / outLen;
            return outLen;
        }
        // Inside: the nearest face is the one with the largest (least negative) gap.
        if (d.X >= d.Y && d.X >= d.Z) { normal = new Vector3(sign.X, 0f, 0f); return d.X; }
        if (d.Y >= d.Z) { normal = new Vector3(0f, sign.Y, 0f); return d.Y; }
        normal = new Vector3(0f, 0f, sign.Z);
        return d.Z;
    }

    public static float Sphere(Vector3 q, float radius, out Vector3 normal)
    {
        float len = q.Length();
        normal = len > 1e-7f ? q / len : Vector3.UnitY;
        return len - radius;
    }

    /// <summary>A capsule: a segment of half length <paramref name="halfSegment"/> along the axis, swept by <paramref name="radius"/>.</summary>
    public static float Capsule(Vector3 q, int axis, float halfSegment, float radius, out Vector3 normal)
    {
        // Clamping finds the nearest point of the segment. halfSegment must not be negative,
        // because Math.Clamp throws when its minimum exceeds its maximum.
        float a = Math.Clamp(Get(q, axis), -halfSegment, halfSegment);
        Vector3 v = q - AxisVector(axis) * a;
        float len = v.Length();
        normal = len > 1e-7f ? v / len : Perpendicular(axis);
        return len - radius;
    }

    public static float Cylinder(Vector3 q, int axis, float halfHeight, float radius, out Vector3 normal)
    {
        Vector3 axisDir = AxisVector(axis);
        float along = Get(q, axis);
        Vector3 radial = q - axisDir * along;
        float rl = radial.Length();
        Vector3 radialDir = rl > 1e-7f ? radial / rl : Perpendicular(axis);
        float axialSign = along < 0f ? -1f : 1f;
        float dx = rl - radius, dy = MathF.Abs(along) - halfHeight;
        if (dx <= 0f && dy <= 0f)
        {
            // Both gaps are at most 0 here, so the larger one belongs to the nearer surface; a tie
            // goes to the cap.
            if (dx > dy) { normal = radialDir; return dx; }
            normal = axisDir * axialSign;
            return dy;
        }
        // Beyond both side and cap the nearest point is on the rim: gaps of 3 and 4 give a
        // distance of 5.
        float ox = MathF.Max(dx, 0f), oy = MathF.Max(dy, 0f);
        Vector3 n = radialDir * ox + axisDir * (axialSign * oy);
        float len = MathF.Sqrt(ox * ox + oy * oy);
        normal = n / len;
        return len;
    }

    /// <summary>The point of triangle (a, b, c) closest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // vc is the unnormalised weight of c; at 0 or below, p lies beyond edge ab. d1 - d3 equals
        // the squared length of ab, so the quotient is the fraction along it.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // Only the face is left, and dividing by the sum turns the weights into barycentric
        // coordinates.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    internal static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    internal static Vector3 AxisVector(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static Vector3 Perpendicular(int axis) => axis == 0 ? Vector3.UnitY : Vector3.UnitX;
}
