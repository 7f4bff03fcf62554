using Tautline.Engine.Physics;

namespace Tautline.Engine.Ropes;

/// <summary>
/// Steps every enabled <see cref="RopeSolver"/> on each fixed step (scaled time: none run at time scale 0).
/// It runs before the rigid-body step, so the ropes see each ball where it stands and push its velocity
/// before the bodies move.
/// </summary>
public sealed class RopeSystem : EngineSystem
{
    /// <summary>The rigid-body system must come after this.</summary>
    public const int StepOrder = -100;

    private readonly List<RopeSolver> _solvers = new();

    public override int Order => StepOrder;

    public IReadOnlyList<RopeSolver> Solvers => _solvers;

    private IParticleColliderQuery? _colliderQuery;

    /// <summary>Where solvers without a collider query of their own find colliders; unset, the scene's physics world (if any).</summary>
    public IParticleColliderQuery? ColliderQuery
    {
        get => _colliderQuery ?? Host.TryGetSystem<PhysicsWorld>();
        set => _colliderQuery = value;
    }

    internal void Register(RopeSolver solver)
    {
        if (!_solvers.Contains(solver)) _solvers.Add(solver);
    }

    internal void Unregister(RopeSolver solver) => _solvers.Remove(solver);

    /// <summary>Drawing eases the particles from where each tick began.</summary>
    protected internal override void BeginTick()
    {
        for (int i = 0; i < _solvers.Count; i++) _solvers[i].KeepTickStart();
    }

    protected internal override void FixedStep(float dt)
    {
        for (int i = 0; i < _solvers.Count; i++)
        {
            var s = _solvers[i];
            if (s.IsActiveAndEnabled) s.Step(dt);
        }
    }

    /// <summary>Contacts with colliders that were switched off or destroyed end every frame, frozen or not.</summary>
    protected internal override void PreUpdate()
    {
        for (int i = 0; i < _solvers.Count; i++) _solvers[i].PruneContacts();
    }
}
