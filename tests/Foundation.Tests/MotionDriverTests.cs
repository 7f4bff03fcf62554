/*
 * Runs the tween extension methods at 60 frames per second and checks the values they reach, when
 * completion fires and what happens when one tween replaces another. Subject builds a UI image,
 * Start turns an operation name into a running tween with a reader and an expected end value, and
 * Kept does the same for tweens of one angle. Each test opens a FoundationHost before it creates
 * objects, and time passes only when the test steps that host, so 30 steps are half a second.
 */
using System.Numerics;
using Qe.Motion;
using Tautline.Engine;
using Tautline.Engine.UI;

namespace Tautline.Foundation.Tests;

public class MotionDriverTests
{
    /// <summary>An image under a moved, turned and scaled parent, so world and local values differ.</summary>
    private static Image Subject()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var parent = UiFactory.CreateElement("Parent", canvas.Transform, new Vector2(200, 200), new Vector2(10, -20));
        parent.Transform.LocalRotation = MathUtil.Euler(0, 0, 30);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Start repeats these numbers as expected values: (5, 6) for the anchor tweens, the red,
        // green and blue for the fade, and the angles below for the single-axis local ones. Change
        // them together.
        var image = UiFactory.CreateImage("Subject", parent.Transform, new Vector2(50, 50), new Color(1f, 0.5f, 0.25f, 1f), new Vector2(5, 6));
        image.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        return image;
    }

    /// <summary>Starts the named tween (0.5 s) and returns it with a reading of its property and the expected end value.</summary>
    private static (QeTweenDriverBase Driver, Func<Vector4> Read, Vector4 Expected) Start(string op, Image image)
    {
        var t = image.Transform;
        var rt = image.RectTransform;
        Vector4 V(Vector3 v) => new(v, 0);
        Vector4 A(Vector2 v) => new(v, 0, 0);
        const float d = 0.5f;
        // The tween is already started when the tuple is built. The lambdas read the live property
        // later, while the start angles passed to Kept are sampled here, before any frame has run.
        return op switch
        {
            "Scale" => (t.QeTweenDoScale(new Vector3(2, 3, 4), d), () => V(t.LocalScale), new Vector4(2, 3, 4, 0)),
            "Move" => (t.QeTweenDoMove(new Vector3(5, 6, 7), d), () => V(t.Position), new Vector4(5, 6, 7, 0)),
            "LocalMove" => (t.QeTweenDoLocalMove(new Vector3(1, 2, 3), d), () => V(t.LocalPosition), new Vector4(1, 2, 3, 0)),
            "Euler" => (t.QeTweenDoEuler(new Vector3(40, 50, 60), d), () => V(t.EulerAngles), new Vector4(40, 50, 60, 0)),
            "EulerX" => Kept(t.QeTweenDoEulerX(45, d), () => t.EulerAngles, 0, 45, t.EulerAngles),
            "EulerY" => Kept(t.QeTweenDoEulerY(80, d), () => t.EulerAngles, 1, 80, t.EulerAngles),
            "EulerZ" => Kept(t.QeTweenDoEulerZ(90, d), () => t.EulerAngles, 2, 90, t.EulerAngles),
            "LocalEuler" => (t.QeTweenDoLocalEuler(new Vector3(40, 50, 60), d), () => V(t.LocalEulerAngles), new Vector4(40, 50, 60, 0)),
            "LocalEulerX" => Kept(t.QeTweenDoLocalEulerX(45, d), () => t.LocalEulerAngles, 0, 45, new Vector3(10, 20, 30)),
            "LocalEulerY" => Kept(t.QeTweenDoLocalEulerY(80, d), () => t.LocalEulerAngles, 1, 80, new Vector3(10, 20, 30)),
            "LocalEulerZ" => Kept(t.QeTweenDoLocalEulerZ(90, d), () => t.LocalEulerAngles, 2, 90, new Vector3(10, 20, 30)),
            "AnchorMove" => (rt.QeTweenDoAnchorMove(new Vector2(30, 40), d), () => A(rt.AnchoredPosition), new Vector4(30, 40, 0, 0)),
            "AnchorMoveX" => (rt.QeTweenDoAnchorMoveX(30, d), () => A(rt.AnchoredPosition), new Vector4(30, 6, 0, 0)),
            "AnchorMoveY" => (rt.QeTweenDoAnchorMoveY(40, d), () => A(rt.AnchoredPosition), new Vector4(5, 40, 0, 0)),
            "Color" => (image.QeTweenDoColor(new Color(0.2f, 0.4f, 0.6f, 0.8f), d), () => image.Color.ToVector4(), new Vector4(0.2f, 0.4f, 0.6f, 0.8f)),
            "Fade" => (image.QeTweenDoFade(0.25f, d), () => image.Color.ToVector4(), new Vector4(1f, 0.5f, 0.25f, 0.25f)),
            _ => throw new ArgumentException(op),
        };
    }

    private static (QeTweenDriverBase, Func<Vector4>, Vector4) Kept(QeTweenDriverBase driver, Func<Vector3> read, int axis, float target, Vector3 start)
    {
        // Vector3 is a struct, so this is a copy in which only the animated axis is replaced:
        // start (10, 20, 30) with axis 1 and target 80 expects (10, 80, 30).
        var expected = start;
        expected[axis] = target;
        return (driver, () => new Vector4(read(), 0), new Vector4(expected, 0));
    }

    private static void Near(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("Scale")]
    [InlineData("Move")]
    [InlineData("LocalMove")]
    [InlineData("Euler")]
    [InlineData("EulerX")]
    [InlineData("EulerY")]
    [InlineData("EulerZ")]
    [InlineData("LocalEuler")]
    [InlineData("LocalEulerX")]
    [InlineData("LocalEulerY")]
    [InlineData("LocalEulerZ")]
    [InlineData("AnchorMove")]
    [InlineData("AnchorMoveX")]
    [InlineData("AnchorMoveY")]
    [InlineData("Color")]
    [InlineData("Fade")]
    public void Each_tween_ends_on_its_target_and_completes_once_with_the_target_already_written(string op)
    {
        using var h = new FoundationHost();
        var image = Subject();
        var (driver, read, expected) = Start(op, image);
        var seen = new List<Vector4>();
        // The callback samples the property itself, so a completion fired before the last write
        // would record a value short of the target.
        driver.OnComplete(() => seen.Add(read()));
        // 15 frames are 0.25 s, half of the tween's 0.5 s.
        h.Step(15);
        Assert.Empty(seen);
        Assert.True(Vector4.Distance(expected, read()) > 1e-2f, "halfway the value is on its way");
        // That makes 40 frames where 30 are enough; the spare ones would expose a second
        // completion.
        h.Step(25);
        Near(expected, Assert.Single(seen));
        Near(expected, read());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_tween_without_duration_changes_nothing_and_never_completes(float duration)
    {
        using var h = new FoundationHost();
        var o = new SceneObject("o");
        int done = 0;
        // The chained call requires a driver to be returned even when the duration is zero or
        // negative.
        o.Transform.QeTweenDoScale(new Vector3(5), duration).OnComplete(() => done++);
        o.Transform.QeTweenDoMove(new Vector3(5), duration).OnComplete(() => done++);
        h.Step(30);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.Equal(0, done);
    }

    [Fact]
    public void Time_scale_0_holds_the_tween_and_time_scale_2_runs_it_twice_as_fast()
    {
        using var h = new FoundationHost();
        var o = new SceneObject("o");
        int doneFrame = 0, frame = 0;
        // The lambda captures the variable, not its value, so it stores whatever the loop counter
        // holds when the tween completes.
        o.Transform.QeTweenDoScale(new Vector3(3), 1f).OnComplete(() => doneFrame = frame);
        h.Host.Time.TimeScale = 0f;
        for (; frame < 30; frame++) h.Step();
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        h.Host.Time.TimeScale = 2f;
        // Counting restarts at 1, so doneFrame is measured from the change of speed.
        for (frame = 1; frame <= 40; frame++) h.Step();
        // At scale 2 one second of game time takes 30 frames; 31 allows for rounding in the summed
        // frame times.
        Assert.InRange(doneFrame, 30, 31);
        Assert.Equal(new Vector3(3), o.Transform.LocalScale);
    }

    [Fact]
    public void A_replaced_tween_runs_from_the_reached_value_over_the_new_duration_and_drops_the_old_completion()
    {
        using var h = new FoundationHost();
        var o = new SceneObject("o");
        var done = new List<string>();
        o.Transform.QeTweenDoScale(new Vector3(3), 1f).OnComplete(() => done.Add("first"));
        h.Step(30);
        Assert.Equal(2f, o.Transform.LocalScale.X, 2);
        // Starts from the reached 2 with a full second ahead, so halfway is 3. Starting again from
        // 1 would give 2.5.
        o.Transform.QeTweenDoScale(new Vector3(4), 1f).OnComplete(() => done.Add("second"));
        h.Step(30);
        Assert.Equal(3f, o.Transform.LocalScale.X, 2);
        // 60 frames have passed, the whole length of the first tween.
        Assert.Empty(done);
        h.Step(31);
        Assert.Equal(new[] { "second" }, done);
        // The second call reuses the driver component instead of adding another to the object.
        Assert.Single(o.GetComponents<QeTweenScaleDriver>());
    }

    [Fact]
    public void A_second_OnComplete_replaces_the_first()
    {
        using var h = new FoundationHost();
        var o = new SceneObject("o");
        var done = new List<string>();
        o.Transform.QeTweenDoScale(new Vector3(2), 0.2f).OnComplete(() => done.Add("a")).OnComplete(() => done.Add("b"));
        h.Step(20);
        Assert.Equal(new[] { "b" }, done);
    }

    [Fact]
    public void A_local_move_takes_over_the_world_move_without_its_completion()
    {
        using var h = new FoundationHost();
        var parent = new SceneObject("p");
        // The offset keeps the two spaces apart: local (1, 2, 3) is (101, 2, 3) in the world.
        parent.Transform.Position = new Vector3(100, 0, 0);
        var o = new SceneObject("o");
        o.Transform.SetParent(parent.Transform, false);
        var done = new List<string>();
        o.Transform.QeTweenDoMove(new Vector3(0, 50, 0), 0.5f).OnComplete(() => done.Add("world"));
        h.Step(10);
        o.Transform.QeTweenDoLocalMove(new Vector3(1, 2, 3), 0.5f).OnComplete(() => done.Add("local"));
        // Long enough for both: the world move had 20 frames left and the local one needs 30, so a
        // surviving world move would complete or overwrite the position.
        h.Step(40);
        Assert.Equal(new[] { "local" }, done);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_turn_from_350_to_10_degrees_goes_back_through_340(int axis)
    {
        using var h = new FoundationHost();
        var o = new SceneObject("o");
        var start = Vector3.Zero;
        // The axis is the vector index, 1 for Y and 2 for Z.
        start[axis] = 350f;
        o.Transform.EulerAngles = start;
        if (axis == 1) o.Transform.QeTweenDoEulerY(10f, 1f); else o.Transform.QeTweenDoEulerZ(10f, 1f);
        // Angles are blended as plain numbers, so halfway from 350 to 10 is (350 + 10) / 2 = 180.
        h.Step(30);
        Assert.InRange(o.Transform.EulerAngles[axis], 175f, 185f); // the short way would be near 0 by now
        h.Step(31);
        Assert.Equal(10f, o.Transform.EulerAngles[axis], 2);
    }

    [Fact]
    public void Single_axis_tweens_put_the_kept_coordinates_back_at_the_end()
    {
        using var h = new FoundationHost();
        var image = Subject();
        var rt = image.RectTransform;
        rt.QeTweenDoAnchorMoveX(30f, 0.5f);
        var t = image.Transform;
        t.QeTweenDoLocalEulerY(80f, 0.5f);
        h.Step(10);
        // Disturbs only the coordinate the tween does not animate and passes the animated X back
        // unchanged. The angle change below does the same with X, from 10 to 25.
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 99f);
        t.LocalEulerAngles = new Vector3(25f, t.LocalEulerAngles.Y, 30f);
        h.Step(30);
        Assert.Equal(30f, rt.AnchoredPosition.X, 3);
        // The start value 6 wins over the 99 written midway: outside changes to a kept coordinate
        // do not outlast the tween.
        Assert.Equal(6f, rt.AnchoredPosition.Y, 3);
        Near(new Vector4(10, 80, 30, 0), new Vector4(t.LocalEulerAngles, 0));
    }

    [Fact]
    public void Scale_and_fade_started_together_end_in_the_same_frame()
    {
        using var h = new FoundationHost();
        var image = Subject();
        // -1 marks a tween that has not completed. Without the later check for a positive frame,
        // two tweens that never finish would compare as equal.
        int frame = 0, scaled = -1, faded = -1;
        image.Transform.QeTweenDoScale(new Vector3(1.8f), 0.3f).OnComplete(() => scaled = frame);
        image.QeTweenDoFade(0f, 0.3f).OnComplete(() => faded = frame);
        for (frame = 1; frame <= 30; frame++) h.Step();
        Assert.True(scaled > 0);
        Assert.Equal(scaled, faded);
        // Compared without tolerance, so the last write has to be the target itself, not a blend
        // close to it.
        Assert.Equal(0f, image.Color.A);
    }
}
