/*
 * Checks which element UiEventSystem.Raycast reports when several cover the same screen point.
 * Each test builds a small UI inside a TestHost, changes one property and compares the name of the
 * hit. The canvases come from UiTestKit and are drawn at scale 0.5 on the 540 x 960 window, so a
 * box of 300 units covers 150 pixels.
 */
using System.Numerics;
using Tautline.Engine.UI;
using static Tautline.Engine.Tests.UI.UiTestKit;

namespace Tautline.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// The middle of the 540 x 960 window, where the centred boxes overlap.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    [Theory]
    [InlineData("none", "Top")]
    [InlineData("alpha 0", "Bottom")]
    [InlineData("not a raycast target", "Bottom")]
    [InlineData("group blocks no raycasts", "Bottom")]
    [InlineData("group alpha 0", "Bottom")]
    [InlineData("inactive", "Bottom")]
    [InlineData("disabled", "Bottom")]
    [InlineData("later canvas, lower sorting order", "Top")]
    [InlineData("earlier canvas, higher sorting order", "Other")]
    public void The_top_most_catching_graphic_wins(string change, string expected)
    {
        using var t = new TestHost();
        // Created before the main canvas, so creation order alone would leave it underneath;
        // sorting order 5 against 0 lifts it above Top.
        if (change == "earlier canvas, higher sorting order") Box("Other", Canvas("Upper", sortingOrder: 5).Transform, new Vector2(100, 100));
        var canvas = Canvas();
        var bottom = Box("Bottom", canvas.Transform, new Vector2(300, 300));
        var panel = UiFactory.CreateElement("Panel", canvas.Transform, new Vector2(300, 300));
        var top = Box("Top", panel.Transform, new Vector2(200, 200));
        // The mirror case: created last, yet sorting order -5 keeps it below Top.
        if (change == "later canvas, lower sorting order") Box("Other", Canvas("Lower", sortingOrder: -5).Transform, new Vector2(100, 100));
        switch (change)
        {
            case "alpha 0": top.Color = Color.White.WithAlpha(0f); break;
            case "not a raycast target": top.raycastTarget = false; break;
            // The group sits on Panel, which has no graphic of its own, so the ray reaches Bottom
            // only if the setting carries down to Top.
            case "group blocks no raycasts": panel.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "group alpha 0": panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "inactive": top.SceneObject.SetActive(false); break;
            case "disabled": top.Enabled = false; break;
        }
        t.Step();

        var hit = t.Host.GetSystem<UiEventSystem>().Raycast(Centre, out _);
        Assert.Equal(expected, hit?.Name);
        // Bottom spans x 195..345 and y 405..555, so this point is inside the canvas but on no
        // graphic, and the result is null.
        Assert.Null(t.Host.GetSystem<UiEventSystem>().Raycast(new Vector2(10, 10), out _));
    }

    [Fact]
    public void A_transition_catches_the_pointer_only_while_it_covers_something()
    {
        using var t = new TestHost();
        var canvas = Canvas();
        Box("Under", canvas.Transform, new Vector2(300, 300));
        var cover = UiFactory.CreateElement("Cover", canvas.Transform, Vector2.Zero);
        cover.FillParent();
        var effect = cover.SceneObject.AddComponent<UiTransitionEffect>();
        var ui = t.Host.GetSystem<UiEventSystem>();

        // A freshly added effect lets the pointer through although its rectangle fills the canvas;
        // a factor of 0.4 makes it catch.
        Assert.Equal("Under", ui.Raycast(Centre, out _)?.Name);
        effect.EffectFactor = 0.4f;
        Assert.Equal("Cover", ui.Raycast(Centre, out _)?.Name);
        // Values above 1 are clamped when set, so 2 reads back as 1.
        effect.EffectFactor = 2f;
        Assert.Equal(1f, effect.EffectFactor);
    }
}
