namespace Qe.Motion;

/// <summary>Moves the local scale to a target at a constant rate.</summary>
public sealed class QeTweenScaleDriver : QeTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;

    internal QeTweenDriverBase DoScale(Vector3 target, float duration)
    {
        tweenDuration = duration;
        _target = target;
        _speed = duration > 0f ? (target - Transform.LocalScale) / duration : Vector3.Zero;
        return this;
    }

    protected override void OnUpdate()
    {
        if (tweenDuration <= 0f) return;
        float dt = Time.DeltaTime;
        Transform.LocalScale += _speed * dt;
        if (!CountDown(dt)) return;
        Transform.LocalScale = _target;
        InvokeCompleteAction();
    }
}
