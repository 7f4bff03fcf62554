/*
 * Keeps particles of different ropes from overlapping, using a broad search followed by a narrow
 * position correction. GatherParticlePairs hashes the particles into a grid and stores index pairs
 * that could meet within dt in _pairs. SolveParticlePairs then tests only those pairs against
 * current positions and pushes overlapping ones apart, so gathering has to come first. The pairs
 * hold particle slots, so they are valid only while those slots keep their particles.
 */
using System.Numerics;

namespace Tautline.Engine.Ropes;

public sealed partial class RopeSolver
{
    private struct ParticlePair
    {
        public int A, B;
        public float MinDistance;
    }

    private ParticlePair[] _pairs = new ParticlePair[256];
    private int _pairCount;
    // Spatial hash, rebuilt each step: particles sorted by cell bucket (counting sort).
    private int[] _bucketStart = new int[1025];
    /// <summary>
    /// Indexed by particle slot; -1 marks a slot with no owner or a filter that meets nothing.
    /// </summary>
    private int[] _bucketOf = new int[256];
    private int[] _sorted = new int[256];
    // The particle each bucket was last searched for, so a bucket that two neighbour cells share is searched once.
    private int[] _searchedFor = new int[1024];

    /// <summary>
    /// Finds the particle pairs of different ropes that may touch during this step: each particle looks in
    /// the 27 hash cells around it for particles whose filters meet its own.
    /// </summary>
    private void GatherParticlePairs(float dt)
    {
        _pairCount = 0;
        var ps = ParticleData;
        int slots = _particleSlots;
        float maxRadius = 0f, maxSpeed = 0f;
        int live = 0;
        for (int i = 0; i < slots; i++)
        {
            ref var p = ref ps[i];
            if (p.Owner is null || !ParticleFilter.MeetsAnything(p.Filter)) continue;
            live++;
            maxRadius = MathF.Max(maxRadius, p.Radius);
            maxSpeed = MathF.Max(maxSpeed, p.Velocity.LengthSquared());
        }
        // Leaving here keeps _pairCount at 0, so the solve has nothing to do.
        if (live < 2 || _actors.Count < 2) return;
        // Two particles closing head-on each cover top speed times dt, hence the factor 2. At
        // speed 10, dt 0.02 and contactOffset 0.01 the margin is 0.41. With a largest radius of
        // 0.05 the cell is 0.51, no smaller than any pair's reach, so neighbouring cells suffice.
        float margin = 2f * MathF.Sqrt(maxSpeed) * dt + contactOffset;
        float cell = MathF.Max(2f * maxRadius + margin, 1e-3f);
        float invCell = 1f / cell;

        // A power of two, so that the mask can replace a modulo; 5 live particles give 16 buckets.
        int buckets = 1;
        while (buckets < live * 2) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_bucketOf.Length < slots) _bucketOf = new int[ps.Length];
        if (_sorted.Length < live) _sorted = new int[ps.Length];
        int mask = buckets - 1;
        Array.Clear(_bucketStart, 0, buckets + 1);
        if (_searchedFor.Length < buckets) _searchedFor = new int[buckets];
        Array.Fill(_searchedFor, -1, 0, buckets);

        for (int i = 0; i < slots; i++)
        {
            ref var p = ref ps[i];
            if (p.Owner is null || !ParticleFilter.MeetsAnything(p.Filter)) { _bucketOf[i] = -1; continue; }
            int b = Hash(Cell(p.Position.X, invCell), Cell(p.Position.Y, invCell), Cell(p.Position.Z, invCell)) & mask;
            _bucketOf[i] = b;
            _bucketStart[b + 1]++;
        }
        for (int b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        // Fill using the bucket ends as cursors, then shift back.
        for (int i = 0; i < slots; i++)
        {
            int b = _bucketOf[i];
            if (b < 0) continue;
            _sorted[_bucketStart[b]++] = i;
        }
        // Filling moved each start to its bucket's end, which is the next bucket's start. Counts
        // 2, 0, 1, 0 give starts 0, 2, 2, 3, 3; filling leaves 2, 2, 3, 3, 3, and the shift
        // restores them.
        for (int b = buckets; b > 0; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[0] = 0;

        for (int i = 0; i < slots; i++)
        {
            if (_bucketOf[i] < 0) continue;
            ref var p = ref ps[i];
            int cx = Cell(p.Position.X, invCell), cy = Cell(p.Position.Y, invCell), cz = Cell(p.Position.Z, invCell);
            for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            for (int dz = -1; dz <= 1; dz++)
            {
                int b = Hash(cx + dx, cy + dy, cz + dz) & mask;
                if (_searchedFor[b] == i) continue;
                _searchedFor[b] = i;
                for (int s = _bucketStart[b], end = _bucketStart[b + 1]; s < end; s++)
                {
                    int j = _sorted[s];
                    // Takes each pair once, from its lower index, and skips the particle itself.
                    if (j <= i) continue;
                    ref var q = ref ps[j];
                    // Two immovable particles are left out, as the solve divides by the sum of
                    // their inverse masses.
                    if (ReferenceEquals(q.Owner, p.Owner) || p.InvMass + q.InvMass <= 0f) continue;
                    if (!ParticleFilter.Meets(p.Filter, q.Filter)) continue;
                    float reach = p.Radius + q.Radius + margin;
                    if (Vector3.DistanceSquared(p.Position, q.Position) > reach * reach) continue;
                    if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
                    _pairs[_pairCount++] = new ParticlePair { A = i, B = j, MinDistance = p.Radius + q.Radius };
                }
            }
        }
    }

    private void SolveParticlePairs()
    {
        var ps = ParticleData;
        for (int k = 0; k < _pairCount; k++)
        {
            ref var pair = ref _pairs[k];
            ref var a = ref ps[pair.A];
            ref var b = ref ps[pair.B];
            Vector3 d = a.Position - b.Position;
            float len2 = d.LengthSquared();
            // Coinciding centres give no direction to push along.
            if (len2 >= pair.MinDistance * pair.MinDistance || len2 < 1e-12f) continue;
            float len = MathF.Sqrt(len2);
            float w = a.InvMass + b.InvMass;
            // Dividing by len normalises d, and dividing by w shares the overlap by inverse mass.
            // With MinDistance 0.1, len 0.08 and inverse masses 1 and 3, a moves 0.005 and b
            // 0.015, closing the 0.02 overlap.
            Vector3 push = d * ((pair.MinDistance - len) / (len * w));
            a.Position += push * a.InvMass;
            b.Position -= push * b.InvMass;
        }
    }

    /// <summary>
    /// Floor rather than a bare cast, which would round -0.5 to 0 and merge the cells on both sides
    /// of zero.
    /// </summary>
    private static int Cell(float v, float invCell) => (int)MathF.Floor(v * invCell);

    /// <summary>
    /// May wrap or be negative; the caller's mask brings it into range. Distant cells sharing a
    /// bucket only cost extra distance tests.
    /// </summary>
    private static int Hash(int x, int y, int z) => unchecked(x * 73856093 ^ y * 19349663 ^ z * 83492791);
}
