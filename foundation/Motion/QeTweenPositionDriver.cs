namespace Qe.Motion;

/// <summary>Moves the world (or local) position to a target at a constant rate.</summary>
public sealed class QeTweenPositionDriver : QeTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;
    private bool _isLocal;

    internal QeTweenDriverBase DoMove(Vector3 target, float duration) => Begin(target, duration, local: false);

    internal QeTweenDriverBase DoLocalMove(Vector3 target, float duration) => Begin(target, duration, local: true);

    private QeTweenDriverBase Begin(Vector3 target, float duration, bool local)
    {
        tweenDuration = duration;
        _target = target;
        _isLocal = local;
        _speed = duration > 0f ? (target - Current) / duration : Vector3.Zero;
        return this;
    }

    private Vector3 Current
    {
        get => _isLocal ? Transform.LocalPosition : Transform.Position;
        set
        {
            if (_isLocal) Transform.LocalPosition = value;
            else Transform.Position = value;
        }
    }

    protected override void OnUpdate()
    {
        if (tweenDuration <= 0f) return;
        float dt = Time.DeltaTime;
        Current += _speed * dt;
        if (!CountDown(dt)) return;
        Current = _target;
        InvokeCompleteAction();
    }
}
