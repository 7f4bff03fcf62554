/*
 * Drives simulated mouse and touch input through whole frames and checks how buttons, sliders and
 * UiEventSystem respond. Input is set on the TestHost first and takes effect in the next Step, so
 * press, move and release are each followed by a step of their own. Most tests share the button
 * scene from MakeButton, while the slider test builds its own canvas.
 */
using System.Numerics;
using Tautline.Engine.UI;
using static Tautline.Engine.Tests.UI.UiTestKit;

namespace Tautline.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The button covers x 195..345 and y 450..510 in pixels, and the backdrop x 70..470 and y
    /// 280..680. OnButton is inside both and Elsewhere is outside both, so it is over no UI.
    /// </summary>
    private static readonly Vector2 OnButton = new(270, 480);
    private static readonly Vector2 Elsewhere = new(30, 30);

    private static Button MakeButton(out int[] clicks)
    {
        var canvas = Canvas();
        Box("Backdrop", canvas.Transform, new Vector2(800, 800));
        var button = UiFactory.CreateButton("Btn", canvas.Transform, "Go", new Vector2(300, 120), Vector2.Zero, Color.White);
        // A lambda can't capture an out parameter, so the listener counts in a one-element array
        // held by a local. The caller receives the same array and sees later clicks in it.
        var counter = new int[1];
        button.onClick.AddListener(() => counter[0]++);
        clicks = counter;
        return button;
    }

    [Theory]
    [InlineData("press and release on it", 1)]
    [InlineData("release elsewhere", 0)]
    [InlineData("press elsewhere, release on it", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("listener removed", 0)]
    public void A_click_is_a_press_and_a_release_on_the_same_interactable_button(string scenario, int expectedClicks)
    {
        using var t = new TestHost();
        var button = MakeButton(out int[] clicks);
        if (scenario == "not interactable") button.Interactable = false;
        if (scenario == "group not interactable") button.SceneObject.AddComponent<CanvasGroup>().interactable = false;
        if (scenario == "listener removed") button.onClick.RemoveAllListeners();
        t.Step();

        t.Input.PointerDown(scenario == "press elsewhere, release on it" ? Elsewhere : OnButton);
        t.Step();
        // When the press was elsewhere, this move brings the pointer onto the button, so the
        // release does happen over it and only the place of the press rules out a click.
        t.Input.PointerMove(scenario == "release elsewhere" ? Elsewhere : OnButton);
        t.Step();
        t.Input.PointerUp();
        t.Step();

        Assert.Equal(expectedClicks, clicks[0]);
    }

    [Fact]
    public void A_non_interactable_button_looks_dimmed_and_a_pressed_one_tinted()
    {
        using var t = new TestHost();
        var button = MakeButton(out _);
        t.Step();
        Assert.Equal(Color.White, button.targetGraphic!.Tint);
        t.Input.PointerDown(OnButton);
        // Ten frames leave time for the tint to arrive, since the comparison is with the exact
        // target colour.
        t.Step(10);
        Assert.Equal(button.colors.pressedColor, button.targetGraphic.Tint);
        t.Input.PointerUp();
        // The pointer is released but still rests on the button, so the disabled colour has to win
        // over any colour for hovering.
        button.Interactable = false;
        t.Step(10);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic.Tint);
    }

    [Fact]
    public void Pointer_over_ui_is_answered_per_finger()
    {
        using var t = new TestHost();
        MakeButton(out _);
        var ui = t.Host.GetSystem<UiEventSystem>();

        // Desktop: the mouse is finger -1 and finger 0.
        t.Input.PointerMove(OnButton);
        t.Step();
        Assert.True(ui.IsPointerOverUi(-1));
        Assert.True(ui.IsPointerOverUi(0));
        t.Input.PointerMove(Elsewhere);
        t.Step();
        Assert.False(ui.IsPointerOverUi(-1));

        // Touch screen: each finger by its id.
        t.Input.TouchSupported = true;
        t.Input.SetTouch(3, OnButton);
        t.Input.SetTouch(5, Elsewhere);
        t.Step();
        Assert.True(ui.IsPointerOverUi(3));
        Assert.False(ui.IsPointerOverUi(5));
        // Finger 7 never touched the screen; an unknown id answers false instead of throwing.
        Assert.False(ui.IsPointerOverUi(7));
    }

    [Fact]
    public void A_click_that_hides_its_panel_still_counts_as_over_the_ui_in_that_frame()
    {
        using var t = new TestHost();
        var button = MakeButton(out _);
        var canvasObj = button.Transform.Parent!.SceneObject;
        // The listener hides the whole canvas from inside the click, during the step that handles
        // the release. The answer for that frame must stay true, so that game code asking later in
        // the frame doesn't treat the same click as one on the world. The next step clears it.
        button.onClick.AddListener(() => canvasObj.SetActive(false));
        var ui = t.Host.GetSystem<UiEventSystem>();
        t.Input.PointerDown(OnButton);
        t.Step();
        t.Input.PointerUp();
        t.Step();

        Assert.False(canvasObj.ActiveSelf);
        Assert.True(ui.IsPointerOverUi(0));
        t.Step();
        Assert.False(ui.IsPointerOverUi(0));
    }

    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 8f)]
    public void Dragging_a_slider_sets_its_value(bool wholeNumbers, float expected)
    {
        using var t = new TestHost();
        var canvas = Canvas();
        var slider = UiFactory.CreateSlider("Slider", canvas.Transform, new Vector2(800, 40), Vector2.Zero, Color.Gray, Color.White, Color.White);
        slider.wholeNumbers = wholeNumbers;
        slider.maxValue = wholeNumbers ? 10f : 1f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        t.Step();

        // The track spans x 70..470 on screen (800 units at scale 0.5, centred).
        t.Input.PointerDown(new Vector2(150, 480));
        t.Step();
        t.Input.PointerMove(new Vector2(370, 481));
        t.Step();
        t.Input.PointerUp();
        t.Step();

        Assert.Equal(expected, slider.Value, 3);
        // Listeners may hear intermediate values during the drag, so only the last one is
        // compared.
        Assert.Equal(expected, seen[^1], 3);
        Rect fill = ScreenRect(slider.fillRect!);
        AssertNear(70f, fill.X);
        // The fill follows the value after rounding, not the pointer: it ends at x 370 for 0.75
        // but at 70 + 400 × 0.8 = 390 for 8 out of 10.
        AssertNear(70f + 400f * slider.NormalizedValue, fill.XMax);
    }
}
