using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tautline.Engine.Physics2D;

// Ray casts and point queries against the scene as it stands at the call.
public sealed partial class Physics2DWorld
{
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly List<Collider2D> _found = new();
    private int _queryMask;
    private bool _queryTriggers;
    private AVector2 _queryPoint;
    private Collider2D? _rayHit;
    private NVector2 _rayPoint, _rayNormal;
    private float _rayFraction;

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> along the ray from
    /// <paramref name="origin"/> (up to <paramref name="distance"/>). A collider that holds the origin is hit
    /// at distance 0; a zero direction asks only that (a point query).
    /// </summary>
    public bool Raycast(NVector2 origin, NVector2 direction, float distance, int layerMask, out RaycastHit2D hit, QueryTriggers2D triggers = QueryTriggers2D.Include)
    {
        hit = default;
        if (_shutDown || _colliders.Count == 0) return false;
        if (OverlapPoint(origin, layerMask, out var inside, triggers))
        {
            NVector2 back = direction.LengthSquared() > 0f ? -NVector2.Normalize(direction) : NVector2.Zero;
            hit = new RaycastHit2D(inside!, origin, back, 0f);
            return true;
        }
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f)) return false;
        if (float.IsPositiveInfinity(distance)) distance = 1e6f;
        NVector2 end = origin + NVector2.Normalize(direction) * distance;
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers2D.Include;
        _rayHit = null;
        _rayFraction = 2f;
        AetherWorld.RayCast(_rayCallback, origin.ToA(), end.ToA());
        if (_rayHit is null) return false;
        hit = new RaycastHit2D(_rayHit, _rayPoint, _rayNormal, _rayFraction * distance);
        _rayHit = null;
        return true;
    }

    /// <summary>The first made collider on a layer of <paramref name="layerMask"/> that holds <paramref name="point"/>.</summary>
    public bool OverlapPoint(NVector2 point, int layerMask, out Collider2D? collider, QueryTriggers2D triggers = QueryTriggers2D.Include)
    {
        collider = null;
        _found.Clear();
        OverlapPointAll(point, layerMask, _found, triggers);
        foreach (var c in _found)
            if (collider is null || c.InstanceId < collider.InstanceId) collider = c;
        _found.Clear();
        return collider is not null;
    }

    /// <summary>Adds every collider on a layer of <paramref name="layerMask"/> that holds <paramref name="point"/> to <paramref name="results"/>; returns how many.</summary>
    public int OverlapPointAll(NVector2 point, int layerMask, List<Collider2D> results, QueryTriggers2D triggers = QueryTriggers2D.Include)
    {
        if (_shutDown || _colliders.Count == 0) return 0;
        Sync();
        int before = results.Count;
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggers2D.Include;
        _queryPoint = point.ToA();
        _queryResults = results;
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        AetherWorld.QueryAABB(_pointCallback, ref box);
        _queryResults = null;
        return results.Count - before;
    }

    private List<Collider2D>? _queryResults;

    private bool Accepts(Fixture f, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c is null || !c.InWorld) return false;
        if (!_queryTriggers && c.IsTrigger) return false;
        return (_queryMask & (1 << c.Layer)) != 0;
    }

    private bool PointCallback(Fixture f)
    {
        if (Accepts(f, out var c) && f.TestPoint(ref _queryPoint) && !_queryResults!.Contains(c)) _queryResults.Add(c);
        return true;
    }

    private float RayCallback(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        if (fraction < _rayFraction)
        {
            _rayFraction = fraction;
            _rayHit = c;
            _rayPoint = point.ToN();
            _rayNormal = normal.ToN();
        }
        return fraction;
    }
}
