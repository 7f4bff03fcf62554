/*
 * Copies vectors and quaternions component by component in both directions, keeping axis, sign and
 * order (X, Y, Z, W), and builds the box conversions and the one-way rotation matrix on top of
 * those, so a change there reaches them too.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Tautline.Engine.Physics;

/// <summary>Conversions between the engine's math types and the physics package's.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToJMatrix(this Quaternion q) { var jq = q.ToJ(); return JMatrix.CreateFromQuaternion(jq); }
    public static Bounds ToBounds(this JBoundingBox b) => new(b.Min.ToN(), b.Max.ToN());
    public static JBoundingBox ToJ(this Bounds b) => new(b.Min.ToJ(), b.Max.ToJ());
}
