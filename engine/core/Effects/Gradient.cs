namespace Tautline.Engine.Effects;

[Serializable]
public struct GradientColorKey
{
    public Color color;
    /// <summary>Place along the gradient, 0..1.</summary>
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

[Serializable]
public struct GradientAlphaKey
{
    public float alpha;
    /// <summary>Place along the gradient, 0..1.</summary>
    public float time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}

/// <summary>
/// Colour along 0..1 from colour keys and separate alpha keys, blended linearly between neighbouring keys
/// and held flat before the first key and after the last. No colour keys read white; no alpha keys read 1.
/// Keys need not be sorted.
/// </summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = Array.Empty<GradientColorKey>();
    public GradientAlphaKey[] alphaKeys = Array.Empty<GradientAlphaKey>();

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors ?? Array.Empty<GradientColorKey>();
        alphaKeys = alphas ?? Array.Empty<GradientAlphaKey>();
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1, colours and alphas alike.</summary>
    public static Gradient Between(Color start, Color end) => new(
        new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
        new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });

    public Color Evaluate(float t)
    {
        Color c = Color.White;
        if (colorKeys.Length > 0)
        {
            int lo = -1, hi = -1;
            for (int i = 0; i < colorKeys.Length; i++)
            {
                float kt = colorKeys[i].time;
                if (kt <= t && (lo < 0 || kt >= colorKeys[lo].time)) lo = i;
                if (kt >= t && (hi < 0 || kt < colorKeys[hi].time)) hi = i;
            }
            if (lo < 0) c = colorKeys[hi].color;
            else if (hi < 0 || hi == lo) c = colorKeys[lo].color;
            else
            {
                float span = colorKeys[hi].time - colorKeys[lo].time;
                c = Color.LerpUnclamped(colorKeys[lo].color, colorKeys[hi].color, span > 0f ? (t - colorKeys[lo].time) / span : 0f);
            }
        }
        float a = 1f;
        if (alphaKeys.Length > 0)
        {
            int lo = -1, hi = -1;
            for (int i = 0; i < alphaKeys.Length; i++)
            {
                float kt = alphaKeys[i].time;
                if (kt <= t && (lo < 0 || kt >= alphaKeys[lo].time)) lo = i;
                if (kt >= t && (hi < 0 || kt < alphaKeys[hi].time)) hi = i;
            }
            if (lo < 0) a = alphaKeys[hi].alpha;
            else if (hi < 0 || hi == lo) a = alphaKeys[lo].alpha;
            else
            {
                float span = alphaKeys[hi].time - alphaKeys[lo].time;
                a = MathUtil.LerpUnclamped(alphaKeys[lo].alpha, alphaKeys[hi].alpha, span > 0f ? (t - alphaKeys[lo].time) / span : 0f);
            }
        }
        c.A = a;
        return c;
    }
}
