/*
 * Evaluates a piecewise linear curve by scanning all keys for the nearest one on each side of the
 * requested time, so the keys need no sorting.
 */
namespace Tautline.Engine.Effects;

[Serializable]
public struct CurveKey
{
    public float time;
    public float value;
    public CurveKey(float time, float value) { this.time = time; this.value = value; }
}

/// <summary>A value along 0..1 from keys joined by straight lines, flat outside them; no keys read 1.</summary>
[Serializable]
public sealed class FloatCurve
{
    public CurveKey[] keys = Array.Empty<CurveKey>();

    public FloatCurve() { }
    public FloatCurve(params CurveKey[] keys) => this.keys = keys ?? Array.Empty<CurveKey>();

    public static FloatCurve Linear(float start, float end) => new(new CurveKey(0f, start), new CurveKey(1f, end));

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 1f;
        int lo = -1, hi = -1;
        for (int i = 0; i < keys.Length; i++)
        {
            float kt = keys[i].time;
            if (kt <= t && (lo < 0 || kt >= keys[lo].time)) lo = i;
            if (kt >= t && (hi < 0 || kt < keys[hi].time)) hi = i;
        }
        if (lo < 0) return keys[hi].value;
        if (hi < 0 || hi == lo) return keys[lo].value;
        float span = keys[hi].time - keys[lo].time;
        // Keys (0, 2) and (1, 4) at t = 0.25 give 2.5. When two keys share the time t, lo is the
        // later in the array and hi the earlier; the zero span then yields the later key's value
        // instead of a division by zero.
        return MathUtil.LerpUnclamped(keys[lo].value, keys[hi].value, span > 0f ? (t - keys[lo].time) / span : 0f);
    }
}
