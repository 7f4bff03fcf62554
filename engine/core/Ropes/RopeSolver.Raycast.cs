using System.Numerics;
using System.Runtime.InteropServices;

namespace Tautline.Engine.Ropes;

public sealed partial class RopeSolver
{
    /// <summary>
    /// The nearest rope element along a ray within <paramref name="maxDistance"/>, the ray being
    /// <paramref name="thickness"/> thick (added to the particles' radii). Only elements whose first particle's
    /// filter meets <paramref name="filter"/> count, so torn ropes (an empty mask) are never hit.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, float thickness, int filter, out RopeRayHit hit)
    {
        hit = default;
        float dirLen = ray.Direction.Length();
        if (dirLen < 1e-9f || !(maxDistance > 0f)) return false;
        Vector3 dir = ray.Direction / dirLen;
        Vector3 origin = ray.Origin;
        float best = float.PositiveInfinity;
        var ps = ParticleData;

        foreach (var actor in _actors)
        {
            var elements = CollectionsMarshal.AsSpan(actor.ElementList);
            for (int ei = 0; ei < elements.Length; ei++)
            {
                ref readonly var e = ref elements[ei];
                ref var p1 = ref ps[e.First];
                if (!ParticleFilter.Meets(filter, p1.Filter)) continue;
                ref var p2 = ref ps[e.Second];
                ClosestRaySegment(origin, dir, maxDistance, p1.Position, p2.Position, out float s, out float t, out float dist2);
                float reach = p1.Radius + (p2.Radius - p1.Radius) * t + MathF.Max(thickness, 0f);
                if (dist2 > reach * reach) continue;
                // Back up from the closest approach to where the ray enters the capsule.
                float entry = MathF.Max(0f, s - MathF.Sqrt(MathF.Max(reach * reach - dist2, 0f)));
                if (entry >= best) continue;
                best = entry;
                hit = new RopeRayHit(actor, ei, e.First, entry, origin + dir * entry);
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Closest points of the ray piece [0, maxDistance] and segment ab: ray parameter s, segment parameter t.</summary>
    private static void ClosestRaySegment(Vector3 o, Vector3 dir, float maxDistance, Vector3 a, Vector3 b,
        out float s, out float t, out float dist2)
    {
        Vector3 ab = b - a;
        Vector3 r = o - a;
        float e = ab.LengthSquared();
        float c = Vector3.Dot(dir, r);
        float f = Vector3.Dot(ab, r);
        if (e < 1e-12f)
        {
            t = 0f;
            s = Math.Clamp(-c, 0f, maxDistance);
        }
        else
        {
            float bDot = Vector3.Dot(dir, ab);
            float denom = e - bDot * bDot; // |dir| = 1
            s = denom > 1e-9f ? Math.Clamp((bDot * f - c * e) / denom, 0f, maxDistance) : 0f;
            t = (bDot * s + f) / e;
            if (t < 0f) { t = 0f; s = Math.Clamp(-c, 0f, maxDistance); }
            else if (t > 1f) { t = 1f; s = Math.Clamp(bDot - c, 0f, maxDistance); }
        }
        Vector3 pr = o + dir * s;
        Vector3 pe = a + ab * t;
        dist2 = Vector3.DistanceSquared(pr, pe);
    }
}
