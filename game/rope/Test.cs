using Tautline.Engine.Ropes;

/// <summary>Development aid: tears a rope at any close contact with a collider, without any of the game's follow-up.</summary>
public sealed class Test : Behaviour
{
    private RopeSolver? solver;

    protected override void OnCreate() => solver = GetComponent<RopeSolver>();

    protected override void OnEnable()
    {
        if (solver is not null) solver.Collided += OnCollided;
    }

    protected override void OnDisable()
    {
        if (solver is not null) solver.Collided -= OnCollided;
    }

    private static void OnCollided(RopeSolver s)
    {
        foreach (var contact in s.Contacts)
        {
            if (contact.Distance >= 0.01f || contact.ColliderObject is null) continue;
            if (s.GetParticleActor(contact.Particle) is not { } actor) continue;
            // The element the contact is on, wherever along the rope it lies.
            if (actor.Tear(contact.Element)) actor.RebuildConstraints();
        }
    }
}
