using Tautline.Engine.Tweening;

/// <summary>
/// Moves a gear back and forth along a straight path. A gear tears ropes because of its "Gear" tag, not
/// because of this component.
/// </summary>
public sealed class Gear : Behaviour
{
    public bool isMove;
    /// <summary>Start of the path, as an offset from where the gear stands when it starts.</summary>
    public Vector3 moveStartPos;
    /// <summary>End of the path, as an offset from where the gear stands when it starts.</summary>
    public Vector3 moveEndPos;
    /// <summary>Speed along the path, in units per second.</summary>
    public float moveSpeed;

    protected override void OnStart()
    {
        if (!isMove) return;
        Vector3 p = Transform.Position;
        Transform.Position = p + moveStartPos;
        float length = Vector3.Distance(moveStartPos, moveEndPos);
        if (!(moveSpeed > 0f) || length <= 0f)
        {
            Log.Warning($"Gear '{Path}' has no path to move along (speed {moveSpeed}, length {length}); it stays at its start.");
            return;
        }
        // Inside a sequence a tween's time is in seconds, so the speed is turned into a duration here.
        float duration = length / moveSpeed;
        var seq = Tweens.Sequence();
        seq.SetTarget(Transform);
        seq.Append(Transform.DoMove(p + moveEndPos, duration).SetEase(Ease.Linear));
        seq.Append(Transform.DoMove(p + moveStartPos, duration).SetEase(Ease.Linear));
        seq.SetLoops(-1);
    }
}
