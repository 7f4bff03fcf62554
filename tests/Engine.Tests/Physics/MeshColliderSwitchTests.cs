using System.Numerics;
using Tautline.Engine.Physics;
using static Tautline.Engine.Tests.Physics.PhysicsFixtures;

namespace Tautline.Engine.Tests.Physics;

/// <summary>
/// A static mesh collider switched between meshes and scaled in steps (a rope end's press) keeps its
/// built shapes, and ray casts meet the surface of the mesh and scale in force at that moment.
/// </summary>
public class MeshColliderSwitchTests
{
    private static readonly Ray FromFront = new(new Vector3(0.1f, 0.2f, -10), Vector3.UnitZ); // off the faces' diagonals

    private static float Hit(PhysicsWorld world)
    {
        Assert.True(world.Raycast(FromFront, 100f, PhysicsWorld.AllLayers, out var h));
        return h.Distance;
    }

    [Fact]
    public void Switching_back_and_forth_while_scaling_meets_the_current_surface()
    {
        using var t = Host();
        var small = Cube(1f);
        var large = Cube(2f);
        var c = Collider<MeshCollider>("Peg", Vector3.Zero);
        c.Mesh = small;
        c.Prepare(large);
        var world = t.Host.GetSystem<PhysicsWorld>();
        t.Host.Step();
        Assert.Equal(9.5f, Hit(world), 3);

        c.Mesh = large;
        t.Host.Step();
        Assert.Equal(9f, Hit(world), 3);

        // Grown in steps, as a tween does: the same triangles, moved outwards.
        for (int i = 1; i <= 5; i++)
        {
            c.Transform.LocalScale = new Vector3(1f + 0.1f * i);
            t.Host.Step();
            Assert.Equal(10f - (1f + 0.1f * i), Hit(world), 3);
        }

        c.Mesh = small;
        t.Host.Step();
        Assert.Equal(10f - 0.75f, Hit(world), 3);
        c.Transform.LocalScale = Vector3.One;
        c.Mesh = large;
        t.Host.Step();
        Assert.Equal(9f, Hit(world), 3);
    }

    // Where the ray meets a sphere of radius s centred at z = s (its centre scales with it).
    private static float Front(float s) => 10f + s - MathF.Sqrt(s * s - 0.05f);

    [Fact]
    public void A_sphere_scaled_in_steps_is_met_at_its_new_radius()
    {
        using var t = Host();
        var c = Collider<SphereCollider>("Ball", Vector3.Zero);
        c.Radius = 1f;
        c.Center = new Vector3(0, 0, 1f);
        var world = t.Host.GetSystem<PhysicsWorld>();
        t.Host.Step();
        Assert.Equal(Front(1f), Hit(world), 3);

        for (int i = 1; i <= 3; i++)
        {
            float s = 1f + 0.5f * i;
            c.Transform.LocalScale = new Vector3(s);
            t.Host.Step();
            Assert.Equal(Front(s), Hit(world), 3);
        }
        Assert.Equal(1, world.OverlapSphere(new Vector3(0, 0, 4.9f), 0.2f, PhysicsWorld.AllLayers, new List<Collider>()));
    }

    [Fact]
    public void A_non_uniform_scale_builds_the_mesh_again()
    {
        using var t = Host();
        var c = Collider<MeshCollider>("Peg", Vector3.Zero);
        c.Mesh = Cube(2f);
        var world = t.Host.GetSystem<PhysicsWorld>();
        t.Host.Step();

        c.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        t.Host.Step();

        Assert.Equal(7f, Hit(world), 3);
    }
}
