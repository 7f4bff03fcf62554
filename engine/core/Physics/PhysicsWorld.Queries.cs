using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tautline.Engine.Physics;

// Ray casts, overlaps and the rope solver's collider lookup. Each query first brings the package up to
// date with the scene, so colliders made or moved this frame are seen where they are now.
public sealed partial class PhysicsWorld
{
    /// <summary>Farthest a ray looks when asked for an unbounded distance.</summary>
    public const float MaxRayDistance = 1e6f;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _queryMask;
    private bool _queryTriggers;
    private int _queryStamp;
    private static readonly Comparison<RaycastHit> ByDistance = (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/>. Triggers are hit unless asked otherwise (slots and rope ends may be
    /// triggers). A collider that contains the ray's origin is not hit.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Include)
    {
        hit = default;
        if (!PrepareQuery(ray, ref maxDistance, out JVector origin, out JVector dir)) return false;
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers.Include;
        if (!_world!.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out var proxy, out JVector normal, out float lambda)) return false;
        var c = ((IColliderShape)proxy!).Owner;
        hit = new RaycastHit(c, (origin + lambda * dir).ToN(), normal.ToN(), lambda);
        return true;
    }

    /// <summary>Every collider the ray enters within the distance, nearest first, one hit each. <paramref name="results"/> is cleared first.</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results, QueryTriggers triggers = QueryTriggers.Include)
    {
        results.Clear();
        if (!PrepareQuery(ray, ref maxDistance, out JVector origin, out JVector dir)) return 0;
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers.Include;
        int stamp = ++_queryStamp;
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _world!.DynamicTree.Query(ref sink, in origin, in dir);
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderShape owned || _proxies[i] is not RigidBodyShape shape) continue;
            var c = owned.Owner;
            if (!Accepts(c)) continue;
            if (!shape.RayCast(in origin, in dir, out JVector normal, out float lambda)) continue;
            if (lambda <= 0f || lambda >= maxDistance) continue;
            var hit = new RaycastHit(c, (origin + lambda * dir).ToN(), normal.ToN(), lambda);
            if (c.QueryStamp == stamp)
            {
                if (lambda < results[c.QueryIndex].Distance) results[c.QueryIndex] = hit;
                continue;
            }
            c.QueryStamp = stamp;
            c.QueryIndex = results.Count;
            results.Add(hit);
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Every collider on <paramref name="layerMask"/> that meets the sphere. <paramref name="results"/> is cleared first.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, QueryTriggers triggers = QueryTriggers.Include)
    {
        results.Clear();
        if (!SyncForQuery()) return 0;
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers.Include;
        int stamp = GatherProxies(new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ()));
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderShape owned) continue;
            var c = owned.Owner;
            if (c.QueryStamp == stamp || !Accepts(c)) continue;
            c.QueryStamp = stamp;
            if (c.SignedDistance(center, out float d, out _) && d <= radius) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Fills the proxy scratch list with what the tree has in the box; returns a fresh stamp for de-duplicating colliders.</summary>
    private int GatherProxies(in JBoundingBox box)
    {
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _world!.DynamicTree.Query(ref sink, in box);
        return ++_queryStamp;
    }

    /// <summary>For the rope solver: every collider that meets particles and whose world bounds meet the region.</summary>
    public void QueryParticleColliders(Bounds region, List<IParticleCollider> results)
    {
        if (!SyncForQuery()) return;
        int stamp = GatherProxies(region.ToJ());
        for (int i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not IColliderShape owned) continue;
            var c = owned.Owner;
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (c.CollidesWithParticles && c.WorldBounds.Intersects(region)) results.Add(c);
        }
        // The tree's order follows every body added and removed before (earlier levels too); contacts are
        // solved in list order, so creation order keeps a reloaded level playing as its first load.
        results.Sort(ByCreation.Instance);
    }

    private sealed class ByCreation : IComparer<IParticleCollider>
    {
        public static readonly ByCreation Instance = new();
        public int Compare(IParticleCollider? a, IParticleCollider? b) => ((Collider)a!).InstanceId.CompareTo(((Collider)b!).InstanceId);
    }

    private bool SyncForQuery()
    {
        if (_shutDown || (_colliders.Count == 0 && _provisional.Count == 0)) return false;
        _ = JitterWorld;
        SyncFromScene(forStep: false, 0f);
        return _colliders.Count > 0;
    }

    private bool PrepareQuery(Ray ray, ref float maxDistance, out JVector origin, out JVector dir)
    {
        origin = ray.Origin.ToJ();
        Vector3 d = MathUtil.NormalizeSafe(ray.Direction);
        dir = d.ToJ();
        if (d == Vector3.Zero || !(maxDistance > 0f)) return false;
        if (maxDistance > MaxRayDistance) maxDistance = MaxRayDistance;
        return SyncForQuery();
    }

    private bool Accepts(Collider c) =>
        c.InWorld && (_queryMask & (1 << c.SceneObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

    // A zero hit with no normal means the ray starts inside the shape; such a collider is not hit.
    private bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
