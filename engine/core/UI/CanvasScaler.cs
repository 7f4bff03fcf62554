using System.Numerics;

namespace Tautline.Engine.UI;

public enum UiScaleMode { ConstantPixelSize, ScaleWithScreenSize }

public enum ScreenMatchMode
{
    /// <summary>The whole reference rectangle stays visible: the smaller of the width and height ratios.</summary>
    Expand,
    /// <summary>Blends between matching the width (0) and the height (1) by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// Scales a screen canvas's layout to the window. With <see cref="UiScaleMode.ScaleWithScreenSize"/> the
/// layout is authored at <see cref="referenceResolution"/> (portrait 1080 x 1920). The default,
/// <see cref="ScreenMatchMode.Expand"/>, keeps the whole reference rectangle in any window, so a portrait
/// layout stays whole in a landscape desktop window and gains room on taller screens. With
/// <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the scale blends, in log space, between matching the
/// width (0) and the height (1); its factor defaults to 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    public UiScaleMode uiScaleMode = UiScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;
    public float matchWidthOrHeight = 0.5f;
    /// <summary>The scale in <see cref="UiScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>UI units to pixels for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == UiScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        if (screenMatchMode == ScreenMatchMode.Expand)
            return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float match = MathUtil.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
