using Tautline.Engine.Physics;

/// <summary>
/// One ball: held where its emitter placed it until released, then physical. It is pushed into the
/// container at the mouth, counted in the hole (once), and lost when it falls well below the container.
/// </summary>
public sealed class BallBase : Behaviour, IPoolInit
{
    private CapsuleCollider? m_Coll;
    // The rope solver meets the ball through its collider and body themselves.
    private IParticleCollider? m_SolverColl;
    private RigidBody? m_Rg;
    private IParticleBody? m_SolverRg;
    private BallCheck? ballCheck;
    private Container? container;
    private bool isInHole;
    public Action<BallBase>? removeCallback;

    /// <summary>How far below the container a ball counts as lost.</summary>
    private const float LostDepth = 1.5f;
    /// <summary>Velocity change of the push into the container: towards its centre, or over the rim from beside a wall.</summary>
    private const float HolePush = 9f;

    public bool IsInHole
    {
        get => isInHole;
        set
        {
            isInHole = value;
            removeCallback?.Invoke(this);
            if (!value) Transform.LocalScale = Vector3.Zero;
        }
    }

    internal bool IsReleased => container is not null;

    protected override void OnCreate()
    {
        m_Coll = GetComponent<CapsuleCollider>();
        m_SolverColl = m_Coll;
        m_Rg = GetComponent<RigidBody>();
        m_SolverRg = m_Rg;
        ballCheck = GetComponentInChildren<BallCheck>(includeInactive: true);
        if (m_Coll is null || m_Rg is null || ballCheck is null)
            Log.Error($"Ball '{Path}' lacks {(m_Coll is null ? "a capsule collider " : "")}{(m_Rg is null ? "a rigid body " : "")}{(ballCheck is null ? "a BallCheck child" : "")}".TrimEnd());
    }

    /// <summary>Releases the ball: it becomes solid and falls, and reports to <paramref name="callback"/> when it leaves play.</summary>
    public void Init(Container? container, Action<BallBase> callback)
    {
        removeCallback += callback;
        this.container = container;
        ballCheck?.Init(this);
        if (m_Rg is not null) m_Rg.IsKinematic = false;
        if (m_Coll is not null) m_Coll.IsTrigger = false;
    }

    protected override void OnUpdate()
    {
        if (container is null || !container.Alive()) return;
        if (Transform.Position.Y <= container.Transform.Position.Y - LostDepth) IsInHole = false;
    }

    /// <summary>At the container's mouth: the ball rounds off and is pushed into the container (over the rim when it is beside a wall).</summary>
    public void CollHole()
    {
        if (container is null) return;
        if (m_Coll is not null) m_Coll.Height = 0f;
        Vector3 to = container.PushTarget(Transform.Position, m_Rg?.Velocity ?? Vector3.Zero, Radius(), HolePush) - Transform.Position;
        float len = to.Length();
        if (len > 0.00001f) m_Rg?.AddForce(to / len * HolePush, ForceMode.VelocityChange);
    }

    private float Radius() => m_Coll is null ? 0f : m_Coll.Radius * MathF.Abs(Transform.LossyScale.X);

    /// <summary>In the hole: counted, out of play. A ball that reaches the hole again is not counted again.</summary>
    public void EnterHole()
    {
        if (container is null || isInHole) return;
        container.UpdateCount();
        isInHole = true;
        removeCallback?.Invoke(this);
        VibratorManager.Trigger(0);
        LevelLinks.PlayEffect(AudioClipType.BallInHole);
    }

    public void InitToPool()
    {
        if (m_Rg is not null)
        {
            m_Rg.Velocity = Vector3.Zero;
            m_Rg.AngularVelocity = Vector3.Zero;
            m_Rg.IsKinematic = true;
        }
        isInHole = false;
        if (m_Coll is not null) m_Coll.Height = 1f;
        removeCallback = null;
        container = null;
    }
}
