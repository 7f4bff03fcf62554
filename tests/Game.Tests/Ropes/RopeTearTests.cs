/*
 * Follows a rope from the moment it tears until it has vanished, and checks two edge cases of
 * tearing. One test lets a tagged Gear box cause the tear through contact; the others call
 * RopeBreak directly with a particle, after one step has run. Breaking releases both slots, takes
 * the rope off the manager's list and drops its ends, while the rope object itself stays readable,
 * so the tests go on inspecting it afterwards.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Ropes;

public class RopeTearTests
{
    /// <summary>
    /// Hands back both slots as well, so a test can see that a tear frees them.
    /// </summary>
    private static (RopeLevel level, RopeBase rope, Slot a, Slot b) OneRope()
    {
        var level = new RopeLevel();
        var a = level.Slot(-1, 0);
        var b = level.Slot(1, 0);
        var rope = level.Rope(new Vector2(-1, 0), new Vector2(1, 0));
        return (level, rope, a, b);
    }

    [Fact]
    public void A_gear_touching_a_rope_tears_it_the_ends_fall_and_fade_and_the_rope_is_gone_after_a_second()
    {
        using var h = new RopeTestHost();
        var (level, rope, a, b) = OneRope();
        var gear = RopeBallBuilder.Box(level.Root.Transform, "Gear", new Vector3(0, -0.5f, RopeLevel.PointZ), new Vector3(0.3f, 0.3f, 0.3f));
        gear.Tag = NameCode.Tag_Gear;
        gear.AddComponent<Gear>();
        level.Init();
        Assert.Equal(GameState.Ready, GameManager.gameState);

        int frames = 0;
        // The cap of 120 frames turns a tear that never comes into a failed assertion instead of
        // an endless loop.
        while (!rope.Break && frames < 120) { h.Step(); frames++; }
        Assert.True(rope.Break, "torn in Ready, before any touch");
        Assert.DoesNotContain(rope, level.Mgr.Ropes);
        // With the broken filter the remains no longer meet other ropes, so a falling rope cannot
        // disturb those still in play.
        Assert.All(rope.Rope!.Particles, p => Assert.Equal(RopeBase.BrokenFilter, level.Solver.GetParticleFilter(p)));
        Assert.Equal(SlotState.Null, a.SlotState);
        Assert.Equal(SlotState.Null, b.SlotState);
        var points = rope.ControlPoints;
        Assert.All(points, p =>
        {
            Assert.NotNull(p.GetComponent<RigidBody>());
            Assert.Null(p.CurrentSlot);
            Assert.False(p.GetComponent<MeshCollider>()!.Enabled);
        });
        // Taken after the tear, so the drop measured below is the fall alone.
        float y0 = points[0].Transform.Position.Y;

        // 0.9 s stays short of the one-second removal and the further 0.15 s passes it, so the
        // scale must still be non-zero here and zero afterwards.
        h.StepSeconds(0.9f);
        Assert.True(points[0].Transform.Position.Y < y0 - 0.5f, "the ends fall");
        Assert.NotEqual(Vector3.Zero, rope.Transform.LocalScale);
        var mat = points[0].GetComponentInChildren<MeshRenderer>()!.material;
        Assert.Equal(BlendMode.Premultiplied, mat.Blend);
        Assert.Equal(3000, mat.RenderQueue);
        Assert.True(mat.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"));

        h.StepSeconds(0.15f);
        Assert.Equal(Vector3.Zero, rope.Transform.LocalScale);
        Assert.Equal(0f, mat.GetColor(NameCode.Mat_BaseColor).A, 3);
        Assert.Equal(0f, rope.GetComponent<Tautline.Engine.Ropes.RopeRenderer>()!.Material.Color.A, 3);
    }

    [Fact]
    public void A_hit_at_the_ropes_last_particle_tears_its_last_element()
    {
        using var h = new RopeTestHost();
        var (level, rope, _, _) = OneRope();
        level.Init();
        h.Step();
        // Counted before the tear: tearing at the very last particle must mark the rope torn and
        // leave the number of elements as it was.
        int elements = rope.Rope!.ElementCount;
        rope.RopeBreak(rope.Rope.LastParticle);
        Assert.True(rope.Break);
        Assert.True(rope.Rope.IsTorn);
        Assert.Equal(elements, rope.Rope.ElementCount);
    }

    [Fact]
    public void A_press_on_the_end_of_a_torn_rope_does_nothing()
    {
        using var h = new RopeTestHost();
        var (level, rope, _, _) = OneRope();
        level.Init();
        h.Step();
        rope.RopeBreak(rope.Rope!.FirstParticle);
        var point = rope.ControlPoints[0];
        // Calls the handler directly, so the refusal has to come from the control point itself and
        // not from input that failed to hit it.
        point.MouseDown();
        Assert.False(point.IsFollowMouse);
    }
}
