/*
 * Builds two paused punch tweens once, one for scale and one for position, and replays them
 * together for every jump. The inherited timer triggers jumps through TipTap, and so does the end
 * of the pop-in.
 */
using Tautline.Engine.Tweening;

/// <summary>A button decoration: pops in when enabled, then jumps (squash and bounce) every 2 s of scaled time.</summary>
public sealed class UIJumpCtrl : Timer
{
    private Tween? _btnTweener1;
    private Tween? _btnTweener2;
    private Transform? _jumpTrans;

    protected override void OnCreate()
    {
        onIntervalEvent = new ActionEvent(TipTap);
        interval = 2f;
        isEnabled = true;
        _jumpTrans = Transform;
        // Auto-kill is off so the finished tween survives to be restarted; its 1 s run fits inside
        // the 2 s interval.
        _btnTweener1 = _jumpTrans.PunchScale(new Vector3(-0.1f, 0.2f, 1f), 1f, 4, 1f).SetAutoKill(false).Pause();
        _btnTweener2 = _jumpTrans.PunchPosition(new Vector3(0f, 10f, 0f), 1f, 4, 1f, false).SetAutoKill(false).Pause();
    }

    protected override void OnEnable()
    {
        if (_jumpTrans is null) return;
        _jumpTrans.LocalScale = Vector3.Zero;
        _jumpTrans.DoScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).OnComplete(TipTap);
        Restart();
    }

    public void TipTap()
    {
        _btnTweener1?.Restart();
        _btnTweener2?.Restart();
    }
}
