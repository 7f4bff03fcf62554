/*
 * Assembles UI hierarchies from scene objects and components, keeping no state of its own. A
 * canvas usually comes first, because the other methods need a parent transform. Images and texts
 * are a plain element plus one graphic, and buttons and sliders are composed from those. Creation
 * order matters: later siblings draw and catch the pointer above earlier ones.
 */
using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>Builds the usual UI elements in code (fixtures, tools, tests); content-made UI does not need it.</summary>
public static class UiFactory
{
    /// <summary>A root canvas; screen canvases get a scaler from the 1080 x 1920 portrait reference.</summary>
    public static Canvas CreateCanvas(string name, CanvasRenderMode mode = CanvasRenderMode.ScreenOverlay, Camera? camera = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        if (mode != CanvasRenderMode.WorldSpace) obj.AddComponent<CanvasScaler>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.worldCamera = camera;
        // Runs after mode and camera are set, so the layout works from their final values.
        canvas.ForceLayout();
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, centred on its anchor unless anchors are given later.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        // Parenting comes first, so size and position are then set relative to the new parent.
        obj.Transform.SetParent(parent, worldPositionStays: false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, Vector2 anchoredPosition = default, Sprite? sprite = null)
    {
        var rt = CreateElement(name, parent, size, anchoredPosition);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.sprite = sprite;
        // Only a sprite with a non-zero border is sliced; otherwise the image keeps its default
        // type.
        if (sprite is not null && sprite.Border != Vector4.Zero) image.type = ImageType.Sliced;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, int fontSize, Vector2 size, Vector2 anchoredPosition = default,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = CreateElement(name, parent, size, anchoredPosition);
        var label = rt.SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A button: an image as its target graphic and a centred label child named "Text".</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 size, Vector2 anchoredPosition, Color color, Sprite? sprite = null)
    {
        var image = CreateImage(name, parent, size, color, anchoredPosition, sprite);
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The font size is 40% of the height, fraction cut off: height 64 gives 25. The zero size
        // is provisional, as FillParent then stretches the label over the button.
        var text = CreateText("Text", image.Transform, label, (int)(size.Y * 0.4f), Vector2.Zero);
        text.RectTransform.FillParent();
        return button;
    }

    /// <summary>
    /// A horizontal slider: background, "Fill Area"/"Fill" stretched to the value and "Handle Slide Area"/"Handle".
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Vector2 anchoredPosition, Color background, Color fill, Color handle,
        Sprite? barSprite = null, Sprite? handleSprite = null)
    {
        var back = CreateImage(name, parent, size, background, anchoredPosition, barSprite);
        // Sits on the background object, so a press on fill or handle finds it through the parent
        // walk in UiEventSystem.
        var slider = back.SceneObject.AddComponent<Slider>();

        var fillArea = CreateElement("Fill Area", back.Transform, Vector2.Zero);
        fillArea.FillParent();
        var fillImage = CreateImage("Fill", fillArea.Transform, Vector2.Zero, fill, default, barSprite);
        fillImage.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        fillImage.RectTransform.SizeDelta = Vector2.Zero;

        var handleArea = CreateElement("Handle Slide Area", back.Transform, Vector2.Zero);
        handleArea.FillParent();
        // Once anchored to the full height, the size's Y adds to the area's height: for a bar 50
        // high, 80 wide and 50 + 30 = 80 tall, a square.
        var handleImage = CreateImage("Handle", handleArea.Transform, new Vector2(size.Y * 1.6f, size.Y * 0.6f), handle, default, handleSprite);
        handleImage.RectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));

        slider.fillRect = fillImage.RectTransform;
        slider.handleRect = handleImage.RectTransform;
        slider.targetGraphic = handleImage;
        // Writes the current value again now that both rects are assigned, so they take their
        // places without a change notification.
        slider.SetValueWithoutNotify(slider.Value);
        return slider;
    }
}
