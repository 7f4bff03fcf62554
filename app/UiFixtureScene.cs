/*
 * Lays out a fixed screen of UI widgets from constant sizes, positions, colours and values, so
 * that a screenshot can be compared from run to run. Register gives the catalog a delegate that
 * calls Build, and Build creates the camera, two generated sprites and then the canvas with its
 * children. The background is created first and the transition panel last, so the widgets sit
 * between them in sibling order. RoundedSprite draws the white shapes that the widgets tint with
 * their own colours.
 */
using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.UI;

namespace Tautline.App;

/// <summary>
/// The scene "UiFixture": one screen canvas with every widget, for the CI screenshot that checks the look
/// (crisp labels, sliced buttons, a dimmed button, a filled bar at 0.6, a slider, wrapped rich text and a
/// transition at 0.3).
/// </summary>
internal static class UiFixtureScene
{
    public const string SceneName = "UiFixture";

    public static void Register(SceneCatalog catalog) => catalog.Register(SceneName, _ => Build());

    /// <summary>Builds the fixture into the current scene.</summary>
    public static Canvas Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.08f, 0.09f, 0.12f);
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);

        var rounded = RoundedSprite(64, 26f);
        var round = RoundedSprite(64, 32f, withBorder: false);

        var canvas = UiFactory.CreateCanvas("ScreenUI");
        var root = canvas.Transform;

        var background = UiFactory.CreateImage("Background", root, Vector2.Zero, new Color(0.14f, 0.17f, 0.24f));
        // FillParent sets the extent, which is why the image is created with a zero size.
        background.RectTransform.FillParent();

        var title = UiFactory.CreateText("Title", root, "<b>Tautline</b> UI", 96, new Vector2(1000f, 140f), new Vector2(0f, 780f));
        title.Color = new Color(0.98f, 0.96f, 0.9f);

        var play = UiFactory.CreateButton("PlayBtn", root, "Play", new Vector2(620f, 150f), new Vector2(0f, 480f), new Color(0.27f, 0.7f, 0.42f), rounded);
        play.GetComponentInChildren<Text>()!.Color = Color.White;
        var locked = UiFactory.CreateButton("LockedBtn", root, "Locked", new Vector2(620f, 150f), new Vector2(0f, 290f), new Color(0.3f, 0.5f, 0.85f), rounded);
        // Same size and sprite as the play button, so the two can be compared for how a disabled
        // button is drawn.
        locked.Interactable = false;

        UiFactory.CreateText("ProgressLabel", root, "Progress 60%", 44, new Vector2(840f, 60f), new Vector2(0f, 140f), TextAnchor.MiddleLeft);
        var barBack = UiFactory.CreateImage("BarBack", root, new Vector2(840f, 56f), new Color(0.08f, 0.1f, 0.14f), new Vector2(0f, 70f), rounded);
        var fill = UiFactory.CreateImage("FillImg", barBack.Transform, Vector2.Zero, new Color(1f, 0.72f, 0.22f));
        fill.RectTransform.FillParent(6f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The label above is plain text and does not read this value; change both together.
        fill.FillAmount = 0.6f;

        UiFactory.CreateText("VolumeLabel", root, "Volume", 44, new Vector2(840f, 60f), new Vector2(0f, -60f), TextAnchor.MiddleLeft);
        var slider = UiFactory.CreateSlider("Slider", root, new Vector2(840f, 40f), new Vector2(0f, -130f),
            new Color(0.08f, 0.1f, 0.14f), new Color(0.45f, 0.75f, 1f), Color.White, rounded, round);
        slider.Value = 0.35f;

        var body = UiFactory.CreateText("Body", root,
            "Ropes hold the balls.\nDrag a rope's end to a free slot, <color=#FFD54A>cut</color> a rope with the scissors and " +
            "<b>drop every ball</b> into the hole to win the level.",
            46, new Vector2(880f, 420f), new Vector2(0f, -480f), TextAnchor.UpperLeft);
        body.Color = new Color(0.85f, 0.88f, 0.95f);

        var transition = UiFactory.CreateElement("TransitionPanel", root, Vector2.Zero);
        transition.FillParent();
        var effect = transition.SceneObject.AddComponent<UiTransitionEffect>();
        // Stops the effect partway, where its look can be seen; nothing here advances it.
        effect.EffectFactor = 0.3f;
        return canvas;
    }

    /// <summary>A white rounded square (a circle when the radius is half the size) for sliced images.</summary>
    private static Sprite RoundedSprite(int size, float radius, bool withBorder = true)
    {
        // The radius may be at most half the size, since Math.Clamp throws when its minimum
        // exceeds its maximum.
        var tex = new Texture2D(size, size) { Name = withBorder ? "UiRounded" : "UiRound" };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The nearest point of the inner square that lies one radius in from the edges.
                // Inside that square the distance is 0; with radius 32 of 64 the square shrinks to
                // the centre point, which gives a circle.
                float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
                float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                // Alpha falls from 1 to 0 over one pixel around the radius, smoothing the edge.
                // For size 64 and radius 26, pixel (0, 0) is about 36.1 away and gets 0, while (0,
                // 32) is 25.5 away and gets 1.
                float a = MathUtil.Clamp01(radius - d + 0.5f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        tex.Apply();
        var sprite = Sprite.FromTexture(tex);
        // Two pixels beyond the radius keep the whole curve in the unstretched corners: 28 on each
        // side of 64 leaves 8 in the middle to stretch.
        if (withBorder) sprite.Border = new Vector4(radius + 2f);
        return sprite;
    }
}
