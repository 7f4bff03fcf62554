namespace Qe.Motion;

/// <summary>
/// Base of the constant-speed drivers: one per animated property kind on an object, reused by every later
/// tween of that kind. A tween ends when its remaining time runs out; the target is then written exactly
/// and the completion action runs.
/// </summary>
public abstract class QeTweenDriverBase : Behaviour
{
    /// <summary>Remaining seconds of the running tween; 0 or less means idle.</summary>
    protected float tweenDuration;
    private Action? _onComplete;

    /// <summary>Sets the action run when the tween ends, replacing any earlier one.</summary>
    public QeTweenDriverBase OnComplete(Action completeAction)
    {
        _onComplete = completeAction;
        return this;
    }

    public QeTweenDriverBase ClearCompleteAction()
    {
        _onComplete = null;
        return this;
    }

    protected void InvokeCompleteAction() => _onComplete?.Invoke();

    /// <summary>Counts the frame's scaled time off the running tween; true when it has just ended.</summary>
    protected bool CountDown(float dt)
    {
        tweenDuration -= dt;
        return tweenDuration <= 0f;
    }
}
