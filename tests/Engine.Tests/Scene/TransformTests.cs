/*
 * Pins the rotation conventions and the parent and child arithmetic of transforms. Positions and
 * directions are compared through Near, which allows for float error, and rotations through the
 * dot product of two quaternions. Tests that create scene objects make a TestHost first; those
 * that only call MathUtil need none. The expected vectors are worked out by hand, so a change of
 * sign, axis or order in the maths shows up as a failure.
 */
using System.Numerics;
using Tautline.Engine;

namespace Tautline.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// The distance between the two points must be under tol, so the error is judged over all three
    /// axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Positive Y turns forward towards +X and positive X tips it down to -Y. A turn about Z leaves
    /// forward where it is.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> EulerCases => new()
    {
        // euler (x, y, z) -> where +Z (forward) ends up
        { 0, 90, 0, 1, 0, 0 },
        { 0, -90, 0, -1, 0, 0 },
        { 90, 0, 0, 0, -1, 0 },
        { -90, 0, 0, 0, 1, 0 },
        { 0, 0, 90, 0, 0, 1 },
        { 0, 180, 0, 0, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_convention_is_pinned(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // Z first turns right into up; X then tips up towards -Z... checked by composing single-axis turns.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
        // A quaternion product applies its right-hand factor first, so the composed one turns
        // about Z, then X, then Y. Euler takes degrees in x, y, z order, hence the conversion from
        // radians.
        var e = MathUtil.Euler(0.2f * MathUtil.Rad2Deg, 0.3f * MathUtil.Rad2Deg, 0.1f * MathUtil.Rad2Deg);
        // q and -q are the same rotation, so the sign of the dot product is dropped; a size near 1
        // means equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(composed, e)) > 0.99999f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 180)]
    [InlineData(45, 300, 0)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // Rotations are compared rather than angles, since different angles can describe one turn:
        // 350 and -10 about X, for example.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void World_and_local_poses_follow_the_parent_chain()
    {
        using var t = new TestHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by 90 about Y to (2, 0, 0) and
        // moved by the parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0.5f, -1, 3), parent.Transform.InverseTransformPoint(parent.Transform.TransformPoint(new Vector3(0.5f, -1, 3))));
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(parent.Transform.TransformDirection(Vector3.UnitZ)));

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting the world position works backwards: (10, 4, 0) less the parent's position is (0,
        // 4, 0), the turn about Y leaves it alone, and dividing by the scale of 2 gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_pose(bool worldStays)
    {
        using var t = new TestHost();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(0, 3, 0);
        b.Transform.Rotation = MathUtil.Euler(0, 0, 45);
        var c = new SceneObject("c");
        c.Transform.Position = new Vector3(1, 1, 1);
        c.Transform.SetParent(a.Transform);
        // Read while c is under a, whose offset of 5 makes local and world positions differ, so
        // neither case can pass by keeping the wrong one.
        Vector3 localBefore = c.Transform.LocalPosition;
        Vector3 worldBefore = c.Transform.Position;
        c.Transform.SetParent(b.Transform, worldStays);
        if (worldStays) Near(worldBefore, c.Transform.Position);
        else Near(localBefore, c.Transform.LocalPosition);
        Assert.Same(b.Transform, c.Transform.Parent);
        // Only objects without a parent are roots, so c is not listed.
        Assert.Equal(new[] { "a", "b" }, t.Host.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(4, 1, 1));
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        o.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        // Forward was +X; a further 90 degrees about the world's Y axis brings it to -Z.
        Near(-Vector3.UnitZ, o.Transform.Forward);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var t = new TestHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        a.Transform.SetParent(b.Transform);
        // The refusal is a logged error, not an exception, and a stays a root with b still beneath
        // it.
        Assert.Null(a.Transform.Parent);
        Assert.Single(t.Errors);
    }
}
