using System.Numerics;
using Tautline.Engine.Physics;

namespace Tautline.Engine.Ropes;

/// <summary>One particle of the solver (storage; read through the solver's accessors).</summary>
internal struct RopeParticle
{
    public Vector3 Position;
    /// <summary>Position at the start of the current substep.</summary>
    public Vector3 Previous;
    public Vector3 Velocity;
    public float InvMass;
    public float Radius;
    public int Filter;
    public RopeActor? Owner;
}

/// <summary>
/// The position-based rope simulation of one level: it owns the particles of every <see cref="RopeActor"/>
/// that joins it and advances them on each fixed step (scaled time, so time scale 0 freezes it), in
/// <see cref="substeps"/> small steps: gravity and damping, the links (XPBD distance constraints) and
/// tethers to the pinned ends, particle contacts between ropes, then contacts with colliders, coupled both
/// ways with their bodies. Positions are in world space. Collider contacts are reported after each step
/// (<see cref="Contacts"/>, <see cref="ContactEnter"/>, <see cref="ContactExit"/>).
/// </summary>
public sealed partial class RopeSolver : Behaviour
{
    /// <summary>Small steps per fixed step. More make stiff ropes and fast balls safer, at a linear cost.</summary>
    public int substeps = 10;
    /// <summary>Passes over the links per substep, alternately forwards and backwards along each rope.</summary>
    public int iterations = 2;
    public Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>Velocity damping per second.</summary>
    public float damping = 0.3f;
    /// <summary>XPBD compliance of the links (0 = inextensible).</summary>
    public float stretchCompliance;
    public float staticFriction = 0.6f;
    public float dynamicFriction = 0.4f;
    /// <summary>Whether particles of different ropes push each other apart.</summary>
    public bool ropeRopeCollisions = true;
    /// <summary>A rope counts as touching a collider while their surfaces are closer than this.</summary>
    public float contactOffset = 0.01f;

    /// <summary>
    /// Where this solver's colliders come from. Unset, it uses <see cref="RopeSystem.ColliderQuery"/>; with
    /// neither, the ropes meet no colliders.
    /// </summary>
    public IParticleColliderQuery? ColliderQuery { get; set; }

    private RopeSystem? _system;

    internal RopeParticle[] ParticleData = new RopeParticle[256];
    private int _particleSlots;
    private int[] _freeSlots = new int[64];
    private int _freeCount;
    private int _activeParticles;
    private readonly List<RopeActor> _actors = new();
    private bool _inStep;

    protected internal override bool WantsFrameCalls => false;

    public IReadOnlyList<RopeActor> Actors => _actors;

    /// <summary>Particle indices run from 0 to this (exclusive); some may be free.</summary>
    public int ParticleSlots => _particleSlots;
    public int ActiveParticleCount => _activeParticles;

    public bool IsParticleActive(int particle) => (uint)particle < (uint)_particleSlots && ParticleData[particle].Owner is not null;
    public Vector3 GetParticlePosition(int particle) => ParticleData[particle].Position;
    public Vector3 GetParticleVelocity(int particle) => ParticleData[particle].Velocity;
    public float GetParticleInverseMass(int particle) => ParticleData[particle].InvMass;
    public float GetParticleRadius(int particle) => ParticleData[particle].Radius;
    public int GetParticleFilter(int particle) => ParticleData[particle].Filter;
    public RopeActor? GetParticleActor(int particle) => (uint)particle < (uint)_particleSlots ? ParticleData[particle].Owner : null;

    /// <summary>Changes a particle's filter; contacts it no longer meets end at once.</summary>
    public void SetParticleFilter(int particle, int filter)
    {
        if (!IsParticleActive(particle)) return;
        ref var p = ref ParticleData[particle];
        if (p.Filter == filter) return;
        p.Filter = filter;
        EndContactsNoLongerMet(particle, filter);
        FlushEvents();
    }

    // ----- lifecycle -----

    protected internal override void OnEnable()
    {
        _system = EngineHost.Current.GetSystem<RopeSystem>();
        _system.Register(this);
        foreach (var a in GetComponentsInChildren<RopeActor>())
        {
            if (a.Solver is null && a.IsActiveAndEnabled && (a.solver ?? a.GetComponentInParent<RopeSolver>()) == this)
                Attach(a);
        }
    }

    protected internal override void OnDisable()
    {
        for (int i = _actors.Count - 1; i >= 0; i--) Detach(_actors[i]);
        EndAllContacts();
        FlushEvents();
        EngineHost.CurrentOrNull?.TryGetSystem<RopeSystem>()?.Unregister(this);
    }

    internal void Attach(RopeActor actor)
    {
        if (actor.Solver == this) return;
        actor.Solver?.Detach(actor);
        _actors.Add(actor);
        actor.AttachedTo(this);
    }

    internal void Detach(RopeActor actor)
    {
        if (actor.Solver != this) return;
        if (_inStep) throw new InvalidOperationException("Ropes cannot leave the solver during its step.");
        actor.DetachedFrom(this);
        _actors.Remove(actor);
        FlushEvents();
    }

    // ----- particle storage -----

    internal int AllocateParticle(RopeActor owner, Vector3 position, Vector3 velocity, float invMass, float radius, int filter)
    {
        int index;
        if (_freeCount > 0) index = _freeSlots[--_freeCount];
        else
        {
            if (_particleSlots == ParticleData.Length) Array.Resize(ref ParticleData, ParticleData.Length * 2);
            index = _particleSlots++;
        }
        ParticleData[index] = new RopeParticle
        {
            Position = position,
            Previous = position,
            Velocity = velocity,
            InvMass = invMass,
            Radius = radius,
            Filter = filter,
            Owner = owner,
        };
        _activeParticles++;
        return index;
    }

    /// <summary>Gives a particle back; its contacts end.</summary>
    internal void FreeParticle(int index)
    {
        if (!IsParticleActive(index)) return;
        EndContactsOf(index);
        ParticleData[index] = default;
        if (_freeCount == _freeSlots.Length) Array.Resize(ref _freeSlots, _freeSlots.Length * 2);
        _freeSlots[_freeCount++] = index;
        _activeParticles--;
    }
}
