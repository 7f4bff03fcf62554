/*
 * Checks the queries of the physics world: ray casts, sphere overlaps and the particle collider
 * lookup. Row lays three boxes along +z on separate layers, so that distance, layer mask and
 * trigger setting each pick a predictable subset. CreationProbe casts the same AlongZ ray from
 * inside its creation hook, which shows that colliders can be found before any step has run. The
 * expected numbers come from box faces, half a box size from the centre.
 */
using System.Numerics;
using Tautline.Engine.Physics;
using static Tautline.Engine.Tests.Physics.PhysicsFixtures;

namespace Tautline.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>Unit boxes along +z: A (layer 1) at z 5, B (layer 2) at z 10, trigger C (layer 3) at z 15.</summary>
    private static void Row()
    {
        // The near faces are at z 4.5, 9.5 and 14.5, which are the ray distances expected from the
        // origin. A layer n answers to mask bit 1 << n.
        Collider<BoxCollider>("A", new Vector3(0, 0, 5), layer: 1);
        Collider<BoxCollider>("B", new Vector3(0, 0, 10), layer: 2);
        Collider<BoxCollider>("C", new Vector3(0, 0, 15), layer: 3).IsTrigger = true;
    }

    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 100f, QueryTriggers.Include, "A", 4.5f)]
    [InlineData(1 << 2, 100f, QueryTriggers.Include, "B", 9.5f)]
    [InlineData(1 << 1, 4f, QueryTriggers.Include, null, 0f)]          // short of A
    [InlineData(1 << 1, 4.6f, QueryTriggers.Include, "A", 4.5f)]
    [InlineData(1 << 3, 100f, QueryTriggers.Include, "C", 14.5f)]
    [InlineData(1 << 3, 100f, QueryTriggers.Ignore, null, 0f)]
    [InlineData((1 << 2) | (1 << 3), 12f, QueryTriggers.Include, "B", 9.5f)]
    [InlineData(1 << 4, 100f, QueryTriggers.Include, null, 0f)]
    [InlineData(PhysicsWorld.AllLayers, float.PositiveInfinity, QueryTriggers.Include, "A", 4.5f)]
    public void Raycast_honours_layer_mask_distance_and_triggers(int mask, float maxDistance, QueryTriggers triggers, string? expected, float distance)
    {
        using var t = Host();
        Row();
        bool hit = t.Host.GetSystem<PhysicsWorld>().Raycast(AlongZ, maxDistance, mask, out var h, triggers);
        // A null name stands for an expected miss; the distance in that row is then not used.
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void RaycastAll_sorts_by_distance_and_a_ray_from_inside_skips_that_collider()
    {
        using var t = Host();
        Row();
        var world = t.Host.GetSystem<PhysicsWorld>();
        var hits = new List<RaycastHit>();

        // A, B and C all lie in reach; ignoring triggers leaves out C and gives 2.
        Assert.Equal(3, world.RaycastAll(AlongZ, 100f, PhysicsWorld.AllLayers, hits));
        Assert.Equal(new[] { "A", "B", "C" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(2, world.RaycastAll(AlongZ, 100f, PhysicsWorld.AllLayers, hits, QueryTriggers.Ignore));

        // The ray starts at the centre of A, so A is not reported and the first hit is B.
        Assert.True(world.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), 100f, PhysicsWorld.AllLayers, out var h));
        Assert.Equal("B", h.Collider.Name);
    }

    [Fact]
    public void OverlapSphere_finds_what_the_sphere_touches()
    {
        using var t = Host();
        Row();
        var found = new List<Collider>();
        var world = t.Host.GetSystem<PhysicsWorld>();

        Assert.Equal(1, world.OverlapSphere(new Vector3(0, 0, 10), 1f, PhysicsWorld.AllLayers, found));
        Assert.Equal("B", found[0].Name);
        // The point z 7.5 is 2 m from A's far face at 5.5 and 2 m from B's near face at 9.5. A
        // radius of 1.9 therefore meets neither box and 2.1 meets both, until the mask in the last
        // call leaves B alone.
        Assert.Equal(0, world.OverlapSphere(new Vector3(0, 0, 7.5f), 1.9f, PhysicsWorld.AllLayers, found));
        Assert.Equal(2, world.OverlapSphere(new Vector3(0, 0, 7.5f), 2.1f, PhysicsWorld.AllLayers, found));
        Assert.Equal(1, world.OverlapSphere(new Vector3(0, 0, 7.5f), 2.1f, 1 << 2, found));
    }

    /// <summary>Casts down the z axis in its creation hook, optionally after making a collider there itself.</summary>
    private sealed class CreationProbe : Behaviour
    {
        public bool MakeOwn;
        public string? Seen;

        protected internal override void OnCreate()
        {
            if (MakeOwn)
            {
                var o = new SceneObject("Made");
                o.Transform.Position = new Vector3(0, 0, 3);
                o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            }
            Seen = EngineHost.Current.GetSystem<PhysicsWorld>().Raycast(AlongZ, 100f, PhysicsWorld.AllLayers, out var h) ? $"{h.Collider.Name}@{h.Distance:0.0}" : "nothing";
        }
    }

    [Fact]
    public void A_collider_made_in_a_creation_hook_is_seen_there()
    {
        using var t = Host();
        // On an ordinary object the hook runs during AddComponent, so Seen can be read straight
        // away.
        var probe = new SceneObject("Probe").AddComponent<CreationProbe>();
        Assert.Equal("nothing", probe.Seen);

        // MakeOwn has to be set before the hook runs. A template allows that: the hook runs on the
        // instance, which carries the copied setting.
        var maker = SceneObject.CreateTemplate("Maker");
        maker.AddComponent<CreationProbe>().MakeOwn = true;
        Assert.Equal("Made@2.0", SceneObject.Instantiate(maker).GetComponent<CreationProbe>()!.Seen);
    }

    [Fact]
    public void Colliders_of_the_same_instantiate_are_seen_in_the_first_creation_hook()
    {
        using var t = Host();
        var root = SceneObject.CreateTemplate("Level");
        root.AddComponent<CreationProbe>();
        var slot = SceneObject.CreateTemplate("Slot");
        slot.Transform.SetParent(root.Transform);
        // Slot has its near face at 8 - 1 = 7. Hidden would be met sooner, at 3.5, if inactive
        // objects took part in queries.
        slot.Transform.LocalPosition = new Vector3(0, 0, 8);
        var slotBox = slot.AddComponent<BoxCollider>();
        slotBox.Size = new Vector3(2, 2, 2); // settings are copied with the template
        slotBox.IsTrigger = true;
        var hidden = SceneObject.CreateTemplate("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.Transform.LocalPosition = new Vector3(0, 0, 4);
        hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);

        var level = SceneObject.Instantiate(root);
        Assert.Equal("Slot@7.0", level.GetComponent<CreationProbe>()!.Seen);

        t.Step(2);
        // Slot's collider is the one counted; the templates and the inactive Hidden add nothing,
        // and two steps do not register Slot twice.
        Assert.Equal(1, t.Host.GetSystem<PhysicsWorld>().ColliderCount);
    }

    [Fact]
    public void Queries_see_a_static_collider_where_code_just_moved_it()
    {
        using var t = Host();
        Row();
        // The steps first let the world settle A at z 5. The cast after the move has no step
        // before it, so the query itself must pick up the new place: 2 - 0.5 = 1.5.
        t.Step(2);
        var a = SceneObject.Find("A")!;
        a.Transform.Position = new Vector3(0, 0, 2);
        Assert.True(t.Host.GetSystem<PhysicsWorld>().Raycast(AlongZ, 100f, 1 << 1, out var h));
        Assert.Equal(1.5f, h.Distance, 3);
    }

    [Fact]
    public void Particle_query_lists_solid_colliders_whose_bounds_meet_the_region()
    {
        using var t = Host();
        Row();
        var world = t.Host.GetSystem<PhysicsWorld>();
        var found = new List<IParticleCollider>();

        // The bounds are given as lowest and highest corner. This region spans all three boxes,
        // yet C is left out as a trigger; the names are sorted because the order of results is not
        // part of the check.
        world.QueryParticleColliders(new Bounds(new Vector3(-1, -1, 4), new Vector3(1, 1, 16)), found);
        Assert.Equal(new[] { "A", "B" }, found.Select(c => c.SceneObject.Name).OrderBy(n => n));
        found.Clear();
        // From z 6 to 9 the region fits in the gap between A's far face at 5.5 and B's near face
        // at 9.5.
        world.QueryParticleColliders(new Bounds(new Vector3(-1, -1, 6), new Vector3(1, 1, 9)), found);
        Assert.Empty(found);
    }
}
