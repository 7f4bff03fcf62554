using System.Globalization;
using Tautline.Engine.UI;

/// <summary>Shows an image's fill amount as a whole percentage in the label on its own object.</summary>
public sealed class FillValueNumber : Behaviour
{
    public Image? TargetImage;
    private Text? label;

    protected override void OnUpdate()
    {
        if (!label.Alive()) label = GetComponent<Text>();
        // Without its label or its image there is nothing to show this frame.
        if (label is null || !TargetImage.Alive()) return;
        label.text = Format(TargetImage.FillAmount);
    }

    /// <summary>The fill as "F0" percent: rounded half to even, in the current culture.</summary>
    public static string Format(float fillAmount) => (fillAmount * 100f).ToString("F0", CultureInfo.CurrentCulture);
}
