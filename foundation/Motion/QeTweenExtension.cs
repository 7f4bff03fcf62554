using Tautline.Engine.UI;

namespace Qe.Motion;

/// <summary>
/// Starts constant-speed tweens: each takes the driver of its kind from the object (adding one the first
/// time), starts it from the property's current value and clears any completion action left from an
/// earlier tween, so the caller may chain <see cref="QeTweenDriverBase.OnComplete"/>.
/// </summary>
public static class QeTweenExtension
{
    private static T Driver<T>(SceneObject obj) where T : QeTweenDriverBase, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static QeTweenDriverBase QeTweenDoScale(this Transform transform, Vector3 target, float duration) =>
        Driver<QeTweenScaleDriver>(transform.SceneObject).DoScale(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoColor(this Image image, Color target, float duration) =>
        Driver<QeTweenColorDriver>(image.SceneObject).DoColor(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoFade(this Image image, float target, float duration) =>
        Driver<QeTweenColorDriver>(image.SceneObject).DoFade(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoMove(this Transform transform, Vector3 target, float duration) =>
        Driver<QeTweenPositionDriver>(transform.SceneObject).DoMove(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoLocalMove(this Transform transform, Vector3 target, float duration) =>
        Driver<QeTweenPositionDriver>(transform.SceneObject).DoLocalMove(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoAnchorMove(this RectTransform rect, Vector2 target, float duration) =>
        Driver<QeTweenAnchorPosDriver>(rect.SceneObject).DoAnchorPos(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoAnchorMoveX(this RectTransform rect, float target, float duration) =>
        Driver<QeTweenAnchorPosDriver>(rect.SceneObject).DoAnchorPosX(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoAnchorMoveY(this RectTransform rect, float target, float duration) =>
        Driver<QeTweenAnchorPosDriver>(rect.SceneObject).DoAnchorPosY(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoEuler(this Transform transform, Vector3 target, float duration) =>
        Driver<QeTweenRotationDriver>(transform.SceneObject).DoEuler(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoEulerX(this Transform transform, float target, float duration) =>
        Driver<QeTweenRotationDriver>(transform.SceneObject).DoEulerX(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoEulerY(this Transform transform, float target, float duration) =>
        Driver<QeTweenRotationDriver>(transform.SceneObject).DoEulerY(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoEulerZ(this Transform transform, float target, float duration) =>
        Driver<QeTweenRotationDriver>(transform.SceneObject).DoEulerZ(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoLocalEuler(this Transform transform, Vector3 target, float duration) =>
        Driver<QeTweenRotationDriver>(transform.SceneObject).DoLocalEuler(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoLocalEulerX(this Transform transform, float target, float duration) =>
        Driver<QeTweenRotationDriver>(transform.SceneObject).DoLocalEulerX(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoLocalEulerY(this Transform transform, float target, float duration) =>
        Driver<QeTweenRotationDriver>(transform.SceneObject).DoLocalEulerY(target, duration).ClearCompleteAction();

    public static QeTweenDriverBase QeTweenDoLocalEulerZ(this Transform transform, float target, float duration) =>
        Driver<QeTweenRotationDriver>(transform.SceneObject).DoLocalEulerZ(target, duration).ClearCompleteAction();
}
