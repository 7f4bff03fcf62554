/*
 * Checks the arithmetic that turns anchors, pivot, size and anchored position into screen
 * rectangles, and the way back. Most tests put an element on a canvas from UiTestKit and compare
 * pixel results at the default 540 x 960 window, where one canvas unit is half a pixel. The
 * table-driven test also resizes the window, and the scaler test calls CanvasScaler directly with
 * no host at all.
 */
using System.Numerics;
using Tautline.Engine.UI;
using static Tautline.Engine.Tests.UI.UiTestKit;

namespace Tautline.Engine.Tests.UI;

public class LayoutTests
{
    // Window, element (anchorMin, anchorMax, pivot, size, anchored), expected screen rect in pixels.
    // The canvas scales from 1080 x 1920 keeping it whole: 0.5 at 540 x 960, 1 at 1080 x 1920, 0.5625 at 1920 x 1080.
    public static TheoryData<int, int, float[], float[]> Cases => new()
    {
        // centred 200 x 100
        { 540, 960, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [220, 455, 100, 50] },
        { 1080, 1920, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [440, 910, 200, 100] },
        { 1920, 1080, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [903.75f, 511.875f, 112.5f, 56.25f] },
        // top-left corner, pivot top-left, 20 in and 30 down
        { 540, 960, [0, 1, 0, 1, 0, 1, 300, 80, 20, -30], [10, 905, 150, 40] },
        { 1080, 1920, [0, 1, 0, 1, 0, 1, 300, 80, 20, -30], [20, 1810, 300, 80] },
        { 1920, 1080, [0, 1, 0, 1, 0, 1, 300, 80, 20, -30], [11.25f, 1018.125f, 168.75f, 45] },
        // stretched over the canvas, inset 20 on every side
        { 540, 960, [0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0], [10, 10, 520, 940] },
        { 1920, 1080, [0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0], [11.25f, 11.25f, 1897.5f, 1057.5f] },
        // bottom-right corner, pivot bottom-right, 10 in from each edge
        { 540, 960, [1, 0, 1, 0, 1, 0, 100, 100, -10, 10], [485, 5, 50, 50] },
        { 1080, 1920, [1, 0, 1, 0, 1, 0, 100, 100, -10, 10], [970, 10, 100, 100] },
        // a bar across the top half, 120 tall, centred pivot
        { 1920, 1080, [0, 0.5f, 1, 0.5f, 0.5f, 0.5f, 0, 120, 0, 100], [0, 562.5f, 1920, 67.5f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Elements_follow_anchors_pivot_and_size_when_the_window_changes(int width, int height, float[] e, float[] expected)
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var rt = UiFactory.CreateElement("E", canvas.Transform, Vector2.Zero);
        rt.SetAnchors(new Vector2(e[0], e[1]), new Vector2(e[2], e[3]));
        rt.Pivot = new Vector2(e[4], e[5]);
        rt.SizeDelta = new Vector2(e[6], e[7]);
        rt.AnchoredPosition = new Vector2(e[8], e[9]);
        t.Step();

        // Laid out first at the default window, then the window changes.
        t.Input.ScreenSize = new Vector2(width, height);
        t.Step();

        Rect r = ScreenRect(rt);
        AssertNear(expected[0], r.X);
        AssertNear(expected[1], r.Y);
        AssertNear(expected[2], r.Width);
        AssertNear(expected[3], r.Height);
        // A resize moves the rectangle on screen but must leave the stored anchored position
        // exactly as it was set, hence no tolerance here.
        Assert.Equal(new Vector2(e[8], e[9]), rt.AnchoredPosition);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios: 1920 / 1080 = 1.78 and 1080 / 1920 = 0.5625 give
    /// 0.5625. Matching blends them geometrically, so at 0.5 the result is √(1.78 × 0.5625) = 1,
    /// where a plain average would give 1.17. Match 0 uses the width ratio alone and match 1 the
    /// height ratio alone.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0.5f, 1920, 1080, 0.5625f)]
    [InlineData(ScreenMatchMode.Expand, 0.5f, 540, 1200, 0.5f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1920, 1080, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 1920, 1080, 0.5625f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 540, 1200, 0.5f)]
    public void The_scaler_fits_the_reference_resolution_to_the_window(ScreenMatchMode mode, float match, int width, int height, float expected)
    {
        var scaler = new CanvasScaler { screenMatchMode = mode, matchWidthOrHeight = match };
        AssertNear(expected, scaler.ScaleFor(width, height), 1e-5f);
    }

    [Fact]
    public void Canvas_rect_matches_the_scaled_window_and_a_plain_object_keeps_its_place_when_it_gains_a_rect()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        // The canvas rect is in canvas units, not pixels: 540 / 0.5 = 1080 and 960 / 0.5 = 1920.
        Assert.Equal(new Vector2(1080, 1920), canvas.RectTransform.Rect.Size);
        Assert.Equal(0.5f, canvas.ScaleFactor);

        var plain = new SceneObject("Coin");
        plain.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        plain.Transform.LocalPosition = new Vector3(30, 40, 5);
        Vector3 before = plain.Transform.Position;
        // Adding the rect replaces a plain local position with an anchored one. With centred
        // anchors and pivot under this canvas the two are the same numbers, so neither the world
        // position nor the values (30, 40, 5) may change.
        var rt = plain.AddComponent<RectTransform>();
        Assert.Equal(before, plain.Transform.Position);
        Assert.Equal(new Vector3(30, 40, 5), rt.AnchoredPosition3D);

        rt.AnchoredPosition3D = new Vector3(-100, 200, 0);
        // The anchor is the canvas centre at pixel (270, 480), and the offset of (-100, 200) units
        // is halved by the canvas scale.
        Assert.Equal(new Vector3(270 - 50, 480 + 100, 0), plain.Transform.Position);
    }

    [Fact]
    public void World_and_anchored_positions_convert_both_ways_under_a_moved_rotated_parent()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        // The parent is shifted, turned and scaled unevenly so that a conversion that skips one of
        // these steps, or applies them in the wrong order, can't come back to the starting value.
        var panel = UiFactory.CreateElement("Panel", canvas.Transform, new Vector2(600, 400), new Vector2(50, -80));
        panel.Transform.LocalRotation = MathUtil.Euler(0, 0, 30);
        panel.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1f);
        var item = UiFactory.CreateElement("Item", panel.Transform, new Vector2(40, 40));
        // Anchors and pivot are off centre too. On the 600 x 400 panel the anchor lies at (-240,
        // 160) from the panel's middle, which both conversions have to take into account.
        item.SetAnchors(new Vector2(0.1f, 0.9f), new Vector2(0.1f, 0.9f));
        item.Pivot = new Vector2(0.2f, 0.7f);

        var anchored = new Vector2(37, -12);
        Vector3 world = item.AnchoredToWorldPosition(anchored);
        Vector2 back = item.WorldToAnchoredPosition(world);
        AssertNear(anchored.X, back.X);
        AssertNear(anchored.Y, back.Y);

        // Assigning the world position must update the anchored position through the same
        // conversion.
        item.Transform.Position = world;
        AssertNear(anchored.X, item.AnchoredPosition.X);
        AssertNear(anchored.Y, item.AnchoredPosition.Y);
    }

    [Fact]
    public void Copies_keep_their_anchored_position_under_a_new_parent_and_reparenting_keeps_it_too()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var template = SceneObject.CreateTemplate("Icon");
        var trt = template.AddComponent<RectTransform>();
        trt.SetAnchors(Vector2.Zero, Vector2.Zero);
        trt.AnchoredPosition = new Vector2(60, 70);

        // The template has no parent when its anchored position is set, so the copy's place can
        // only be worked out once it is under the canvas.
        var copy = SceneObject.Instantiate(template, canvas.Transform).GetRectTransform()!;
        Assert.Equal(new Vector2(60, 70), copy.AnchoredPosition);
        Assert.Equal(new Vector3(30, 35, 0), copy.Transform.Position); // bottom-left anchor, canvas scale 0.5

        var holder = UiFactory.CreateElement("Holder", canvas.Transform, new Vector2(200, 200));
        // With worldPositionStays false the anchored numbers are kept and the element moves on
        // screen, now measured from the bottom-left corner of Holder.
        copy.Transform.SetParent(holder.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(60, 70), copy.AnchoredPosition);
    }
}
