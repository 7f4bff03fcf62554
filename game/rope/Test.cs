using Tautline.Engine.Ropes;

/// <summary>Development aid: tears a rope at any close contact with a collider, without any of the game's follow-up.</summary>
public sealed class Test : Behaviour
{
    private RopeSolver? solver;

    protected override void OnCreate() => solver = GetComponent<RopeSolver>();

    protected override void OnEnable()
    {
        if (solver is not null) solver.ContactEnter += OnContact;
    }

    protected override void OnDisable()
    {
        if (solver is not null) solver.ContactEnter -= OnContact;
    }

    private void OnContact(RopeSolver s, RopeContact contact)
    {
        if (contact.Distance >= 0.01f || contact.ColliderObject is null) return;
        if (s.GetParticleActor(contact.Particle) is not { } actor) return;
        if (actor.Tear(contact.Element)) actor.RebuildConstraints();
    }
}
