namespace Qe.Motion;

/// <summary>
/// Turns the world (or local) Euler angles to a target at a constant rate. Angles are stepped as plain
/// numbers: each axis turns through the numeric difference, not the shorter way round.
/// </summary>
public sealed class QeTweenRotationDriver : QeTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;
    private bool _isLocal;

    internal QeTweenDriverBase DoEuler(Vector3 target, float duration) => Begin(target, duration, local: false);

    internal QeTweenDriverBase DoEulerX(float target, float duration) { var e = Transform.EulerAngles; return DoEuler(new Vector3(target, e.Y, e.Z), duration); }
    internal QeTweenDriverBase DoEulerY(float target, float duration) { var e = Transform.EulerAngles; return DoEuler(new Vector3(e.X, target, e.Z), duration); }
    internal QeTweenDriverBase DoEulerZ(float target, float duration) { var e = Transform.EulerAngles; return DoEuler(new Vector3(e.X, e.Y, target), duration); }

    internal QeTweenDriverBase DoLocalEuler(Vector3 target, float duration) => Begin(target, duration, local: true);

    internal QeTweenDriverBase DoLocalEulerX(float target, float duration) { var e = Transform.LocalEulerAngles; return DoLocalEuler(new Vector3(target, e.Y, e.Z), duration); }
    internal QeTweenDriverBase DoLocalEulerY(float target, float duration) { var e = Transform.LocalEulerAngles; return DoLocalEuler(new Vector3(e.X, target, e.Z), duration); }
    internal QeTweenDriverBase DoLocalEulerZ(float target, float duration) { var e = Transform.LocalEulerAngles; return DoLocalEuler(new Vector3(e.X, e.Y, target), duration); }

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
        get => _isLocal ? Transform.LocalEulerAngles : Transform.EulerAngles;
        set
        {
            if (_isLocal) Transform.LocalEulerAngles = value;
            else Transform.EulerAngles = value;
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
