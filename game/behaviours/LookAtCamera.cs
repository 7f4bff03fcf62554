/// <summary>A billboard: takes the main camera's orientation in every fixed step (facing it when <see cref="reverse"/>).</summary>
public sealed class LookAtCamera : Behaviour
{
    public Transform? target;
    public bool once;
    public bool reverse;

    protected override void OnCreate() => target = Camera.Main?.Transform;

    protected override void OnFixedStep()
    {
        if (!once) Follow();
    }

    public void Follow()
    {
        // No main camera when this was made (or it went): look again at every step.
        if (!target.Alive()) target = Camera.Main?.Transform;
        if (target is null) return;
        Vector3 forward = reverse ? -target.Forward : target.Forward;
        Transform.Rotation = MathUtil.LookRotation(forward, target.Up);
    }
}
