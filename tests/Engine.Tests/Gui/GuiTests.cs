/*
 * Checks the immediate-mode GUI: button clicks, the hot control, the record of the last pass,
 * coordinate conversion, style copies and text wrapping. Scene builds a host with a panel that
 * draws one label and one button, and steps once so that a pass exists. The input tests then feed
 * the pointer one change per step and read the panel's clicks or the GUI system. GUI points have y
 * down and engine screen points y up, so pointer positions go through At.
 */
using System.Numerics;
using Tautline.Engine.Gui;

namespace Tautline.Engine.Tests.Gui;

public class GuiTests
{
    private sealed class Panel : Behaviour, IGuiHandler
    {
        /// <summary>
        /// Covers x from 100 to 300 and y from 50 to 130, with the far edges outside; the click
        /// cases probe these limits.
        /// </summary>
        public static readonly Rect Box = new(100, 50, 200, 80); // top-left origin, y down
        public readonly List<int> Clicks = new();
        public int HotDuringPass;
        public void OnGui()
        {
            // The label is drawn before the button, so the pass record holds them at index 0 and
            // 1.
            Engine.Gui.Gui.Label(new Rect(10, 10, 300, 100), "生命:3/3");
            if (Engine.Gui.Gui.Button(Box, "Go")) Clicks.Add(Time.FrameCount);
            HotDuringPass = Engine.Gui.Gui.HotControl;
        }
    }

    /// <summary>
    /// Returns the host undisposed, so the caller must dispose it. At assumes the default height of
    /// 720.
    /// </summary>
    private static (TestHost, Panel) Scene(int height = 720)
    {
        var t = new TestHost();
        t.Input.ScreenSize = new Vector2(1280, height);
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        t.Step();
        return (t, panel);
    }

    /// <summary>A GUI point (y down) as the engine's screen point (y up) for a 720-pixel-high screen.</summary>
    private static Vector2 At(float x, float y) => new(x, 720 - y);

    [Theory]
    [InlineData(150, 90, 160, 100, true)]    // press and release inside
    [InlineData(150, 90, 20, 20, false)]     // released outside
    [InlineData(20, 20, 150, 90, false)]     // pressed outside, released inside
    [InlineData(100, 50, 299, 129, true)]    // the top-left corner is in, the far edges just inside
    [InlineData(150, 130, 150, 130, false)]  // the bottom edge is out
    public void A_button_clicks_only_when_press_and_release_both_fall_inside(float px, float py, float rx, float ry, bool clicks)
    {
        var (t, panel) = Scene();
        using var _ = t;
        t.Input.PointerDown(At(px, py));
        // Press, move and release each get their own step, so a GUI pass sees them one at a time.
        t.Step();
        t.Input.PointerMove(At(rx, ry));
        t.Step();
        t.Input.PointerUp();
        t.Step(2);
        Assert.Equal(clicks ? 1 : 0, panel.Clicks.Count);
        // Whether or not it clicked, the release must give up the hot control.
        Assert.Equal(0, t.Host.GetSystem<GuiSystem>().HotControl);
    }

    [Fact]
    public void The_pressed_button_is_the_hot_control_from_the_pass_of_the_press_to_the_pass_of_the_release()
    {
        var (t, panel) = Scene();
        using var _ = t;
        var gui = t.Host.GetSystem<GuiSystem>();
        t.Input.PointerDown(At(150, 90));
        t.Step();
        Assert.NotEqual(0, gui.HotControl);
        Assert.True(gui.LastPass[1].Active);
        t.Input.PointerMove(At(5, 5));
        // The pointer is off the button for three passes, yet the button stays hot until the
        // release.
        t.Step(3);
        Assert.NotEqual(0, gui.HotControl);
        t.Input.PointerUp();
        t.Step();
        Assert.Equal(0, gui.HotControl);
        Assert.Empty(panel.Clicks);
    }

    [Fact]
    public void The_pass_record_holds_kind_rectangle_text_and_style_and_answers_whether_a_point_is_over_it()
    {
        var (t, _) = Scene();
        using var __ = t;
        var gui = t.Host.GetSystem<GuiSystem>();
        Assert.Equal(2, gui.LastPass.Count);
        var label = gui.LastPass[0];
        Assert.Equal(GuiElementKind.Label, label.Kind);
        Assert.Equal(new Rect(10, 10, 300, 100), label.Rect);
        Assert.Equal("生命:3/3", label.Text);
        Assert.Same(gui.Skin.Label, label.Style);
        Assert.Equal(GuiElementKind.Button, gui.LastPass[1].Kind);
        Assert.Same(gui.Skin.Button, gui.LastPass[1].Style);

        // This point lies in both the button and the label, which reaches to x 310 and y 110; the
        // next lies in neither.
        Assert.True(gui.LastPassContains(At(150, 90)));
        Assert.False(gui.LastPassContains(At(700, 400)));
    }

    [Fact]
    public void Gui_rectangles_turn_into_engine_screen_rectangles_with_y_up()
    {
        // The lower edge in y-up terms is 720 - 10 - 100 = 610; the point below becomes 720 - 20 =
        // 700.
        Assert.Equal(new Rect(10, 610, 300, 100), GuiSpace.ToScreen(new Rect(10, 10, 300, 100), 720));
        Assert.Equal(new Vector2(5, 700), GuiSpace.FromScreen(new Vector2(5, 20), 720));
    }

    [Fact]
    public void A_style_copy_changes_without_touching_the_skin()
    {
        var skin = GuiSkin.CreateDefault();
        var mine = new GuiStyle(skin.Button) { FontSize = 40, Alignment = TextAnchor.MiddleCenter };
        // The copy takes the skin's values, here Normal, but holds its own, so a new size does not
        // reach the skin's button.
        Assert.Equal(40, mine.FontSize);
        Assert.NotEqual(40, skin.Button.FontSize);
        Assert.Equal(skin.Button.Normal, mine.Normal);
    }

    [Theory]
    // Every character 10 wide: CJK characters break anywhere, Latin words only at spaces and colons.
    [InlineData("枪械状态:Shooting", 100, new[] { "枪械状态:", "Shooting" })]
    [InlineData("枪械状态:Idle", 100, new[] { "枪械状态:Idle" })]
    [InlineData("one two three", 75, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("游戏结束", 25, new[] { "游戏", "结束" })]
    [InlineData("a\nb", 100, new[] { "a", "b" })]
    public void Text_wraps_at_spaces_colons_and_between_wide_characters(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        // The measure gives 10 per character: "枪械状态:Shooting" is 130 wide and breaks after the
        // colon, while the Idle text is 90 and fits. A word wider than the line is cut, so at
        // width 40 "abcdefghij" falls into pieces of 4, 4 and 2.
        GuiTextLayout.Wrap(text, width, s => s.Length * 10f, lines);
        Assert.Equal(expected, lines);
    }
}
