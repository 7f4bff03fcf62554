using System.Collections;
using Tautline.Engine.Tweening;

/// <summary>
/// Spins its object about one local axis at <see cref="speed"/> degrees per second of real time, whatever
/// the time scale; <see cref="MoneyMove"/> is an up-and-down bob that nothing starts on its own.
/// </summary>
public sealed class BaseRotation : Behaviour
{
    public DirectionEnum direction = DirectionEnum.X;
    public bool stop;
    public float speed = 100f;
    public float offest;
    private Vector3 vDir;
    private float posY;

    public Vector3 Axis => vDir;

    protected override void OnStart()
    {
        vDir = AxisOf(direction);
        posY = Transform.Position.Y;
    }

    // X spins about the negative axis.
    public static Vector3 AxisOf(DirectionEnum direction) => direction switch
    {
        DirectionEnum.X => new Vector3(-1f, 0f, 0f),
        DirectionEnum.Y => new Vector3(0f, 1f, 0f),
        _ => new Vector3(0f, 0f, 1f),
    };

    // Unscaled time of each update: the same rate at any frame rate and any time scale, also while paused.
    protected override void OnUpdate()
    {
        if (stop) return;
        Transform.Rotate(vDir, speed * Tautline.Engine.Time.UnscaledDeltaTime, Space.Self);
    }

    /// <summary>The bob: up by <see cref="offest"/> over 0.9 s (out-cubic), back to the start height (in-cubic), and again.</summary>
    public IEnumerator MoneyMove()
    {
        var t = Transform;
        yield return t.DoMoveY(t.Position.Y + offest, 0.9f).SetEase(Ease.OutCubic).WaitForCompletion();
        yield return t.DoMoveY(posY, 0.9f).SetEase(Ease.InCubic).WaitForCompletion();
        StartRoutine(MoneyMove());
    }
}
