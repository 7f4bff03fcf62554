using System.Numerics;

namespace Tautline.Engine.Tweening;

/// <summary>
/// Punches and shakes of a transform's local position, scale and rotation. Each starts from the value it finds,
/// ends exactly on it, runs in linear time unless given an ease, and has the transform as target.
/// </summary>
public static class TransformWobbles
{
    /// <summary>Swings the local scale towards start + <paramref name="punch"/> and back, <paramref name="vibrato"/> times, fading.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Scale(t, new Punch(punch, vibrato, elasticity), duration);

    /// <summary>Swings the local position towards start + <paramref name="punch"/> and back, <paramref name="vibrato"/> times, fading.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Position(t, new Punch(punch, vibrato, elasticity), duration).SetSnapping(snapping);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis in <paramref name="vibrato"/> random steps.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false) =>
        Position(t, new Shake(strength, vibrato, randomness), duration).SetSnapping(snapping);

    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false) =>
        t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> per axis in <paramref name="vibrato"/> random steps.</summary>
    public static Tween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Scale(t, new Shake(strength, vibrato, randomness), duration);

    public static Tween ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f) =>
        t.ShakeScale(duration, new Vector3(strength), vibrato, randomness);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis in <paramref name="vibrato"/> random steps.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f) =>
        Tweens.Start(new WobbleTween(new Shake(strength, vibrato, randomness), () => t.LocalRotation, q => t.LocalRotation = q, duration)).SetTarget(t);

    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f) =>
        t.ShakeRotation(duration, new Vector3(strength), vibrato, randomness);

    private static Tween Position(Transform t, IWobble wobble, float duration) =>
        Tweens.Start(new WobbleTween(wobble, () => t.LocalPosition, v => t.LocalPosition = v, duration)).SetTarget(t);

    private static Tween Scale(Transform t, IWobble wobble, float duration) =>
        Tweens.Start(new WobbleTween(wobble, () => t.LocalScale, v => t.LocalScale = v, duration)).SetTarget(t);
}
