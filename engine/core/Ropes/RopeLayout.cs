using System.Numerics;

namespace Tautline.Engine.Ropes;

/// <summary>
/// Where a new rope's particles start: evenly spaced along a parabola hanging between its two ends
/// (downwards along gravity) whose length matches the rest length, or on the straight line when the rope
/// is taut. Starting with every link at its rest length keeps a fresh rope from snapping and whipping.
/// </summary>
internal readonly struct RopeLayout
{
    private const int Fine = 16;
    private readonly Vector3 _a, _chord, _down;
    private readonly float _sag;

    public RopeLayout(Vector3 a, Vector3 b, float restLength, Vector3 gravity)
    {
        _a = a;
        _chord = b - a;
        _down = SagDirection(_chord, gravity);
        _sag = 0f;
        if (restLength <= _chord.Length() * 1.0001f) return;
        float lo = 0f, hi = restLength;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (CurveLength(mid, 256) < restLength) lo = mid; else hi = mid;
        }
        _sag = (lo + hi) * 0.5f;
    }

    /// <summary>Fills <paramref name="points"/> with <paramref name="count"/> points at equal distances along the curve, both ends included.</summary>
    public void Fill(Span<Vector3> points)
    {
        int count = points.Length;
        if (count == 0) return;
        points[0] = _a;
        if (count == 1) return;
        int segments = count - 1;
        int samples = segments * Fine;
        float total = CurveLength(_sag, samples);
        float step = total / segments;
        Vector3 prev = _a;
        float walked = 0f;
        int next = 1;
        for (int k = 1; k <= samples && next < segments; k++)
        {
            Vector3 p = PointAt(k / (float)samples, _sag);
            float len = Vector3.Distance(prev, p);
            while (next < segments && walked + len >= next * step)
            {
                float f = len > 0f ? (next * step - walked) / len : 0f;
                points[next++] = Vector3.Lerp(prev, p, f);
            }
            walked += len;
            prev = p;
        }
        while (next < segments) points[next++] = prev;
        points[segments] = _a + _chord;
    }

    private Vector3 PointAt(float s, float sag) => _a + _chord * s + _down * (4f * sag * s * (1f - s));

    private float CurveLength(float sag, int samples)
    {
        float sum = 0f;
        Vector3 prev = PointAt(0f, sag);
        for (int k = 1; k <= samples; k++)
        {
            Vector3 p = PointAt(k / (float)samples, sag);
            sum += Vector3.Distance(prev, p);
            prev = p;
        }
        return sum;
    }

    private static Vector3 SagDirection(Vector3 chord, Vector3 gravity)
    {
        Vector3 g = gravity.LengthSquared() > 1e-8f ? Vector3.Normalize(gravity) : -Vector3.UnitY;
        float len2 = chord.LengthSquared();
        if (len2 < 1e-10f) return g;
        Vector3 perp = g - chord * (Vector3.Dot(g, chord) / len2);
        if (perp.LengthSquared() > 1e-6f) return Vector3.Normalize(perp);
        // A vertical rope: hang it out sideways.
        Vector3 side = Vector3.Cross(chord, Vector3.UnitX);
        if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(chord, Vector3.UnitZ);
        return Vector3.Normalize(side);
    }
}
