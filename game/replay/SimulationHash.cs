using Tautline.Engine.Physics;

/// <summary>
/// A fingerprint of the simulation: the exact bits of every body's pose and every rope particle's
/// position, in scene order. Two runs that agree on it agree on everything that moves.
/// </summary>
public static class SimulationHash
{
    public static ulong Of(EngineHost host)
    {
        ulong h = 14695981039346656037UL;
        void Add(float v)
        {
            h ^= BitConverter.SingleToUInt32Bits(v);
            h *= 1099511628211UL;
        }
        foreach (var body in SceneObject.FindObjectsOfType<RigidBody>())
        {
            var t = body.Transform;
            Vector3 p = t.Position;
            Quaternion r = t.Rotation;
            Add(p.X); Add(p.Y); Add(p.Z);
            Add(r.X); Add(r.Y); Add(r.Z); Add(r.W);
        }
        var ropes = host.TryGetSystem<Tautline.Engine.Ropes.RopeSystem>();
        if (ropes is not null)
            foreach (var solver in ropes.Solvers)
                for (int i = 0; i < solver.ParticleSlots; i++)
                {
                    if (!solver.IsParticleActive(i)) continue;
                    Vector3 p = solver.GetParticlePosition(i);
                    Add(p.X); Add(p.Y); Add(p.Z);
                }
        return h;
    }
}
