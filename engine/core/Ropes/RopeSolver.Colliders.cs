using System.Numerics;
using System.Runtime.InteropServices;
using Tautline.Engine.Physics;

namespace Tautline.Engine.Ropes;

public sealed partial class RopeSolver
{
    /// <summary>
    /// A collider taking part in this step. A dynamic body's straight motion is followed here like a
    /// particle's (offset and velocity over the substeps); its spin is left to the body itself, which gets
    /// every push as an impulse at the contact point. At the end of the step the body's velocity is set so
    /// that its own step carries it to where the ropes left it.
    /// </summary>
    private struct ColliderState
    {
        public IParticleCollider Collider;
        public IParticleBody? Body;
        /// <summary>Inverse mass as the rope feels it (0 for static and kinematic colliders).</summary>
        public float InvMass;
        public Vector3 Center;
        /// <summary>How far the collider has moved since the step began.</summary>
        public Vector3 Offset;
        public Vector3 PrevOffset;
        public Vector3 Velocity;
        public bool Pushed;
    }

    /// <summary>An element that may touch a collider during this step.</summary>
    private struct Candidate
    {
        public int Actor;
        public int Element;
        public int Collider;
        /// <summary>Where along the element the contact was last found (warm start).</summary>
        public float T;
        public float MinGap;
        public Vector3 Point;
        public Vector3 Normal;
        // This substep's push, for the velocity pass: where, along which normal, and the weights used.
        public bool Active;
        public Vector3 PushNormal;
        public Vector3 PushPoint;
        public float W1, W2, Denom, Depth;
    }

    private const float SpinYield = 3.5f;

    private readonly List<IParticleCollider> _queried = new();
    private ColliderState[] _colliders = new ColliderState[32];
    private int _colliderCount;
    private Candidate[] _candidates = new Candidate[256];
    private int _candidateCount;

    private void GatherColliderCandidates(float dt)
    {
        // Drop last step's references so that destroyed colliders are not kept alive.
        Array.Clear(_colliders, 0, _colliderCount);
        _colliderCount = 0;
        _candidateCount = 0;
        if ((ColliderQuery ?? _system?.ColliderQuery) is not { } query || _actors.Count == 0) return;

        Bounds region = _actors[0].StepBounds;
        for (int i = 1; i < _actors.Count; i++) region = Union(region, _actors[i].StepBounds);
        _queried.Clear();
        query.QueryParticleColliders(region, _queried);

        var ps = ParticleData;
        ElementBoxes(dt);
        foreach (var collider in _queried)
        {
            if (!collider.CollidesWithParticles) continue;
            int filter = collider.ParticleFilter;
            if (!ParticleFilter.MeetsAnything(filter)) continue;
            Bounds b = collider.WorldBounds;
            var body = collider.Body;
            Vector3 center = b.Center;
            Vector3 v = body is null ? Vector3.Zero : body.GetPointVelocity(center);
            Bounds swept = Union(b, new Bounds(b.Min + v * dt, b.Max + v * dt)).Expanded(2f * contactOffset);
            int slot = -1;

            for (int ai = 0, first = 0; ai < _actors.Count; first += _actors[ai].ElementList.Count, ai++)
            {
                var actor = _actors[ai];
                if (!actor.StepBounds.Intersects(swept)) continue;
                var elements = CollectionsMarshal.AsSpan(actor.ElementList);
                for (int ei = 0; ei < elements.Length; ei++)
                {
                    ref readonly var e = ref elements[ei];
                    if (!ParticleFilter.Meets(ps[e.First].Filter, filter)) continue;
                    if (!swept.Intersects(_elementBoxes[first + ei])) continue;
                    if (slot < 0) slot = AddCollider(collider, body, center);
                    if (_candidateCount == _candidates.Length) Array.Resize(ref _candidates, _candidates.Length * 2);
                    _candidates[_candidateCount++] = new Candidate
                    {
                        Actor = ai, Element = ei, Collider = slot, T = 0.5f, MinGap = float.PositiveInfinity,
                    };
                }
            }
        }
        _queried.Clear();
    }

    // Each element's box for this step (its particles, padded by radius, contact offset and travel), the
    // same for every collider it is tested against; the actors' elements one after another.
    private Bounds[] _elementBoxes = new Bounds[256];

    private void ElementBoxes(float dt)
    {
        int total = 0;
        for (int ai = 0; ai < _actors.Count; ai++) total += _actors[ai].ElementList.Count;
        if (_elementBoxes.Length < total) _elementBoxes = new Bounds[Math.Max(total, _elementBoxes.Length * 2)];
        var ps = ParticleData;
        int at = 0;
        for (int ai = 0; ai < _actors.Count; ai++)
        {
            var elements = CollectionsMarshal.AsSpan(_actors[ai].ElementList);
            for (int ei = 0; ei < elements.Length; ei++)
            {
                ref readonly var e = ref elements[ei];
                ref var p1 = ref ps[e.First];
                ref var p2 = ref ps[e.Second];
                float pad = MathF.Max(p1.Radius, p2.Radius) + 2f * contactOffset
                            + MathF.Max(p1.Velocity.Length(), p2.Velocity.Length()) * dt;
                Vector3 min = Vector3.Min(p1.Position, p2.Position) - new Vector3(pad);
                Vector3 max = Vector3.Max(p1.Position, p2.Position) + new Vector3(pad);
                _elementBoxes[at++] = new Bounds(min, max);
            }
        }
    }

    private int AddCollider(IParticleCollider collider, IParticleBody? body, Vector3 center)
    {
        if (_colliderCount == _colliders.Length) Array.Resize(ref _colliders, _colliders.Length * 2);
        bool dynamic = body is not null && !body.IsKinematic && body.InverseMass > 0f;
        _colliders[_colliderCount] = new ColliderState
        {
            Collider = collider,
            Body = body,
            InvMass = dynamic ? body!.InverseMass : 0f,
            Center = center,
            Velocity = body is null ? Vector3.Zero : body.GetPointVelocity(center),
        };
        return _colliderCount++;
    }

    /// <summary>
    /// Elements against colliders, as capsules: the point of each element nearest the collider's surface is
    /// found from the collider's signed distance and pushed out of it, and the push (with friction) goes back
    /// to the collider's body, so that a ball is held, slowed and spun. Each substep the collider is taken
    /// where its motion has carried it so far, so a fast ball meets the rope on its way instead of after it
    /// has passed.
    /// </summary>
    private void SolveColliderContacts(float h)
    {
        var ps = ParticleData;
        for (int c = 0; c < _colliderCount; c++)
        {
            ref var cs = ref _colliders[c];
            cs.PrevOffset = cs.Offset;
            cs.Offset += cs.Velocity * h;
        }

        float muS = MathF.Max(staticFriction, 0f), muK = MathF.Max(dynamicFriction, 0f);
        for (int k = 0; k < _candidateCount; k++)
        {
            ref var cand = ref _candidates[k];
            cand.Active = false;
            ref var cs = ref _colliders[cand.Collider];
            ref readonly var e = ref CollectionsMarshal.AsSpan(_actors[cand.Actor].ElementList)[cand.Element];
            ref var p1 = ref ps[e.First];
            ref var p2 = ref ps[e.Second];

            if (!ClosestOnSegment(cs.Collider, p1.Position, p2.Position, cs.Offset, ref cand.T, out float dist, out Vector3 n))
                continue;
            float t = cand.T;
            float radius = p1.Radius + (p2.Radius - p1.Radius) * t;
            float gap = dist - radius;
            Vector3 contactPoint = Vector3.Lerp(p1.Position, p2.Position, t) - n * dist;
            if (gap < cand.MinGap)
            {
                cand.MinGap = gap;
                cand.Point = contactPoint - cs.Offset;
                cand.Normal = n;
            }
            if (gap >= 0f) continue;

            var actor = _actors[cand.Actor];
            float w1 = TetherLocked(actor, cand.Element, true, p1.Position, n) ? 0f : p1.InvMass * (1f - t);
            float w2 = TetherLocked(actor, cand.Element, false, p2.Position, n) ? 0f : p2.InvMass * t;
            float wRope = w1 * (1f - t) + w2 * t;
            float denom = wRope + cs.InvMass;
            if (denom <= 0f) continue;

            Vector3 worldPoint = contactPoint - cs.Offset;
            cand.Active = true;
            cand.PushNormal = n;
            cand.PushPoint = worldPoint;
            cand.W1 = w1; cand.W2 = w2; cand.Denom = denom; cand.Depth = -gap;

            // Push out along the normal...
            Vector3 step = n * (-gap / denom);
            // ...and cancel (static) or brake (dynamic) the sliding of the rope over the collider's surface
            // during this substep. A push across the normal also spins the body, which then yields more
            // than its mass says: a solid ball's surface yields 3.5 times as much.
            Vector3 moved = Vector3.Lerp(p1.Position, p2.Position, t) - Vector3.Lerp(p1.Previous, p2.Previous, t);
            Vector3 surfaceMoved = SurfaceVelocity(in cs, worldPoint) * h;
            Vector3 slide = moved - surfaceMoved;
            slide -= n * Vector3.Dot(slide, n);
            float slideLen = slide.Length();
            if (slideLen > 1e-9f)
            {
                float depth = -gap;
                Vector3 friction = slideLen < muS * depth ? -slide : slide * -MathF.Min(muK * depth / slideLen, 1f);
                step += friction / (wRope + cs.InvMass * SpinYield);
            }

            p1.Position += step * w1;
            p2.Position += step * w2;
            if (cs.InvMass > 0f)
            {
                cs.Offset -= step * cs.InvMass;
                cs.Pushed = true;
                cs.Body!.ApplyImpulse(-step / h, worldPoint);
            }
        }
    }

    /// <summary>How fast a collider's surface moves at a point: its followed straight motion plus the body's own spin.</summary>
    private static Vector3 SurfaceVelocity(in ColliderState cs, Vector3 worldPoint)
    {
        if (cs.Body is not { } body) return Vector3.Zero;
        if (cs.InvMass <= 0f) return body.GetPointVelocity(worldPoint);
        return cs.Velocity + body.GetPointVelocity(worldPoint) - body.GetPointVelocity(cs.Center);
    }

    /// <summary>The followed bodies' velocities from their motion in this substep.</summary>
    private void UpdateColliderVelocities(float h)
    {
        for (int c = 0; c < _colliderCount; c++)
        {
            ref var cs = ref _colliders[c];
            if (cs.InvMass > 0f) cs.Velocity = (cs.Offset - cs.PrevOffset) / h;
        }
    }

    /// <summary>
    /// Hands the step's outcome to the pushed bodies: a straight velocity that carries each from where it
    /// stands to where the ropes left it over the coming body step (its spin it already has).
    /// </summary>
    private void ReleaseBodies(float dt)
    {
        for (int c = 0; c < _colliderCount; c++)
        {
            ref var cs = ref _colliders[c];
            if (!cs.Pushed) continue;
            var body = cs.Body!;
            Vector3 change = cs.Offset / dt - body.GetPointVelocity(cs.Center);
            body.ApplyImpulse(change / cs.InvMass, cs.Center);
        }
    }

    /// <summary>
    /// After the velocities are taken from the moved positions: a contact that was pushed apart in this
    /// substep would leave with the push as its speed and bounce. The separating normal speed the push gave
    /// is taken out again (no restitution), shared as the push was.
    /// </summary>
    private void DampContactSeparation(float h)
    {
        float invH = 1f / h;
        var ps = ParticleData;
        for (int k = 0; k < _candidateCount; k++)
        {
            ref var cand = ref _candidates[k];
            if (!cand.Active) continue;
            ref var cs = ref _colliders[cand.Collider];
            ref readonly var e = ref CollectionsMarshal.AsSpan(_actors[cand.Actor].ElementList)[cand.Element];
            ref var p1 = ref ps[e.First];
            ref var p2 = ref ps[e.Second];
            float t = cand.T;
            Vector3 v = Vector3.Lerp(p1.Velocity, p2.Velocity, t) - SurfaceVelocity(in cs, cand.PushPoint);
            // Only what the push gave: separation the rope had anyway (its links pulling it off) is left alone.
            float vn = MathF.Min(Vector3.Dot(v, cand.PushNormal), cand.Depth * invH);
            if (vn <= 0f) continue;
            Vector3 step = cand.PushNormal * (-vn / cand.Denom);
            p1.Velocity += step * cand.W1;
            p2.Velocity += step * cand.W2;
            if (cs.InvMass > 0f)
            {
                cs.Velocity -= step * cs.InvMass;
                cs.Body!.ApplyImpulse(-step, cand.PushPoint);
            }
        }
    }

    /// <summary>
    /// Whether a particle of an element is held at full stretch by a tether and would be pushed further
    /// out. Such a particle gives way no more: the rope's whole tension stands behind it, so the collider
    /// takes the push. Without this a light particle yields to a heavy ball almost entirely in every
    /// substep and a fast ball passes through a taut rope before the tethers can make themselves felt.
    /// </summary>
    private bool TetherLocked(RopeActor actor, int element, bool first, Vector3 x, Vector3 push)
    {
        var elements = actor.ElementList;
        var ps = ParticleData;
        int count = elements.Count;
        float limitA, limitB;
        if (first)
        {
            limitA = element > 0 && elements[element - 1].Second == elements[element].First ? actor.TetherA[element - 1] : float.PositiveInfinity;
            limitB = actor.TetherB[element];
        }
        else
        {
            limitA = actor.TetherA[element];
            limitB = element + 1 < count && elements[element + 1].First == elements[element].Second ? actor.TetherB[element + 1] : float.PositiveInfinity;
        }
        float stretch = actor.TetherStretch;
        return (actor.PinnedA && AtLimit(x - ps[actor.PinA].Position, limitA * stretch, push))
               || (actor.PinnedB && AtLimit(x - ps[actor.PinB].Position, limitB * stretch, push));
    }

    private static bool AtLimit(Vector3 fromAnchor, float limit, Vector3 push)
    {
        if (float.IsPositiveInfinity(limit) || Vector3.Dot(fromAnchor, push) <= 0f) return false;
        float tol = 1e-3f + limit * 1e-3f;
        return fromAnchor.LengthSquared() >= (limit - tol) * (limit - tol);
    }

    /// <summary>
    /// The point of segment ab nearest a collider's surface, by a few rounds of "project onto the surface,
    /// then back onto the segment" from the warm-started parameter <paramref name="t"/>. The collider is
    /// taken <paramref name="offset"/> away from where it stands.
    /// </summary>
    private static bool ClosestOnSegment(IParticleCollider collider, Vector3 a, Vector3 b, Vector3 offset, ref float t,
        out float distance, out Vector3 normal)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        distance = 0f; normal = Vector3.UnitY;
        if (len2 < 1e-12f)
        {
            t = 0f;
            return collider.SignedDistance(a - offset, out distance, out normal);
        }
        for (int i = 0; i < 3; i++)
        {
            Vector3 p = a + ab * t;
            if (!collider.SignedDistance(p - offset, out distance, out normal)) return false;
            Vector3 surface = p - normal * distance;
            float next = Math.Clamp(Vector3.Dot(surface - a, ab) / len2, 0f, 1f);
            if (MathF.Abs(next - t) < 1e-3f) { t = next; break; }
            t = next;
        }
        return collider.SignedDistance(a + ab * t - offset, out distance, out normal);
    }

    private static Bounds Union(Bounds a, Bounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
}
