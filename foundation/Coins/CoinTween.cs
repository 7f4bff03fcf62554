using Qe.Motion;
using Tautline.Engine.UI;

/// <summary>
/// One coin of the coin flight: follows a quadratic curve from its start through a control point to a
/// target that may move, on scaled time; on landing it runs its action, pops and fades, and is free again
/// once its object is inactive.
/// </summary>
public sealed class CoinTween : Behaviour
{
    private float tweenTimer;
    private float tweenDuration;
    private Vector3 startPos;
    private Vector3 midPos;
    private Transform? targetTrans;
    private int index;
    public Image? image;
    private Action? onComplete;
    /// <summary>Curve seconds per frame second; -1 means 1 + 0.1 × index.</summary>
    private float accelerate;

    private Action? deactivate;

    protected override void OnCreate() => image = GetComponent<Image>();

    public void Move(int index, Vector3 startPos, Vector3 midPos, Transform targetTrans, float accelerate, Action? onComplete, float tweenDuration)
    {
        this.index = index;
        this.tweenDuration = tweenDuration;
        this.startPos = startPos;
        this.midPos = midPos;
        this.targetTrans = targetTrans;
        this.accelerate = accelerate;
        this.onComplete = onComplete;
        SceneObject.SetActive(true);
        if (image.Alive()) image.Color = Color.White;
        Transform.LocalScale = new Vector3(1.35f);
        Transform.Position = startPos;
        tweenTimer = 0f;
    }

    /// <summary>The point at <paramref name="t"/> of the quadratic curve from start through center to end.</summary>
    public static Vector3 GetBezierPos(float t, Vector3 start, Vector3 center, Vector3 end)
    {
        float u = 1f - t;
        return u * u * start + 2f * t * u * center + t * t * end;
    }

    protected override void OnUpdate()
    {
        if (tweenTimer == tweenDuration) return;
        Vector3 end = targetTrans.Alive() ? targetTrans.Position : startPos;
        Transform.Position = GetBezierPos(tweenTimer / tweenDuration, startPos, midPos, end);
        float rate = accelerate == -1f ? 1f + 0.1f * index : accelerate;
        tweenTimer = Math.Clamp(tweenTimer + Time.DeltaTime * rate, 0f, tweenDuration);
        if (tweenTimer != tweenDuration) return;
        try
        {
            onComplete?.Invoke();
        }
        finally
        {
            // The pop always runs, so a failing landing handler cannot keep the coin out of the pool.
            Land();
        }
    }

    private void Land()
    {
        Transform.QeTweenDoScale(new Vector3(1.8f), 0.3f);
        deactivate ??= () => SceneObject.SetActive(false);
        if (image.Alive()) image.QeTweenDoFade(0f, 0.3f).OnComplete(deactivate);
        else deactivate();
    }
}
