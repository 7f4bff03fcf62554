/*
 * Advances the attached ropes by one fixed step as a position-based simulation. Step sizes the
 * substeps and gathers collision candidates once, then each substep predicts positions from
 * velocities, corrects them through links, tethers and contacts, and reads new velocities back
 * from the distance each particle moved. The passes share ParticleData and edit it in place, so
 * their order decides which constraint has the last word. A null Owner marks a free slot, and an
 * inverse mass of zero marks a particle the constraints here do not move. Events go out only after
 * the loop, once ropes may leave the solver again.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tautline.Engine.Ropes;

public sealed partial class RopeSolver
{
    /// <summary>Nothing in a rope moves faster than this; a guard against a blow-up feeding on itself.</summary>
    private const float MaxParticleSpeed = 60f;

    /// <summary>Raised after each step, once its contacts are in <see cref="Contacts"/> and their events went out.</summary>
    public event Action<RopeSolver>? Collided;

    /// <summary>Advances every rope by <paramref name="dt"/> seconds (the rope system calls it on each fixed step).</summary>
    public void Step(float dt)
    {
        // Written as a negated comparison so that a NaN dt is turned away along with zero and
        // negative ones.
        if (!(dt > 0f) || _actors.Count == 0) return;
        PruneContacts();
        int n = Math.Clamp(substeps, 1, 64);
        float h = dt / n;
        // While this is set Detach throws, which keeps _actors from shrinking under the loops
        // below. The finally block clears it even when a pass throws.
        _inStep = true;
        try
        {
            foreach (var a in _actors) a.PrepareStep(this);
            ComputeActorBounds(dt);
            GatherColliderCandidates(dt);
            // Zeroing the count drops pairs left from an earlier step, which the substeps would
            // otherwise go on solving.
            if (ropeRopeCollisions) GatherParticlePairs(dt); else _pairCount = 0;

            // Being exponential, the damping over a whole step does not depend on the substep
            // count: the n factors multiply to exp(-damping * dt), about 0.994 for damping 0.3 and
            // dt 0.02.
            float dampFactor = MathF.Exp(-MathF.Max(damping, 0f) * h);
            // XPBD scales compliance by the substep squared, so softness does not change with the
            // substep count. A compliance of 0.000001 with h = 0.002 gives 0.25.
            float alpha = MathF.Max(stretchCompliance, 0f) / (h * h);
            int passes = Math.Clamp(iterations, 1, 16);
            for (int s = 0; s < n; s++)
            {
                // The share of the step finished when this substep ends: 0.1, 0.2 and so on to 1
                // for ten substeps. Pins and rest lengths therefore arrive at their targets on the
                // last one.
                float done = (s + 1) / (float)n;
                Integrate(h, dampFactor, done, s / (float)n);
                // Forwards then backwards, so that no end is favoured (flipping between substeps instead
                // makes the links zigzag); changed rest lengths are eased in over the substeps.
                for (int it = 0; it < passes; it++) SolveLinks(alpha, (it & 1) == 0, it == 0, done);
                SolveTethers();
                if (_pairCount > 0) SolveParticlePairs();
                if (_candidateCount > 0) SolveColliderContacts(h);
                // This overwrites each velocity, so the collider velocity passes must come after
                // it or their changes would be lost.
                UpdateVelocities(h);
                if (_candidateCount > 0)
                {
                    UpdateColliderVelocities(h);
                    DampContactSeparation(h);
                }
            }
            if (_candidateCount > 0) ReleaseBodies(dt);
            foreach (var a in _actors) a.FinishStep();
            ReportContacts();
        }
        finally
        {
            _inStep = false;
        }
        // Runs after _inStep is cleared, so a handler may detach a rope.
        FlushEvents();
        Collided?.Invoke(this);
    }

    private void Integrate(float h, float dampFactor, float pinT, float pinPrevT)
    {
        Vector3 gv = gravity * h;
        var ps = ParticleData;
        for (int i = 0; i < _particleSlots; i++)
        {
            ref var p = ref ps[i];
            if (p.Owner is null) continue;
            // Set before the mass test, so an immovable particle that is not moved by a pin gets
            // zero velocity from UpdateVelocities.
            p.Previous = p.Position;
            if (p.InvMass <= 0f) continue;
            Vector3 v = (p.Velocity + gv) * dampFactor;
            float speed2 = v.LengthSquared();
            if (speed2 > MaxParticleSpeed * MaxParticleSpeed) v *= MaxParticleSpeed / MathF.Sqrt(speed2);
            p.Velocity = v;
            p.Position += v * h;
        }
        // Pinned ends follow their points, spread evenly over the substeps.
        foreach (var a in _actors)
        {
            if (a.PinnedA) MovePin(a.PinA, a.PinPrevA, a.PinTargetA, pinPrevT, pinT);
            if (a.PinnedB) MovePin(a.PinB, a.PinPrevB, a.PinTargetB, pinPrevT, pinT);
        }
    }

    /// <summary>
    /// Setting both ends of the substep's motion lets UpdateVelocities give the pin its true speed,
    /// (to - from) / dt, which a jump to the target in one substep would exaggerate.
    /// </summary>
    private void MovePin(int particle, Vector3 from, Vector3 to, float prevT, float t)
    {
        ref var p = ref ParticleData[particle];
        p.Previous = Vector3.Lerp(from, to, prevT);
        p.Position = Vector3.Lerp(from, to, t);
    }

    /// <summary>XPBD distance constraints along each rope; changed rest lengths are eased in over the step.</summary>
    private void SolveLinks(float alpha, bool forward, bool firstPass, float ease)
    {
        var ps = ParticleData;
        foreach (var a in _actors)
        {
            var elements = CollectionsMarshal.AsSpan(a.ElementList);
            var lambdas = a.Lambdas;
            var from = a.RestFrom;
            float scale = a.stretchingScale;
            int count = elements.Length;
            // The multipliers add up over the passes of one substep only; carried further, they
            // would distort the compliance term.
            if (firstPass) Array.Clear(lambdas, 0, count);
            for (int k = 0; k < count; k++)
            {
                int i = forward ? k : count - 1 - k;
                ref readonly var e = ref elements[i];
                ref var p1 = ref ps[e.First];
                ref var p2 = ref ps[e.Second];
                float w = p1.InvMass + p2.InvMass;
                if (w <= 0f) continue;
                Vector3 d = p2.Position - p1.Position;
                float len = d.Length();
                if (len < 1e-9f) continue;
                // With a rest length going from 1.0 to 1.2 and ease at 0.5, the link aims for 1.1
                // before scaling.
                float rest = (from[i] + (e.RestLength - from[i]) * ease) * scale;
                float c = len - rest;
                // For two particles of inverse mass 1, alpha 0, length 1.2 and rest 1.0, c is 0.2
                // and dl is -0.1, so each moves 0.1 towards the other. A link that is too short
                // gives a positive dl and pushes them apart.
                float dl = (-c - alpha * lambdas[i]) / (w + alpha);
                lambdas[i] += dl;
                Vector3 corr = d * (dl / len);
                p1.Position -= corr * p1.InvMass;
                p2.Position += corr * p2.InvMass;
            }
        }
    }

    /// <summary>
    /// Keeps every particle within its rest distance along the chain of each pinned end (stretched evenly
    /// when the ends are pulled apart beyond the rest length, so that both ends' limits can be met).
    /// </summary>
    private void SolveTethers()
    {
        var ps = ParticleData;
        foreach (var a in _actors)
        {
            float stretch = a.TetherStretch;
            var elements = CollectionsMarshal.AsSpan(a.ElementList);
            if (a.PinnedA)
            {
                Vector3 anchor = ps[a.PinA].Position;
                for (int i = 0; i < elements.Length; i++)
                {
                    float limit = a.TetherA[i];
                    // An infinite limit ends the walk from this end, leaving the elements beyond
                    // it untethered.
                    if (float.IsPositiveInfinity(limit)) break;
                    Tether(ref ps[elements[i].Second], anchor, limit * stretch);
                }
            }
            if (a.PinnedB)
            {
                Vector3 anchor = ps[a.PinB].Position;
                for (int i = elements.Length - 1; i >= 0; i--)
                {
                    float limit = a.TetherB[i];
                    if (float.IsPositiveInfinity(limit)) break;
                    Tether(ref ps[elements[i].First], anchor, limit * stretch);
                }
            }
        }
    }

    /// <summary>
    /// One-sided: a particle inside the limit stays free, so the rope can hang slack. At distance
    /// 2.5 with limit 2 it is scaled back to 0.8 of its offset, and the anchor does not move.
    /// </summary>
    private static void Tether(ref RopeParticle p, Vector3 anchor, float limit)
    {
        if (p.InvMass <= 0f) return;
        Vector3 d = p.Position - anchor;
        float len2 = d.LengthSquared();
        if (len2 <= limit * limit) return;
        float len = MathF.Sqrt(len2);
        p.Position = anchor + d * (limit / len);
    }

    private void UpdateVelocities(float h)
    {
        float inv = 1f / h;
        var ps = ParticleData;
        for (int i = 0; i < _particleSlots; i++)
        {
            ref var p = ref ps[i];
            if (p.Owner is null) continue;
            p.Velocity = (p.Position - p.Previous) * inv;
        }
    }

    private void ComputeActorBounds(float dt)
    {
        var ps = ParticleData;
        foreach (var a in _actors)
        {
            // An actor without particles gets an inverted box, its minimum above its maximum.
            if (a.ParticleList.Count == 0) { a.StepBounds = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue)); continue; }
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            float pad = 0f;
            foreach (int idx in a.ParticleList)
            {
                ref var p = ref ps[idx];
                min = Vector3.Min(min, p.Position);
                max = Vector3.Max(max, p.Position);
                // The largest reach of any one particle pads the whole box: radius 0.05 at speed
                // 10 over 0.02 seconds gives 0.25.
                pad = MathF.Max(pad, p.Radius + p.Velocity.Length() * dt);
            }
            a.StepBounds = new Bounds(min, max).Expanded(pad + 2f * contactOffset);
        }
    }
}
