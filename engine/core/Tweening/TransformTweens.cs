using System.Numerics;

namespace Tautline.Engine.Tweening;

/// <summary>
/// Moves, scales, turns and path moves of transforms; the transform is the tween's target, so
/// <c>Tweens.Kill(transform)</c> stops them. Single-axis moves leave the other axes free for other code.
/// </summary>
public static class TransformTweens
{
    public static Tween DoMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    public static Tween DoMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, endValue, duration).SetTarget(t);

    public static Tween DoMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, endValue, duration).SetTarget(t);

    public static Tween DoMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, endValue, duration).SetTarget(t);

    public static Tween DoLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    public static Tween DoLocalMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tween DoLocalMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, endValue, duration).SetTarget(t);

    public static Tween DoLocalMoveZ(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DoScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween DoScale(this Transform t, float endValue, float duration) => t.DoScale(new Vector3(endValue), duration);

    /// <summary>Turns to world Euler angles (degrees), each axis the short way.</summary>
    public static Tween DoRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.Start(new EulerTween(() => t.EulerAngles, e => t.Rotation = MathUtil.Euler(e), endEuler, duration)).SetTarget(t);

    /// <summary>Turns to local Euler angles (degrees), each axis the short way.</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.Start(new EulerTween(() => t.LocalEulerAngles, e => t.LocalRotation = MathUtil.Euler(e), endEuler, duration)).SetTarget(t);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tween DoRotate(this Transform t, Quaternion endValue, float duration) =>
        Tweens.To(() => t.Rotation, q => t.Rotation = q, endValue, duration).SetTarget(t);

    /// <summary>Turns to a local rotation along the shortest arc.</summary>
    public static Tween DoLocalRotate(this Transform t, Quaternion endValue, float duration) =>
        Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, endValue, duration).SetTarget(t);

    /// <summary>
    /// Moves the world position from where it is through <paramref name="waypoints"/> along straight segments, at
    /// constant speed along the path (before easing). As a speed, <paramref name="duration"/> is units per second of path.
    /// </summary>
    public static Tween DoPath(this Transform t, IEnumerable<Vector3> waypoints, float duration) =>
        Tweens.Path(() => t.Position, v => t.Position = v, waypoints, duration).SetTarget(t);

    /// <summary>As <see cref="DoPath"/>, with local positions.</summary>
    public static Tween DoLocalPath(this Transform t, IEnumerable<Vector3> waypoints, float duration) =>
        Tweens.Path(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration).SetTarget(t);
}
