using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.Physics;
using Tautline.Engine.Ropes;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests.Ropes;

public class RopeBehaviourTests
{
    [Theory]
    [InlineData(0, 0x0001, 0xFFFE)]
    [InlineData(1, 0x0002, 0xFFFD)]
    [InlineData(15, 0x8000, 0x7FFF)]
    public void Rope_i_belongs_to_category_i_and_meets_every_other(int index, int categories, int mask)
    {
        int f = RopeBase.RopeFilter(index);
        Assert.Equal(categories, ParticleFilter.Categories(f));
        Assert.Equal(mask, ParticleFilter.Mask(f));
    }

    [Fact]
    public void Each_rope_and_its_ends_carry_its_filter_so_it_meets_the_other_ropes_ends_but_not_its_own()
    {
        using var h = new RopeTestHost();
        var level = new RopeLevel();
        var ropes = new List<RopeBase>();
        for (int i = 0; i < 3; i++)
        {
            level.Slot(-1, i * 1.5f);
            level.Slot(1, i * 1.5f);
            ropes.Add(level.Rope(new Vector2(-1, i * 1.5f), new Vector2(1, i * 1.5f)));
        }
        level.Init();
        h.Step();
        for (int i = 0; i < 3; i++)
        {
            int f = RopeBase.RopeFilter(i);
            Assert.All(ropes[i].Rope!.Particles, p => Assert.Equal(f, level.Solver.GetParticleFilter(p)));
            foreach (var point in ropes[i].ControlPoints)
                Assert.Equal(f, point.GetComponent<MeshCollider>()!.ParticleFilter);
        }
        int own = RopeBase.RopeFilter(0), other = RopeBase.RopeFilter(1);
        Assert.False(ParticleFilter.Meets(own, own));
        Assert.True(ParticleFilter.Meets(own, other));
        Assert.False(ParticleFilter.Meets(RopeBase.BrokenFilter, other));
    }

    // rest, current, start, stretch speed, shorten speed -> next (dt 0.1, stretch threshold 0.1, shorten threshold 0).
    // Each closes speed/60 of the gap per sixtieth of a second, compounded: over 0.1 s at 30 that is
    // 1 - 0.5^6 of it (never past the current length), at 5 it is 1 - (11/12)^6.
    [Theory]
    [InlineData(2f, 2.5f, 2f, 30f, 5f, 2.4921875f)] // stretched: grows towards the current length
    [InlineData(2f, 2.05f, 2f, 30f, 5f, 2f)]        // within the threshold: unchanged
    [InlineData(2f, 2.5f, 2f, 0f, 5f, 2f)]          // at the ramp's start nothing grows
    [InlineData(3f, 2f, 2f, 30f, 5f, 2.5933f)]      // slack above the set-up length: shrinks
    [InlineData(2f, 1f, 2f, 30f, 5f, 2f)]           // slack at the set-up length: stays
    [InlineData(2.1f, 1.1f, 2f, 30f, 5f, 1.6933f)]  // the last step may go below it
    [InlineData(1.6f, 0.6f, 2f, 30f, 5f, 1.6f)]     // ...and then it stops
    public void The_rest_length_follows_stretch_and_slack(float rest, float current, float start, float stretchSpeed, float shortenSpeed, float next)
    {
        float got = RopeBase.NextRestLength(rest, current, start, 0.1f, 0.1f, stretchSpeed, 0f, shortenSpeed);
        Assert.Equal(next, got, 4);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(8f)]
    public void The_rest_length_takes_the_same_path_whatever_the_step(float speed)
    {
        // Stretched by a fixed 1 over rest: one step of 0.1 s closes what six steps of 1/60 s close.
        float rest = 2f;
        for (int i = 0; i < 6; i++) rest = RopeBase.NextRestLength(rest, 3f, 2f, 1f / 60f, 0.01f, speed, 0f, speed);
        float once = RopeBase.NextRestLength(2f, 3f, 2f, 0.1f, 0.01f, speed, 0f, speed);
        Assert.Equal(rest, once, 4);
        Assert.InRange(once, 2f, 3f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]   // default ease (out-quad) at half time
    [InlineData(0.5f, 30f)]
    [InlineData(2f, 30f)]
    public void The_stretch_speed_ramps_from_0_to_30_over_half_a_second(float seconds, float speed)
    {
        using var h = new RopeTestHost(1f / 100f);
        var level = new RopeLevel();
        level.Slot(-1, 0);
        level.Slot(1, 0);
        var rope = level.Rope(new Vector2(-1, 0), new Vector2(1, 0));
        level.Init();
        h.StepSeconds(seconds);
        Assert.Equal(speed, rope.StretchSpeed, 0);
    }

    [Fact]
    public void A_rope_whose_ends_are_pulled_apart_pays_out_and_settles()
    {
        using var h = new RopeTestHost();
        var level = new RopeLevel();
        level.Slot(-1, 0);
        level.Slot(1, 0);
        var rope = level.Rope(new Vector2(-1, 0), new Vector2(1, 0), slack: 0f);
        level.Init();
        h.Step(40);
        float start = rope.RopeLength;
        rope.ControlPoints[1].Transform.Position += new Vector3(1f, 0, 0);
        h.Step(120);
        float paid = rope.RopeLength;
        // At least what the ends need (less the threshold); a little more, as the rope lags behind its ends.
        Assert.InRange(paid, start + 0.9f, start + 1.5f);
        h.Step(60);
        Assert.Equal(paid, rope.RopeLength, 3);
        Assert.True(rope.Rope!.CurrentLength - rope.Rope.RestLength <= 0.1f);
    }

    // Lengths set one after another; the band and the maximum after each. Limit 3, maximum 4.
    [Theory]
    [InlineData("3.5:free", "limit", 4f)]
    [InlineData("2.8:free", "normal", 4f)]
    [InlineData("4.2:held", "max", 4f)]               // a dragged rope keeps its maximum
    [InlineData("4.2:free", "max", 4.7f)]             // pushed past it with nothing dragged: length + 0.5
    [InlineData("4.2:free 4.5:free", "limit", 4.7f)]  // the raised maximum holds while at or above the limit
    [InlineData("4.2:free 2.8:free", "normal", 4f)]   // ...and returns below it
    public void The_colour_band_and_the_maximum_follow_the_length(string script, string band, float max)
    {
        using var h = new RopeTestHost();
        var level = new RopeLevel();
        level.Slot(-1, 0);
        level.Slot(1, 0);
        var settings = new RopeSettings { LimitLength = 3f, MaxLength = 4f, StretchThre = 100f };
        // A rope long enough that the lengths below all hang slack.
        var rope = level.Rope(new Vector2(-1, 0), new Vector2(1, 0), settings, slack: 0.5f);
        level.Init();
        h.Step();
        foreach (var step in script.Split(' '))
        {
            var parts = step.Split(':');
            rope.ControlPoints[1].IsFollowMouse = parts[1] == "held";
            rope.GetComponent<RopeCursor>()!.ChangeLength(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            h.Step();
        }
        var expected = band switch { "limit" => settings.LimitColor, "max" => settings.MaxColor, _ => rope.NormalColor };
        Assert.Equal(expected, rope.CurrentColor);
        Assert.Equal(max, rope.RopeMaxLength, 2);
    }
}
