/*
 * Tests the conversions between world positions, screen pixels and a rectangle's local units, for
 * an overlay canvas and for canvases shown by a perspective or an orthographic camera. Make builds
 * the canvas for each mode, and the same expectations then hold for all three.
 */
using System.Numerics;
using Tautline.Engine.UI;
using static Tautline.Engine.Tests.UI.UiTestKit;

namespace Tautline.Engine.Tests.UI;

public class ConversionTests
{
    /// <summary>
    /// The overlay has no camera, and null is what the conversion calls then receive. The other
    /// modes use a camera that is moved and turned, so a conversion that left out its position or
    /// rotation would give wrong numbers.
    /// </summary>
    private static (Canvas Canvas, Camera? Camera) Make(string mode)
    {
        if (mode == "overlay") return (Canvas(), null);
        var camObj = new SceneObject("UICamera");
        camObj.Transform.Position = new Vector3(3, -2, 5);
        camObj.Transform.Rotation = MathUtil.Euler(10, 20, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = mode == "ortho camera";
        var canvas = UiFactory.CreateCanvas("Screen", CanvasRenderMode.ScreenCamera, cam);
        canvas.planeDistance = 10f;
        // Lays the canvas out at its new plane distance now, so a test can convert points without
        // stepping a frame first.
        canvas.ForceLayout();
        return (canvas, cam);
    }

    [Theory]
    [InlineData("overlay")]
    [InlineData("perspective camera")]
    [InlineData("ortho camera")]
    public void A_rectangle_scaled_to_nothing_contains_no_screen_point(string mode)
    {
        using var t = new TestHost();
        var (canvas, cam) = Make(mode);
        var box = UiFactory.CreateElement("Box", canvas.Transform, new Vector2(200, 200));
        // A zero scale cannot be inverted, so there is no local point to return and both calls
        // must answer false.
        box.LocalScale = Vector3.Zero;
        t.Step();
        // The point most likely to be taken for a hit, since the box has shrunk to its centre.
        Vector2 centre = RectTransformUtility.WorldToScreenPoint(cam, canvas.Transform.Position);

        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, centre, cam));
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, centre + new Vector2(40, 0), cam, out _));
    }

    [Theory]
    [InlineData("overlay")]
    [InlineData("perspective camera")]
    [InlineData("ortho camera")]
    public void Screen_points_map_into_a_rectangle_with_or_without_a_camera(string mode)
    {
        using var t = new TestHost();
        var (canvas, cam) = Make(mode);
        Assert.Equal(cam, canvas.EventCamera);
        var item = UiFactory.CreateElement("Item", canvas.Transform, new Vector2(200, 100), new Vector2(100, 50));

        // The screen centre is the canvas's centre; a pixel is two canvas units at 540 x 960.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, new Vector2(280, 485), cam, out Vector2 local));
        // (280, 485) is 10 and 5 pixels from the centre at (270, 480), which is 20 and 10 units.
        AssertNear(20f, local.X);
        AssertNear(10f, local.Y);

        // The item's offset of (100, 50) units is (50, 25) pixels from the centre.
        Vector2 onItem = RectTransformUtility.WorldToScreenPoint(cam, item.Transform.Position);
        AssertNear(270f + 50f, onItem.X, 1e-2f);
        AssertNear(480f + 25f, onItem.Y, 1e-2f);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(item, onItem + new Vector2(-40, 20), cam, out local));
        AssertNear(-80f, local.X, 1e-2f);
        AssertNear(40f, local.Y, 1e-2f);
        // 200 by 100 units are 100 by 50 pixels, so the edges lie 50 and 25 pixels from the
        // middle: (45, 20) is inside and 55 across is outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(item, onItem + new Vector2(45, 20), cam));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(item, onItem + new Vector2(55, 0), cam));
    }
}
