using System.Numerics;

namespace Tautline.Engine.Tweening;

/// <summary>
/// Entry points of the tween library, on the running host's <see cref="TweenRunner"/>. Every tween starts
/// playing at once (or after its delay) unless paused, with <see cref="DefaultEase"/>, on scaled time.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that is not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static TweenRunner Runner => EngineHost.Current.GetSystem<TweenRunner>();

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Start(new FloatTween(getter, setter, endValue, duration));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Start(new Vector2Tween(getter, setter, endValue, duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(new Vector3Tween(getter, setter, endValue, duration));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(new ColorTween(getter, setter, endValue, duration));

    /// <summary>A rotation along the shortest arc; as a speed, degrees per second.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Start(new QuaternionTween(getter, setter, endValue, duration));

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the like.</summary>
    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/>, by default on unscaled time.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = true)
    {
        var t = Start(new DelayedCallTween(seconds, action));
        t.IgnoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>Kills every live tween whose target is <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    internal static Tween Path(Func<Vector3> getter, Action<Vector3> setter, IEnumerable<Vector3> waypoints, float duration)
    {
        var points = waypoints?.ToArray() ?? Array.Empty<Vector3>();
        if (points.Length == 0) Log.Warning("A path tween got no waypoints; it stays where it is.");
        return Start(new PathTween(getter, setter, points, duration));
    }

    internal static T Start<T>(T tween) where T : Tween
    {
        Runner.Add(tween);
        return tween;
    }

    internal static void ReportFailure(Exception e) =>
        Log.Error($"A tween callback failed and its tween was stopped: {e.GetType().Name}: {e.Message}");
}
