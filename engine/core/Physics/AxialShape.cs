using System.Numerics;

namespace Tautline.Engine.Physics;

/// <summary>Scale rules shared by the shapes built around one local axis (capsule, cylinder).</summary>
internal static class AxialShape
{
    /// <summary>The radius scales with the larger of the two cross axes; the height with the axis.</summary>
    public static void Scaled(Axis axis, float radius, float height, Vector3 scale, out float scaledRadius, out float scaledHeight)
    {
        Vector3 s = Vector3.Abs(scale);
        float cross = axis switch { Axis.X => MathF.Max(s.Y, s.Z), Axis.Y => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        scaledRadius = MathF.Max(MathF.Abs(radius) * cross, PhysicsWorld.MinExtent);
        scaledHeight = MathF.Max(MathF.Abs(height) * ShapeDistance.Get(s, (int)axis), PhysicsWorld.MinExtent);
    }

    /// <summary>Turns the package's Y-aligned primitives onto <paramref name="axis"/>.</summary>
    public static Quaternion Rotation(Axis axis) => axis switch
    {
        Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    public static Vector3 Extents(Axis axis, float radius, float halfLength) => axis switch
    {
        Axis.X => new Vector3(halfLength, radius, radius),
        Axis.Y => new Vector3(radius, halfLength, radius),
        _ => new Vector3(radius, radius, halfLength),
    };
}
