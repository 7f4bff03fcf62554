using Tautline.Engine.Tweening;

/// <summary>Walks its object to a target point (always the local origin) at <see cref="speed"/> units per second.</summary>
public sealed class RandomMove : Behaviour
{
    public float speed = 0.5f;
    private Tween? moveTween;

    protected override void OnUpdate()
    {
        if (Tweens.IsTweening(Transform)) return;
        Vector3 t = GetRandomPos();
        Vector3 away = Transform.LocalPosition - t;
        float distance = away.Length();
        // At the target, or without a positive speed, there is no walk: a zero direction would snap the
        // object and a zero or negative speed gives no finite duration.
        if (distance < 1e-5f || !(speed > 0f)) return;
        Transform.Forward = away;
        moveTween = Transform.DoLocalMove(t, distance / speed).SetEase(Ease.Linear);
    }

    /// <summary>The next target point: the origin.</summary>
    public Vector3 GetRandomPos() => Vector3.Zero;

    public bool IsMoving => moveTween is { IsPlaying: true };
}
