/*
 * Tests what the canvas renderer sends to a device for filled images, text labels and transition
 * effects. Each test builds elements on a canvas, renders the overlay phase straight into a
 * RecordingDevice without stepping a frame, and checks the recorded quads or texts. Positions are
 * in pixels of a 540 by 960 screen, where two canvas units make one pixel.
 */
using System.Numerics;
using Tautline.Engine.UI;
using static Tautline.Engine.Tests.UI.UiTestKit;

namespace Tautline.Engine.Tests.UI;

public class DrawingTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Fill_amount_is_clamped_and_a_horizontal_fill_cuts_the_quad_and_its_uv(float set, float expected)
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var tex = new Texture2D(100, 10);
        var image = UiFactory.CreateImage("Fill", canvas.Transform, new Vector2(400, 40), Color.White, default, Sprite.FromTexture(tex));
        image.type = ImageType.Filled;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);

        var device = new RecordingDevice();
        t.Host.GetSystem<CanvasRegistry>().Renderer.Render(RenderPhase.ScreenOverlay, null, device);
        // An empty fill sends no quad at all, not one of zero width.
        if (expected == 0f) { Assert.Empty(device.Quads); return; }
        var q = Assert.Single(device.Quads);
        // 400 units are 200 pixels around the centre at 270, so the left edge is 170. A fill of
        // 0.3 puts the right edge at 230 and cuts the UV width to 0.3, which crops the texture
        // instead of squeezing it.
        AssertNear(170f, q.Bl.X);
        AssertNear(170f + 200f * expected, q.Tr.X);
        AssertNear(expected, q.Uv.Width);
    }

    [Fact]
    public void Labels_wrap_at_their_width_break_at_line_breaks_and_drop_tags()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        // 20 units per character at size 40: "aaa bbb" (7 characters) is 140 wide, so two words fit in 150.
        var label = UiFactory.CreateText("Label", canvas.Transform, "aaa <color=red>bbb</color> ccc\n<b>dd</b>", 40, new Vector2(150, 400), default, TextAnchor.UpperLeft);
        var device = new RecordingDevice();
        t.Host.GetSystem<CanvasRegistry>().Renderer.Render(RenderPhase.ScreenOverlay, null, device);

        // Texts with the same Y form a line, and the highest Y comes first because Y goes up. A
        // line can arrive in several pieces, which are joined; Distinct drops repeats of the same
        // piece.
        var lines = device.Texts.GroupBy(x => x.Position.Y).OrderByDescending(g => g.Key)
            .Select(g => string.Concat(g.Select(x => x.Text).Distinct())).ToArray();
        Assert.Equal(new[] { "aaa bbb", "ccc", "dd" }, lines);
        Assert.All(device.Texts, x => Assert.Equal(20f, x.Size));
        // The label's top is 100 pixels above the centre at 480, as half of its 400 units, and the
        // first line sits one text size of 20 below it.
        AssertNear(480f + 100f - 20f, device.Texts[0].Position.Y);
        // Half of the 150 units is 37.5 pixels; the tolerance allows for half a pixel of rounding.
        AssertNear(270f - 37.5f, device.Texts[0].Position.X, 0.51f);
        // The plain text keeps the written line break but not the one made by wrapping.
        Assert.Equal("aaa bbb ccc\ndd", label.PlainText);
    }

    [Fact]
    public void A_transition_draws_nothing_when_clear_and_covers_its_rectangle_at_one()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var cover = UiFactory.CreateElement("Cover", canvas.Transform, Vector2.Zero);
        cover.FillParent();
        // Image and effect share one object, and while the effect is enabled it decides what is
        // drawn.
        cover.SceneObject.AddComponent<Image>();
        var effect = cover.SceneObject.AddComponent<UiTransitionEffect>();
        var device = new RecordingDevice();
        var renderer = t.Host.GetSystem<CanvasRegistry>().Renderer;

        renderer.Render(RenderPhase.ScreenOverlay, null, device);
        Assert.Empty(device.Quads); // the image stands aside for the effect

        effect.EffectFactor = 1f;
        renderer.Render(RenderPhase.ScreenOverlay, null, device);
        var q = Assert.Single(device.Quads);
        Assert.Equal(new Vector2(0, 0), q.Bl);
        Assert.Equal(new Vector2(540, 960), q.Tr);

        // The device keeps adding to its list, so it is emptied before each new count.
        device.Quads.Clear();
        effect.EffectFactor = 0.5f;
        renderer.Render(RenderPhase.ScreenOverlay, null, device);
        // Partway through, the cover is made of many pieces; only at 1 is it a single quad over
        // the whole screen.
        Assert.True(device.Quads.Count > 4);

        effect.Enabled = false;
        device.Quads.Clear();
        renderer.Render(RenderPhase.ScreenOverlay, null, device);
        Assert.Single(device.Quads); // the image again
    }
}
