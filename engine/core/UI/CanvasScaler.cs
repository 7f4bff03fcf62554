using System.Numerics;

namespace Tautline.Engine.UI;

public enum UiScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a screen canvas's layout to the window. With <see cref="UiScaleMode.ScaleWithScreenSize"/> the
/// layout is authored at <see cref="referenceResolution"/> (portrait 1080 x 1920) and the scale blends, in
/// log space, between matching the width (0) and matching the height (1). The default of 0.5 keeps a portrait
/// layout balanced in both portrait and landscape windows; content that must never lose height sets 1.
/// </summary>
public sealed class CanvasScaler : Component
{
    public UiScaleMode uiScaleMode = UiScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080f, 1920f);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>The scale in <see cref="UiScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>UI units to pixels for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == UiScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        float match = MathUtil.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
