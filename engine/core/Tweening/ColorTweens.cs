namespace Tautline.Engine.Tweening;

/// <summary>Colour and alpha tweens of colour targets and materials; the target or material is the tween's target.</summary>
public static class ColorTweens
{
    public static Tween DoColor(this IColorTarget target, Color endValue, float duration) =>
        Tweens.To(() => target.Color, c => target.Color = c, endValue, duration).SetTarget(target);

    /// <summary>Tweens only the alpha; the colour channels are read live, so a tint may run beside it.</summary>
    public static Tween DoFade(this IColorTarget target, float endAlpha, float duration) =>
        Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), endAlpha, duration).SetTarget(target);

    public static Tween DoColor(this Material material, Color endValue, float duration, string property = Material.BaseColor) =>
        Tweens.To(() => material.GetColor(property), c => material.SetColor(property, c), endValue, duration).SetTarget(material);

    public static Tween DoFade(this Material material, float endAlpha, float duration, string property = Material.BaseColor) =>
        Tweens.To(() => material.GetColor(property).A, a => material.SetColor(property, material.GetColor(property).WithAlpha(a)), endAlpha, duration)
            .SetTarget(material);
}
