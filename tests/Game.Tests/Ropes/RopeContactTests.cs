/*
 * Checks how a rope reacts to contact with a box, how a Gear moves, and how a rope's glint pulses.
 * The rope tests build a level through OneRope, add what they need, call level.Init and then step
 * the host to let time pass. The obstacle and tearer tests place the same box half a unit below
 * the rope; a tag on the box sets off one reaction, a Test component on the solver's object the
 * other. The timed tests use 0.01 s frames, so expected values follow from speed times time.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Ropes;

public class RopeContactTests
{
    /// <summary>
    /// Returns the level before Init, so the caller can still add boxes or components that set-up
    /// has to see.
    /// </summary>
    private static (RopeLevel level, RopeBase rope) OneRope()
    {
        var level = new RopeLevel();
        level.Slot(-1, 0);
        level.Slot(1, 0);
        return (level, level.Rope(new Vector2(-1, 0), new Vector2(1, 0)));
    }

    [Fact]
    public void An_obstacle_marks_the_rope_and_the_mark_goes_when_a_contact_ends()
    {
        using var h = new RopeTestHost();
        var (level, rope) = OneRope();
        var obstacle = RopeBallBuilder.Box(level.Root.Transform, "Rock", new Vector3(0, -0.5f, RopeLevel.PointZ), new Vector3(0.3f, 0.3f, 0.3f));
        obstacle.Tag = NameCode.Tag_Obstacle;
        level.Init();
        bool marked = false;
        // The mark can go again within these five frames, so it is gathered over all of them
        // rather than read once at the end.
        for (int i = 0; i < 5; i++) { h.Step(); marked |= rope.CollObstacle; }
        Assert.True(marked);
        Assert.False(rope.Break);
        obstacle.Transform.Position = new Vector3(0, -3f, RopeLevel.PointZ);
        h.Step(5);
        Assert.False(rope.CollObstacle);
    }

    [Fact]
    public void A_moving_gear_starts_at_its_start_offset_and_goes_back_and_forth_at_its_speed()
    {
        using var h = new RopeTestHost(1f / 100f);
        var o = new SceneObject("Gear");
        // Kept inactive until the fields are set, so the gear starts up with its final offsets and
        // speed.
        o.SetActive(false);
        o.Transform.Position = new Vector3(5, 5, 0);
        var gear = o.AddComponent<Gear>();
        gear.isMove = true;
        gear.moveStartPos = new Vector3(-1, 0, 0);
        gear.moveEndPos = new Vector3(1, 0, 0);
        gear.moveSpeed = 2f;
        o.SetActive(true);
        h.Step();
        // The offsets are relative to the authored position: 5 - 1 = 4 at the start, and one frame
        // at speed 2 adds at most 0.02.
        Assert.InRange(o.Transform.Position.X, 4f, 4.05f);
        h.StepSeconds(0.5f);
        // At 2 units a second, 0.5 s covers 1 unit: 4 to 5, then 5 to 6 at the end offset, then a
        // full second back to 4.
        Assert.Equal(5f, o.Transform.Position.X, 1);
        h.StepSeconds(0.5f);
        Assert.Equal(6f, o.Transform.Position.X, 1);
        h.StepSeconds(1f);
        Assert.Equal(4f, o.Transform.Position.X, 1);

        var still = new SceneObject("Still");
        still.Transform.Position = new Vector3(1, 2, 3);
        // isMove is left unset here, so an end offset alone must not move the gear.
        still.AddComponent<Gear>().moveEndPos = new Vector3(5, 0, 0);
        h.Step(20);
        Assert.Equal(new Vector3(1, 2, 3), still.Transform.Position);
    }

    [Fact]
    public void The_development_tearer_tears_at_any_close_contact_without_the_games_follow_up()
    {
        using var h = new RopeTestHost();
        var (level, rope) = OneRope();
        level.Solver.SceneObject.AddComponent<Test>();
        RopeBallBuilder.Box(level.Root.Transform, "Block", new Vector3(0, -0.5f, RopeLevel.PointZ), new Vector3(0.3f, 0.3f, 0.3f));
        level.Init();
        h.Step(5);
        Assert.True(rope.Rope!.IsTorn);
        // IsTorn belongs to the simulated rope and Break to the game's handling of a tear; this
        // component sets only the first.
        Assert.False(rope.Break);
    }

    [Fact]
    public void The_glint_runs_between_its_bounds_and_restarts_at_the_lowest()
    {
        using var h = new RopeTestHost(1f / 100f);
        var (level, rope) = OneRope();
        level.Init();
        var flicker = rope.Flicker!;
        flicker.minBrightness = 0.2f;
        flicker.maxBrightness = 1.2f;
        flicker.rate = 2f;
        flicker.StartGlinting();
        var seen = new List<float>();
        for (int i = 0; i < 100; i++) { h.Step(); seen.Add(flicker.Brightness); }
        // A full cycle takes 2 / rate = 1 s: up for half of it, down for the other half. It moves once per
        // tick (1/60 s), whatever the frames, so it may pass a bound by one tick's step.
        Assert.InRange(seen.Max(), 1.2f, 1.2f + 0.035f);
        Assert.InRange(seen.Min(), 0.2f - 0.035f, 0.27f);
        // Frame 50 is 0.5 s, half the cycle, so the peak has to fall around that index.
        Assert.InRange(seen.IndexOf(seen.Max()), 45, 55);
        var emission = rope.GetComponent<Tautline.Engine.Ropes.RopeRenderer>()!.Material;
        Assert.True(emission.IsKeywordEnabled(Material.EmissionKeyword));

        flicker.StopGlinting();
        Assert.False(emission.IsKeywordEnabled(Material.EmissionKeyword));
        h.Step(20);
        flicker.StartGlinting();
        h.Step();
        // Brightness climbs 1.0 in 0.5 s, about 0.033 a tick, so 0.27 allows two ticks above the
        // minimum.
        Assert.InRange(flicker.Brightness, 0.2f, 0.27f);
    }
}
