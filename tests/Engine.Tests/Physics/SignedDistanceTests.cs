/*
 * Compares the signed distance and normal a collider reports with values worked out by hand, one
 * table row per shape and query point. Each test opens a host first and then builds its collider
 * through Make, which turns a shape name into an object with one collider; the theory feeds the
 * table into that path. Two further tests cover world bounds that must follow the transform, and a
 * mesh without triangles that has no distance to give.
 */
using System.Numerics;
using Tautline.Engine.Physics;
using static Tautline.Engine.Tests.Physics.PhysicsFixtures;

namespace Tautline.Engine.Tests.Physics;

public class SignedDistanceTests
{
    /// <summary>
    /// From (2, 2, 0) the nearest point of a box with half size 1 is its edge at (1, 1, 0), so the
    /// distance is sqrt(1 + 1) and each normal component is 1 / R2.
    /// </summary>
    private static readonly float R2 = MathF.Sqrt(2f);

    /// <summary>Builds one collider on an object at the origin; the shape and its object's pose vary.</summary>
    private static Collider Make(string shape)
    {
        var o = new SceneObject(shape);
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2); break;
            case "box rotated":
                // The quarter turn about Z swings the 4-long X side onto Y, giving world half
                // extents of (0.5, 2, 0.5). The point (0, 3, 0) is therefore 1 above the top.
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                o.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
                break;
            case "sphere scaled":
                // The rows expect a sphere of radius 1 all round, 0.5 times the largest scale: (0,
                // 3, 0) gives 2 although the Y scale is 1.
                o.Transform.LocalScale = new Vector3(2, 1, 1);
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "sphere offset":
                var s = o.AddComponent<SphereCollider>();
                // Radius is left at its default, which the row relies on: 3 - 1 - 0.5 = 1.5.
                s.Center = new Vector3(0, 1, 0);
                break;
            case "capsule x":
                var c = o.AddComponent<CapsuleCollider>();
                // Height includes the round caps: the inner segment reaches 3 / 2 - 0.5 = 1 along
                // X and the tip 1.5, so (2, 0, 0) is 0.5 away.
                c.Direction = Axis.X; c.Height = 3f; c.Radius = 0.5f;
                break;
            case "capsule flat":
                o.AddComponent<CapsuleCollider>().Height = 0f; // no shorter than its diameter: a sphere
                break;
            case "cylinder":
                var y = o.AddComponent<CylinderCollider>();
                y.Radius = 1f; y.Height = 2f;
                break;
            case "convex cube": o.AddComponent<ConvexMeshCollider>().Mesh = Cube(2f); break;
            case "quad": o.AddComponent<MeshCollider>().Mesh = Quad(2f); break;
        }
        return o.GetComponent<Collider>()!;
    }

    /// <summary>
    /// Points are in world space. A negative distance means inside, or below the quad, whose normal
    /// stays +Y on both sides; past its rim the normal points outward along the plane.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> Cases => new()
    {
        { "box", new(3, 0, 0), 2f, Vector3.UnitX },
        { "box", new(0, 0.5f, 0), -0.5f, Vector3.UnitY },
        { "box", new(2, 2, 0), R2, new(1 / R2, 1 / R2, 0) },
        { "box", new(0, 0, -1.5f), 0.5f, -Vector3.UnitZ },
        { "box rotated", new(0, 3, 0), 1f, Vector3.UnitY },
        { "box rotated", new(1, 0, 0), 0.5f, Vector3.UnitX },
        { "sphere scaled", new(0, 3, 0), 2f, Vector3.UnitY },
        { "sphere scaled", new(0.5f, 0, 0), -0.5f, Vector3.UnitX },
        { "sphere offset", new(0, 3, 0), 1.5f, Vector3.UnitY },
        { "capsule x", new(2, 0, 0), 0.5f, Vector3.UnitX },
        { "capsule x", new(0.8f, 1, 0), 0.5f, Vector3.UnitY },
        { "capsule x", new(0, 0, 0), -0.5f, Vector3.UnitY }, // on the axis: any side will do
        { "capsule flat", new(0, 0, 2), 1.5f, Vector3.UnitZ },
        { "cylinder", new(0, 2, 0), 1f, Vector3.UnitY },
        { "cylinder", new(0, 0, -2), 1f, -Vector3.UnitZ },
        { "cylinder", new(2, 2, 0), R2, new(1 / R2, 1 / R2, 0) },
        { "cylinder", new(0.5f, 0, 0), -0.5f, Vector3.UnitX },
        { "convex cube", new(3, 0, 0), 2f, Vector3.UnitX },
        { "convex cube", new(0, 0.5f, 0), -0.5f, Vector3.UnitY },
        { "convex cube", new(2, 2, 0), R2, new(1 / R2, 1 / R2, 0) },
        { "quad", new(0.5f, 1, 0), 1f, Vector3.UnitY },
        { "quad", new(0.5f, -1, 0), -1f, Vector3.UnitY },
        { "quad", new(2, 0, 0), 1f, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Signed_distance_and_normal_per_shape(string shape, Vector3 point, float distance, Vector3 normal)
    {
        using var t = Host();
        var c = Make(shape);
        // A true result means the collider had an answer; only then do the distance and normal
        // count.
        Assert.True(c.SignedDistance(point, out float d, out Vector3 n));
        Assert.Equal(distance, d, 3);
        Assert.True(Vector3.Distance(normal, n) < 1e-3f, $"normal {n}, expected {normal}");
    }

    [Fact]
    public void World_bounds_follow_rotation_scale_and_moves()
    {
        using var t = Host();
        var box = Make("box rotated");
        Assert.True(Vector3.Distance(box.WorldBounds.Extents, new Vector3(0.5f, 2f, 0.5f)) < 1e-4f);

        // The bounds were already read once above, so a result kept from before the move would
        // fail here.
        box.Transform.Position = new Vector3(10, 0, 0);
        // Scale acts on the local X side before the rotation: 4 * 2 = 8 long, turned onto Y, so
        // the half extent there is 4 and the top stands at y = 4.
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.True(Vector3.Distance(box.WorldBounds.Center, new Vector3(10, 0, 0)) < 1e-4f);
        Assert.True(Vector3.Distance(box.WorldBounds.Extents, new Vector3(0.5f, 4f, 0.5f)) < 1e-4f);
        Assert.True(box.SignedDistance(new Vector3(10, 5, 0), out float d, out _));
        Assert.Equal(1f, d, 3);
    }

    [Fact]
    public void A_mesh_collider_without_triangles_answers_nothing_and_says_so_once()
    {
        using var t = Host();
        var o = new SceneObject("Empty");
        var m = o.AddComponent<MeshCollider>();
        m.Mesh = new Mesh();
        // Three frames give a repeated warning the chance to show; the query that follows must not
        // add another.
        t.Step(3);
        Assert.False(m.SignedDistance(Vector3.Zero, out _, out _));
        Assert.Single(t.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Empty'"));
    }
}
