using Tautline.Engine.UI;

namespace Qe.Motion;

/// <summary>Moves the anchored position of the object's rect transform to a target at a constant rate.</summary>
public sealed class QeTweenAnchorPosDriver : QeTweenDriverBase
{
    private RectTransform? _rectTransform;
    private Vector2 _target;
    private Vector2 _speed;

    private RectTransform Rect => _rectTransform.Alive() ? _rectTransform : _rectTransform = this.GetOrAddRectTransform();

    internal QeTweenDriverBase DoAnchorPos(Vector2 target, float duration)
    {
        tweenDuration = duration;
        _target = target;
        _speed = duration > 0f ? (target - Rect.AnchoredPosition) / duration : Vector2.Zero;
        return this;
    }

    internal QeTweenDriverBase DoAnchorPosX(float targetX, float duration) => DoAnchorPos(new Vector2(targetX, Rect.AnchoredPosition.Y), duration);

    internal QeTweenDriverBase DoAnchorPosY(float targetY, float duration) => DoAnchorPos(new Vector2(Rect.AnchoredPosition.X, targetY), duration);

    protected override void OnUpdate()
    {
        if (tweenDuration <= 0f) return;
        float dt = Time.DeltaTime;
        var rect = Rect;
        rect.AnchoredPosition += _speed * dt;
        if (!CountDown(dt)) return;
        rect.AnchoredPosition = _target;
        InvokeCompleteAction();
    }
}
