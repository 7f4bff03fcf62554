/*
 * Shows a step's state by fading two stacked images in opposite directions, while the owning bar
 * supplies the number, the state and the x position. OnCreate looks up the parts that the other
 * methods use, and a part that was not found is skipped.
 */
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>One numbered step icon: lit (enable image shown) or unlit (the other image shown).</summary>
public sealed class LevelBarIcon : Behaviour
{
    private Image? unEnableImg;
    private Image? enableImg;
    private Text? numText;
    private RectTransform? rectTransform;

    /// <summary>
    /// Reads 0 until OnCreate has set the rect.
    /// </summary>
    public float Width => rectTransform?.Rect.Width ?? 0f;
    public Text? NumText => numText;
    public Image? EnableImg => enableImg;
    public Image? UnEnableImg => unEnableImg;

    protected override void OnCreate()
    {
        unEnableImg = Transform.LFirstOrDefault<Image>(NameCode.ObjLevelBarIcon_UnEnableImg);
        enableImg = Transform.LFirstOrDefault<Image>(NameCode.ObjLevelBarIcon_EnableImg);
        numText = Transform.LFirstOrDefault<Text>(NameCode.ObjLevelBarIcon_Text);
        rectTransform = this.GetOrAddRectTransform();
    }

    public void SetNum(int num)
    {
        if (numText.Alive()) numText.text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void IsEnable(bool value, float time)
    {
        // Only the alpha changes, so both images stay active and can fade back.
        if (enableImg.Alive()) enableImg.DoFade(value ? 1f : 0f, time);
        if (unEnableImg.Alive()) unEnableImg.DoFade(value ? 0f : 1f, time);
    }

    public void SetPos(float x)
    {
        if (rectTransform is null) return;
        // Keeps the y set in the layout and moves the icon sideways only.
        rectTransform.AnchoredPosition = new Vector2(x, rectTransform.AnchoredPosition.Y);
    }
}
