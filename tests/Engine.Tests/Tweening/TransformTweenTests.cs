/*
 * Tests the tweens that act on transforms, colour targets and materials. Each test makes its own
 * object in a TweenFixture, starts a tween through an extension-style call such as DoPath or
 * DoFade, and compares the object's state after whole frames. The common concern is what a tween
 * must leave alone: exact end values, other axes, other transform parts and other colour channels.
 */
using System.Numerics;
using Tautline.Engine.Tweening;

namespace Tautline.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void Path_runs_at_constant_speed_and_ends_on_the_last_point()
    {
        using var f = new TweenFixture(0.5f);
        var obj = new SceneObject("point");
        // Segments of 3 and 4 units, taken at 1 unit per second.
        var tween = obj.Transform.DoPath(new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0) }, 1f).SetSpeedBased().SetEase(Ease.Linear);
        // With SetSpeedBased the 1 is a speed, so 3 + 4 units take 7 s. After 1.5 s the point is
        // halfway along the first segment; after 3.5 s it has used up 3 units and is 0.5 into the
        // second.
        f.Run(1.5f);
        Assert.Equal(7f, tween.Duration);
        Assert.Equal(1.5f, obj.Transform.Position.X, 5); // 90 ticks sum to a hair over 1.5 s in floats
        Assert.Equal(0f, obj.Transform.Position.Y);
        f.Run(2f);
        Assert.Equal(3f, obj.Transform.Position.X, 5);
        Assert.Equal(0.5f, obj.Transform.Position.Y, 5);
        f.Run(3.5f);
        Assert.Equal(new Vector3(3, 4, 0), obj.Transform.Position);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Each name must match an arm of the switch in the test below, which throws for an unknown
    /// one.
    /// </summary>
    public static TheoryData<string> Wobbles => new() { "PunchScale", "PunchPosition", "ShakePosition", "ShakeScale", "ShakeRotation" };

    [Theory]
    [MemberData(nameof(Wobbles))]
    public void Punches_and_shakes_end_exactly_at_the_start(string kind)
    {
        // 1/64 is exact in binary, so the 64 steps below add up to exactly the 1 s that each tween
        // lasts.
        using var f = new TweenFixture(1f / 64f);
        // Shakes are random; a fixed seed makes each run repeat the same motion.
        f.Host.Random.Seed(7);
        var t = new SceneObject("jumper").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(1.5f);
        t.LocalRotation = MathUtil.Euler(0, 30, 0);
        // All three parts are recorded although each case tweens one, so a stray write to another
        // part fails the test too.
        var (p, s, r) = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        _ = kind switch
        {
            "PunchScale" => t.PunchScale(new Vector3(-0.1f, 0.2f, 1f), 1f, 4, 1f),
            "PunchPosition" => t.PunchPosition(new Vector3(0, 10, 0), 1f, 4, 1f),
            "ShakePosition" => t.ShakePosition(1f, 0.5f),
            "ShakeScale" => t.ShakeScale(1f, 0.3f),
            "ShakeRotation" => t.ShakeRotation(1f, 20f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no tween for this case"),
        };
        // Without this flag a tween that never moved anything would pass the comparison with the
        // start.
        bool moved = false;
        for (int i = 0; i < 64; i++)
        {
            f.Step();
            moved |= t.LocalPosition != p || t.LocalScale != s || t.LocalRotation != r;
        }
        Assert.True(moved);
        // Compared without tolerance: an offset that merely fades to nearly zero would leave the
        // object displaced a little after each punch.
        Assert.Equal((p, s, r), (t.LocalPosition, t.LocalScale, t.LocalRotation));
        Assert.Equal(0, f.Runner.Count);
    }

    [Fact]
    public void Single_axis_move_leaves_the_other_axes_to_other_code()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("lifted").Transform;
        t.DoMoveZ(-0.6f, 0.5f).SetEase(Ease.Linear);
        for (int i = 1; i <= 4; i++)
        {
            // Other code moves X before each of the 4 steps, which together last the tween's 0.5
            // s. A tween that wrote the whole vector from its start would put X back to 0.
            t.Position = t.Position with { X = i };
            f.Step();
        }
        Assert.Equal(new Vector3(4, 0, -0.6f), t.Position);
    }

    [Fact]
    public void Euler_rotation_takes_the_short_way()
    {
        using var f = new TweenFixture();
        var t = new SceneObject("blade").Transform;
        t.LocalRotation = MathUtil.Euler(0, 350, 0);
        t.DoLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        // From 350 to 10 the short way is 20 degrees, so halfway is 0; the long way would be at
        // 180. DeltaAngle is used because a yaw just below zero may read as nearly 360.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(t.LocalEulerAngles.Y, 0f)) < 0.01f);
        f.Run(0.5f);
        Assert.Equal(10f, t.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The least that DoFade needs: a colour to read and write, with no UI element behind it.
    /// </summary>
    private sealed class Swatch : IColorTarget
    {
        public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    [Fact]
    public void Fades_change_only_alpha_of_colour_targets_and_materials()
    {
        using var f = new TweenFixture();
        var swatch = new Swatch();
        var material = new Material { Color = new Color(1f, 0.5f, 0f, 1f) };
        swatch.DoFade(0f, 0.5f);
        material.DoFade(0.25f, 0.5f);
        // No SetTarget was called, so each fade must register the faded object itself as its
        // target.
        Assert.True(Tweens.IsTweening(swatch) && Tweens.IsTweening(material));
        f.Run(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), swatch.Color);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), material.Color);
    }
}
