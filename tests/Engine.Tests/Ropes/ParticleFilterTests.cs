/*
 * Checks the collision filters of ropes, first as plain bit arithmetic and then through a running
 * solver. A filter packs categories into its low 16 bits and a mask into its high 16 bits, and two
 * filters meet only when each one's categories overlap the other's mask. The table tests that rule
 * on numbers alone. The later tests use RopeScene to show that contacts and ray casts obey it, and
 * that a ray also respects its length and thickness.
 */
using System.Numerics;
using Tautline.Engine.Ropes;

namespace Tautline.Engine.Tests.Ropes;

public class ParticleFilterTests
{
    /// <summary>
    /// For ropes 0 and 1 the filters are 0xFFFE0001 and 0xFFFD0002: category 1 is in mask 0xFFFD
    /// and category 2 is in mask 0xFFFE, so they meet. Two equal rope filters fail because a rope's
    /// mask leaves out its own category. Rope 16 gives 0xFFFF0000, which has no category for
    /// another mask to match.
    /// </summary>
    public static TheoryData<string, int, int, bool> Table => new()
    {
        { "rope 0 vs rope 1", RopeFilters.OfRope(0), RopeFilters.OfRope(1), true },
        { "rope 3 vs rope 15", RopeFilters.OfRope(3), RopeFilters.OfRope(15), true },
        { "rope vs its own ends", RopeFilters.OfRope(2), RopeFilters.OfRope(2), false },
        { "rope vs all-category collider", RopeFilters.OfRope(5), ParticleFilter.All, true },
        { "torn rope vs intact rope", RopeFilters.Torn, RopeFilters.OfRope(1), false },
        { "torn rope vs all-category collider", RopeFilters.Torn, ParticleFilter.All, false },
        { "torn rope vs torn rope", RopeFilters.Torn, RopeFilters.Torn, false },
        { "ray filter vs intact rope", ParticleFilter.All, RopeFilters.OfRope(7), true },
        { "rope 16 has no category left", RopeFilters.OfRope(16), RopeFilters.OfRope(0), false },
        { "one-way mask is not enough", ParticleFilter.Make(1, 2), ParticleFilter.Make(2, 2), false },
        { "each meets the other's mask", ParticleFilter.Make(1, 2), ParticleFilter.Make(2, 1), true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void FiltersMeetWhenEachOnesCategoriesMeetTheOthersMask(string _, int a, int b, bool meets)
    {
        Assert.Equal(meets, ParticleFilter.Meets(a, b));
        // The rule is symmetric, so swapping the arguments must not change the answer.
        Assert.Equal(meets, ParticleFilter.Meets(b, a));
    }

    [Fact]
    public void MakePacksCategoriesLowAndMaskHigh()
    {
        // The hex literal is above int.MaxValue, so it needs unchecked to become the negative int
        // with the same bits.
        Assert.Equal(unchecked((int)0xFFFF0001), ParticleFilter.Make(1, 0xFFFF));
        Assert.Equal(0b1110, ParticleFilter.Categories(RopeFilters.Torn));
        Assert.Equal(0, ParticleFilter.Mask(RopeFilters.Torn));
        Assert.Equal(0xFFFE, ParticleFilter.Mask(RopeFilters.OfRope(0)));
    }

    [Theory]
    [InlineData(ParticleFilter.All, true)]
    [InlineData(0, false)] // the rope's own filter: its control points
    [InlineData(RopeFilters.Torn, false)]
    public void RopeRestsOnAColliderOnlyWhenTheirFiltersMeet(int colliderFilter, bool held)
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        int ropeFilter = RopeFilters.OfRope(0);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2f, filter: ropeFilter);
        // Zero in the test data stands for the rope's own filter, because OfRope is a method and
        // an attribute accepts only constants.
        var sphere = new FakeSphere("Post", new Vector3(0, -0.25f, 0), 0.15f) { Filter = colliderFilter == 0 ? ropeFilter : colliderFilter };
        scene.World.Colliders.Add(sphere);

        // Length 2.4 over a span of 2 would sag to about -0.58 if it hung freely, below the -0.45
        // limit used next. The sphere's top is at -0.1, so a rope that rests on it stays above
        // that limit.
        scene.Lengthen(rope, 2.4f, frames: 40);
        t.Step(60);

        Assert.Equal(held, scene.MinY(rope) > -0.45f);
        Assert.Equal(held, scene.Solver.Contacts.Length > 0);
    }

    [Theory]
    [InlineData(ParticleFilter.All, false, true)]
    [InlineData(ParticleFilter.All, true, false)]
    [InlineData(0x00010001, false, false)] // a ray in rope 0's category only, cast at rope 0 (its mask lacks it)
    public void RayCastHitsOnlyRopesItsFilterMeets(int rayFilter, bool torn, bool hits)
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        var rope = scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2f, filter: RopeFilters.OfRope(0));
        if (torn) rope.SetFilter(RopeFilters.Torn);

        bool hit = scene.Solver.Raycast(new Ray(new Vector3(0.33f, 0, -5), Vector3.UnitZ), 50f, 0.1f, rayFilter, out var h);

        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Same(rope, h.Actor);
        var e = rope.GetElement(h.Element);
        Assert.Equal(e.First, h.Particle);
        // With 10 particles per unit the spacing is 0.1, so x = 0.33 falls between particles near
        // 0.3 and 0.4, and the element's first one is the left one.
        Assert.InRange(scene.Solver.GetParticlePosition(e.First).X, 0.2f, 0.34f);
        // The ray starts 5 away from the rope's plane; the rope radius 0.05 and the ray thickness
        // 0.1 can take 0.15 off that, giving 4.85.
        Assert.InRange(h.Distance, 4.8f, 5f);
        Assert.Equal(h.Distance, Vector3.Distance(new Vector3(0.33f, 0, -5), h.Point), 4);
    }

    [Theory]
    [InlineData(4f, 0.1f, false)] // too short
    [InlineData(50f, 0.1f, true)]
    [InlineData(50f, 0f, true)] // through the particles themselves
    public void RayCastKeepsToItsLengthAndThickness(float maxDistance, float thickness, bool hits)
    {
        using var t = new TestHost();
        var scene = new RopeScene(t.Host);
        scene.AddRope(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 2f);

        // The ray passes 0.04 above the rope's axis, within the particle radius of 0.05, so it
        // hits even with no thickness. A length of 4 ends before the rope, which is 5 away.
        Assert.Equal(hits, scene.Solver.Raycast(new Ray(new Vector3(0.33f, 0.04f, -5), Vector3.UnitZ), maxDistance, thickness, ParticleFilter.All, out _));
        // Beside the rope by more than radius + thickness.
        Assert.False(scene.Solver.Raycast(new Ray(new Vector3(0.33f, 0.2f, -5), Vector3.UnitZ), maxDistance, thickness, ParticleFilter.All, out _));
    }
}
