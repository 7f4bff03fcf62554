namespace Tautline.Engine.Cameras;

/// <summary>How a brain moves from one live virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,
    /// <summary>Smooth start and end (3t² − 2t³).</summary>
    EaseInOut,
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Slow start (t²).</summary>
    EaseIn,
    /// <summary>Slow end (1 − (1 − t)²).</summary>
    EaseOut,
}

/// <summary>A blend: its style and its length in seconds.</summary>
[Serializable]
public struct CameraBlend
{
    public CameraBlendStyle Style;
    public float Time;

    public CameraBlend(CameraBlendStyle style, float time) { Style = style; Time = time; }

    /// <summary>True when this blend jumps at once (a cut, or no time).</summary>
    public readonly bool IsCut => Style == CameraBlendStyle.Cut || !(Time > 0f);

    /// <summary>The blend weight of the new camera after <paramref name="elapsed"/> seconds, 0..1.</summary>
    public readonly float Weight(float elapsed) => IsCut ? 1f : Ease(Style, MathUtil.Clamp01(elapsed / Time));

    public static float Ease(CameraBlendStyle style, float t) => style switch
    {
        CameraBlendStyle.Cut => 1f,
        CameraBlendStyle.Linear => t,
        CameraBlendStyle.EaseIn => t * t,
        CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
        _ => t * t * (3f - 2f * t),
    };

    public override readonly string ToString() => $"{Style} {Time:0.###}s";
}
