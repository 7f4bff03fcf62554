using System.Numerics;

namespace Tautline.Engine.Tweening;

/// <summary>A tween of one value read through a getter and written through a setter.</summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endArgument;
    private protected T Start, End;

    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endArgument = end;
    }

    private protected override void OnStartup()
    {
        Start = _getter();
        End = IsRelative ? Add(Start, _endArgument) : AdjustEnd(Start, _endArgument);
        if (UsesSpeed) Duration = SpeedToDuration(Distance(Start, End));
    }

    private protected override void Render(int loop, double fraction, bool fireCallbacks)
    {
        float e = Eased(loop, fraction);
        // The ends are written exactly; overshooting eases still pass through the lerp.
        T value = e == 1f ? End : e == 0f ? Start : Lerp(Start, End, e);
        if (LoopKind == LoopType.Incremental && loop > 0) value = Increment(value, loop);
        if (Snaps) value = Snap(value);
        _setter(value);
    }

    protected abstract T Lerp(T a, T b, float t);
    protected abstract T Add(T a, T b);
    /// <summary>The value of a later incremental play: shifted by <paramref name="plays"/> whole changes.</summary>
    protected abstract T Increment(T value, int plays);
    protected abstract float Distance(T a, T b);
    protected virtual T AdjustEnd(T start, T end) => end;
    protected virtual T Snap(T value) => value;
}

/// <summary>Rounding for snapping tweens: to whole units, halves away from zero.</summary>
internal static class WholeUnits
{
    public static float Round(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);
    public static Vector2 Round(Vector2 v) => new(Round(v.X), Round(v.Y));
    public static Vector3 Round(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));
}

internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(getter, setter, end, duration)
{
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float b) => a + b;
    protected override float Increment(float v, int plays) => v + (End - Start) * plays;
    protected override float Distance(float a, float b) => MathF.Abs(b - a);
    protected override float Snap(float v) => WholeUnits.Round(v);
}

internal sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : ValueTween<Vector2>(getter, setter, end, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    protected override Vector2 Increment(Vector2 v, int plays) => v + (End - Start) * plays;
    protected override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
    protected override Vector2 Snap(Vector2 v) => WholeUnits.Round(v);
}

internal class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : ValueTween<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Increment(Vector3 v, int plays) => v + (End - Start) * plays;
    protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    protected override Vector3 Snap(Vector3 v) => WholeUnits.Round(v);
}

/// <summary>Euler angles in degrees; each axis turns the short way unless the tween is relative.</summary>
internal sealed class EulerTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Vector3Tween(getter, setter, end, duration)
{
    protected override Vector3 AdjustEnd(Vector3 start, Vector3 end) => new(
        start.X + MathUtil.DeltaAngle(start.X, end.X),
        start.Y + MathUtil.DeltaAngle(start.Y, end.Y),
        start.Z + MathUtil.DeltaAngle(start.Z, end.Z));
}

internal sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : ValueTween<Color>(getter, setter, end, duration)
{
    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    protected override Color Add(Color a, Color b) => a + b;
    protected override Color Increment(Color v, int plays) => Color.FromVector4(v.ToVector4() + (End.ToVector4() - Start.ToVector4()) * plays);
    protected override float Distance(Color a, Color b) => Vector4.Distance(a.ToVector4(), b.ToVector4());
}

/// <summary>A rotation along the shortest arc. Relative ends turn on from the start; incremental plays repeat.</summary>
internal sealed class QuaternionTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : ValueTween<Quaternion>(getter, setter, end, duration)
{
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
    protected override Quaternion Increment(Quaternion v, int plays) => v;

    /// <summary>Degrees between the two rotations, so a speed is in degrees per second.</summary>
    protected override float Distance(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}

/// <summary>
/// A call after a wait, with no value: the wait is the tween's delay (a countdown in the clock's queue, like
/// every tween delay) and the play that follows has no length, so the action runs on the tick the wait ends.
/// </summary>
internal sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(float seconds, Action action) : base(0f)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            Log.Warning($"Delayed call time {seconds} refused; it is 0.");
            seconds = 0f;
        }
        Delay = seconds;
        FinishAction = action;
        EaseKind = Ease.Linear;
    }

    private protected override void OnStartup() { }
    private protected override void Render(int loop, double fraction, bool fireCallbacks) { }
}
