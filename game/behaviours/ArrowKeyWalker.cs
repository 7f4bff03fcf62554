/// <summary>Walks its object over the ground (the XZ plane) with the arrow keys at <see cref="speed"/> units per second, facing its way.</summary>
public sealed class ArrowKeyWalker : Behaviour
{
    public float speed = 3f;
    /// <summary>The walkable rectangle in world x and z: min corner, max corner.</summary>
    public Vector2 areaMin = new(-100f, -100f);
    public Vector2 areaMax = new(100f, 100f);
    private PlayerAniCon? animation;

    public bool IsWalking { get; private set; }

    protected override void OnCreate() => animation = GetComponent<PlayerAniCon>();

    protected override void OnUpdate()
    {
        var d = Vector3.Zero;
        if (Input.GetKey(Key.Left)) d.X -= 1f;
        if (Input.GetKey(Key.Right)) d.X += 1f;
        if (Input.GetKey(Key.Up)) d.Z += 1f;
        if (Input.GetKey(Key.Down)) d.Z -= 1f;
        bool walking = d != Vector3.Zero;
        if (walking != IsWalking && animation is not null && animation.Animator is not null) animation.SetRun(walking);
        IsWalking = walking;
        if (!walking) return;
        d = Vector3.Normalize(d);
        var p = Transform.Position + d * speed * Tautline.Engine.Time.DeltaTime;
        p.X = Math.Clamp(p.X, areaMin.X, areaMax.X);
        p.Z = Math.Clamp(p.Z, areaMin.Y, areaMax.Y);
        Transform.Position = p;
        Transform.Forward = d;
    }

    /// <summary>For an upgrade button's value: the new walking speed.</summary>
    public void SetSpeed(float value) => speed = value;
}
