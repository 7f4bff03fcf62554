namespace Tautline.Engine.Tweening;

/// <summary>
/// Fluent settings of a tween, chained after it is made: <c>t.DoScale(2f, 0.5f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// Set start-related settings (delay, speed, relative) in the frame the tween is made. Each callback setter
/// replaces the previous callback of its kind.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        return tween;
    }

    /// <summary><paramref name="count"/> plays in all (0 counts as 1); -1 or less loops forever.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (RefuseTiming(tween)) return tween;
        tween.LoopCount = count < 0 ? -1 : Math.Max(count, 1);
        tween.LoopKind = type;
        return tween;
    }

    /// <summary>Seconds to wait before the first play (also before a restart, by default).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (RefuseTiming(tween)) return tween;
        tween.Delay = Math.Max(seconds, 0f);
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on unscaled (real) time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>The duration becomes a speed in units (degrees for rotations) per second; the time is worked out at the start.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        if (tween.IsNested && speedBased) Log.Warning("A speed-based tween keeps its number as seconds inside a sequence.");
        else tween.UsesSpeed = speedBased;
        return tween;
    }

    /// <summary>The end value is taken as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>False keeps a finished tween alive (complete, not playing) so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.KillsWhenDone = autoKill;
        return tween;
    }

    /// <summary>Rounds written float and vector values (and positions of paths and punches) to whole units.</summary>
    public static T SetSnapping<T>(this T tween, bool snapping = true) where T : Tween
    {
        tween.Snaps = snapping;
        return tween;
    }

    /// <summary>Runs once when the tween completes (all loops), before it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteCallback = action;
        return tween;
    }

    /// <summary>Runs in every update that moved the tween, after its new value was written.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateCallback = action;
        return tween;
    }

    /// <summary>Runs at the end of every play, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.StepCompleteCallback = action;
        return tween;
    }

    /// <summary>Runs when the tween is killed, by hand or after completion; not when it dies with a destroyed target.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillCallback = action;
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.SetPlaying(false);
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.SetPlaying(true);
        return tween;
    }

    // A sequence lays out its timeline from the loops and delays of its tweens when they join it.
    private static bool RefuseTiming(Tween tween)
    {
        if (!tween.IsNested) return false;
        Log.Warning("Set loops and delay before a tween joins a sequence.");
        return true;
    }
}
