/*
 * Turns the particles of a rope into the vertices and triangles of a capped tube. Build splits the
 * elements into unbroken runs, reads their drawn positions and radii into shared buffers and
 * compares these with what the last build stored. If nothing differs it leaves the mesh alone;
 * otherwise AddRun appends the rings of each run and calls AddCap for its two ends. Both write
 * from the mesh's current counts and widen _min and _max, so Build resets these first. Remember
 * then records the result, which lets a later build skip the triangles when only positions or
 * radii changed.
 */
using System.Numerics;

namespace Tautline.Engine.Ropes;

/// <summary>
/// Writes a rope into a mesh as a closed tube: a Catmull-Rom curve through the particles of each unbroken
/// run of elements, rings of <c>sides</c> vertices along it (frames carried along the curve so the tube
/// does not twist) and a flat cap at each end. The mesh's arrays are sized for the whole rope on its
/// first build and reused, so a rope rebuilt every frame allocates nothing; a rope drawn where it was last
/// time is not written again. Triangles wind so that cross(b - a, c - a) points outwards.
/// </summary>
internal sealed class RopeTubeBuilder
{
    // Every run's points one after another, as the last build read them (what it wrote when unchanged).
    private Vector3[] _points = new Vector3[64];
    /// <summary>
    /// Runs parallel to _points with the same length; EnsurePoints grows the two together.
    /// </summary>
    private float[] _radii = new float[64];
    private Vector3[] _lastPoints = new Vector3[64];
    private float[] _lastRadii = new float[64];
    /// <summary>
    /// Each entry is a run's number of points, not of elements, so a run of three elements is
    /// stored as 4.
    /// </summary>
    private int[] _runs = new int[8], _lastRuns = new int[8];
    /// <summary>
    /// A count of -1 matches no real build, not even one of an empty rope.
    /// </summary>
    private int _lastPointCount = -1, _lastRunCount, _lastSides, _lastSmoothing;
    private Mesh? _lastMesh;
    private int _lastMeshVersion;
    private int[]? _lastIndices;
    private Vector3 _min, _max;
    // The ring's directions as cos/sin pairs, for the current number of sides.
    private float[] _cos = Array.Empty<float>(), _sin = Array.Empty<float>(), _u = Array.Empty<float>();

    /// <summary>
    /// Reads the rope first and touches the mesh only once a difference is found. The run lengths
    /// in _runs are the offsets by which AddRun later finds its points in the flat buffers.
    /// </summary>
    public void Build(RopeActor actor, RopeSolver solver, Mesh mesh, int sides, int smoothing, float radiusScale)
    {
        sides = Math.Clamp(sides, 3, 32);
        smoothing = Math.Clamp(smoothing, 1, 8);
        var elements = actor.ElementList;
        float alpha = EngineHost.CurrentOrNull?.Time.InterpolationAlpha ?? 1f;
        int points = 0, runs = 0;
        int start = 0;
        while (start < elements.Count)
        {
            // A run goes on while each element starts at the particle where the one before it
            // ended; a torn joint breaks that match and starts a new run.
            int end = start;
            while (end + 1 < elements.Count && elements[end + 1].First == elements[end].Second) end++;
            // A run has one more point than it has elements: elements 3 to 5 give 5 - 3 + 2 = 4
            // points.
            int count = end - start + 2;
            EnsurePoints(points + count);
            if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
            _runs[runs++] = count;
            // The run's first particle is stored here and the loop adds only second particles, so
            // a particle shared by two elements appears once.
            _points[points] = solver.GetDrawnPosition(elements[start].First, alpha);
            _radii[points] = solver.ParticleData[elements[start].First].Radius * radiusScale;
            for (int i = start; i <= end; i++)
            {
                int at = points + i - start + 1;
                _points[at] = solver.GetDrawnPosition(elements[i].Second, alpha);
                _radii[at] = solver.ParticleData[elements[i].Second].Radius * radiusScale;
            }
            points += count;
            start = end + 1;
        }
        bool sameShape = SameShapeAsLast(mesh, runs, sides, smoothing);
        // The comparison is exact, so the slightest movement or radius change causes a rewrite.
        // Returning here also skips MarkChanged.
        if (sameShape && points == _lastPointCount
            && _points.AsSpan(0, points).SequenceEqual(_lastPoints.AsSpan(0, points))
            && _radii.AsSpan(0, points).SequenceEqual(_lastRadii.AsSpan(0, points))) return;

        if (_cos.Length != sides + 1) BuildRing(sides);
        if (mesh.Vertices.Length == 0) ReserveWholeRope(mesh, elements.Count, sides, smoothing);
        // Only the counts are reset. The arrays keep their contents, which is what allows the old
        // triangles to be reused when the shape is the same.
        mesh.VertexCount = 0;
        mesh.IndexCount = 0;
        _min = new Vector3(float.PositiveInfinity);
        _max = new Vector3(float.NegativeInfinity);
        // The same runs of the same lengths: the triangles are those already written.
        for (int r = 0, first = 0; r < runs; first += _runs[r], r++) AddRun(mesh, first, _runs[r], sides, smoothing, !sameShape);
        // Without any vertices the bounds are still the infinite starting values, so they are not
        // passed on.
        if (mesh.VertexCount > 0) mesh.MarkChanged(_min, _max);
        else mesh.MarkChanged();
        // Comes after MarkChanged, so the version kept is the one the mesh has when this build is
        // finished.
        Remember(mesh, points, runs, sides, smoothing);
    }

    /// <summary>Whether the mesh holds what this builder last wrote, for the same runs, sides and smoothing.</summary>
    private bool SameShapeAsLast(Mesh mesh, int runs, int sides, int smoothing) =>
        mesh == _lastMesh && mesh.Version == _lastMeshVersion && mesh.Indices == _lastIndices && runs == _lastRunCount
        && sides == _lastSides && smoothing == _lastSmoothing && _runs.AsSpan(0, runs).SequenceEqual(_lastRuns.AsSpan(0, runs));

    private void Remember(Mesh mesh, int points, int runs, int sides, int smoothing)
    {
        // The one length test covers both arrays, since points and radii always have equal
        // capacity. Matching the capacity of _points, not the present count, means new arrays are
        // needed only after _points itself has grown.
        if (_lastPoints.Length < _points.Length) { _lastPoints = new Vector3[_points.Length]; _lastRadii = new float[_points.Length]; }
        if (_lastRuns.Length < _runs.Length) _lastRuns = new int[_runs.Length];
        _points.AsSpan(0, points).CopyTo(_lastPoints);
        _radii.AsSpan(0, points).CopyTo(_lastRadii);
        _runs.AsSpan(0, runs).CopyTo(_lastRuns);
        _lastPointCount = points;
        _lastRunCount = runs;
        _lastSides = sides;
        _lastSmoothing = smoothing;
        _lastMesh = mesh;
        _lastMeshVersion = mesh.Version;
        _lastIndices = mesh.Indices;
    }

    /// <summary>
    /// The tables have one entry more than there are sides. The last repeats the first direction
    /// but with u = 1, so the texture closes at a seam instead of running backwards across the last
    /// side: four sides give u of 0, 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private void BuildRing(int sides)
    {
        _cos = new float[sides + 1];
        _sin = new float[sides + 1];
        _u = new float[sides + 1];
        for (int s = 0; s <= sides; s++)
        {
            _u[s] = s / (float)sides;
            float a = s / (float)sides * MathF.Tau;
            _cos[s] = MathF.Cos(a);
            _sin[s] = MathF.Sin(a);
        }
    }

    /// <summary>Room for a rope of <paramref name="elements"/> in one run and a few cuts, so tearing it later does not grow the arrays.</summary>
    public void Reserve(Mesh mesh, int elements, int sides, int smoothing) =>
        ReserveWholeRope(mesh, elements, Math.Clamp(sides, 3, 32), Math.Clamp(smoothing, 1, 8));

    /// <summary>
    /// A run needs one ring more than its elements times smoothing, so four runs need Runs extra
    /// rings in total, plus two caps each. Ten elements with smoothing 2 and 8 sides give 24 rings,
    /// 24 * 9 + 8 * 9 = 288 vertices and 24 * 48 + 8 * 24 = 1344 indices.
    /// </summary>
    private static void ReserveWholeRope(Mesh mesh, int elements, int sides, int smoothing)
    {
        const int Runs = 4;
        int rings = elements * smoothing + Runs;
        Reserve(mesh, rings * (sides + 1) + Runs * 2 * (sides + 1), rings * sides * 6 + Runs * 2 * sides * 3);
    }

    /// <summary>
    /// Called while Build is still reading runs, so the resize must keep the points already stored.
    /// At least doubling keeps such copies rare.
    /// </summary>
    private void EnsurePoints(int count)
    {
        if (_points.Length >= count) return;
        int cap = Math.Max(count, _points.Length * 2);
        Array.Resize(ref _points, cap);
        Array.Resize(ref _radii, cap);
    }

    /// <summary>
    /// Appends one run at the mesh's current counts and moves them on at the end. With writeIndices
    /// false the vertices are still written, but the index positions are only counted past.
    /// </summary>
    private void AddRun(Mesh mesh, int first, int count, int sides, int smoothing, bool writeIndices)
    {
        var points = _points.AsSpan(first, count);
        var radii = _radii.AsSpan(first, count);
        // Four points with smoothing 3 give 3 * 3 + 1 = 10 rings, the extra one closing the last
        // segment.
        int rings = (count - 1) * smoothing + 1;
        int ringVerts = sides + 1;
        int vStart = mesh.VertexCount;
        int addVerts = rings * ringVerts + 2 * (sides + 1);
        int addIdx = (rings - 1) * sides * 6 + 2 * sides * 3;
        // Must come before the spans and the indices array are taken below, as growing replaces
        // the mesh's arrays.
        Reserve(mesh, vStart + addVerts, mesh.IndexCount + addIdx);

        Vector3 normal = Vector3.Zero;
        Vector3 tangent = Vector3.UnitX;
        Vector3 firstC = Vector3.Zero, last = Vector3.Zero;
        Vector3 firstT = Vector3.UnitX, lastT = Vector3.UnitX;
        Vector3 firstN = Vector3.UnitY, lastN = Vector3.UnitY;
        float firstR = 0f, lastR = 0f;
        float along = 0f;
        Vector3 prevCenter = points[0];

        for (int ring = 0; ring < rings; ring++)
        {
            // The last ring has no segment of its own, so it is held to the final one with u = 1.
            // With 4 points and smoothing 3, ring 9 gives segment 2 and u = (9 - 6) / 3 = 1.
            int seg = Math.Min(ring / smoothing, count - 2);
            float u = (ring - seg * smoothing) / (float)smoothing;
            Vector3 p0 = points[Math.Max(seg - 1, 0)], p1 = points[seg], p2 = points[seg + 1], p3 = points[Math.Min(seg + 2, count - 1)];
            // Past either end the neighbour is mirrored through the end point, which makes the end
            // tangent equal p2 - p1. A run of two points thus becomes a straight, evenly divided
            // tube.
            if (seg == 0) p0 = 2f * p1 - p2;
            if (seg + 2 > count - 1) p3 = 2f * p2 - p1;
            Vector3 center = CatmullRom(p0, p1, p2, p3, u);
            Vector3 t = CatmullRomTangent(p0, p1, p2, p3, u);
            // Coinciding points can leave no tangent. The chord is tried next, then the previous
            // ring's direction, so Normalize is not given a zero vector.
            if (t.LengthSquared() < 1e-12f) t = p2 - p1;
            if (t.LengthSquared() < 1e-12f) t = tangent;
            t = Vector3.Normalize(t);
            // Radii are blended linearly, so they stay between the two particles' values where a
            // curve could overshoot.
            float radius = radii[seg] + (radii[seg + 1] - radii[seg]) * u;

            if (ring == 0)
            {
                normal = AnyPerpendicular(t);
            }
            else
            {
                // Carry the frame along: remove from the last normal its part along the new tangent.
                Vector3 n = normal - t * Vector3.Dot(normal, t);
                // After a turn of about a right angle the old normal may lie along the new tangent
                // and leave nothing to normalize, so a fresh perpendicular is taken.
                normal = n.LengthSquared() > 1e-10f ? Vector3.Normalize(n) : AnyPerpendicular(t);
            }
            tangent = t;
            Vector3 binormal = Vector3.Cross(t, normal);
            // The distance run along the ring centres becomes the second texture coordinate, so
            // the texture follows length, not ring count. It starts at 0 for each run.
            along += Vector3.Distance(prevCenter, center);
            prevCenter = center;

            int baseV = vStart + ring * ringVerts;
            var vertices = mesh.Vertices.AsSpan(baseV, sides + 1);
            var normals = mesh.Normals.AsSpan(baseV, sides + 1);
            var uvs = mesh.UVs.AsSpan(baseV, sides + 1);
            Vector3 min = _min, max = _max;
            for (int s = 0; s <= sides; s++)
            {
                // Normal and binormal are perpendicular unit vectors, so dir has length 1 and can
                // serve as the vertex normal as it is.
                Vector3 dir = normal * _cos[s] + binormal * _sin[s];
                Vector3 at = center + dir * radius;
                vertices[s] = at;
                normals[s] = dir;
                uvs[s] = new Vector2(_u[s], along);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
            _min = min;
            _max = max;
            if (ring == 0) { firstC = center; firstT = t; firstN = normal; firstR = radius; }
            last = center; lastT = t; lastN = normal; lastR = radius;
        }

        int idx = mesh.IndexCount;
        var indices = mesh.Indices;
        for (int ring = 0; ring < rings - 1 && writeIndices; ring++)
        {
            int r0 = vStart + ring * ringVerts, r1 = r0 + ringVerts;
            for (int s = 0; s < sides; s++)
            {
                // Two triangles fill each quad between neighbouring rings. With 8 sides and vStart
                // 0 the first quad is 0, 1, 9 and 9, 1, 10. No wrap is needed at s + 1 because
                // each ring repeats its first vertex.
                indices[idx++] = r0 + s; indices[idx++] = r0 + s + 1; indices[idx++] = r1 + s;
                indices[idx++] = r1 + s; indices[idx++] = r0 + s + 1; indices[idx++] = r1 + s + 1;
            }
        }
        // Moves past the side triangles kept from the last build, so IndexCount comes out the same
        // as if they had been written.
        if (!writeIndices) idx += (rings - 1) * sides * 6;
        int v = vStart + rings * ringVerts;
        // The start cap faces against the tangent and the end cap along it. Their vertices follow
        // the rings, sides + 1 for each cap.
        AddCap(mesh, ref idx, v, firstC, -firstT, firstN, firstR, sides, writeIndices);
        AddCap(mesh, ref idx, v + sides + 1, last, lastT, lastN, lastR, sides, writeIndices);
        mesh.VertexCount = vStart + addVerts;
        mesh.IndexCount = idx;
    }

    /// <summary>A flat disc facing <paramref name="outward"/>: a centre vertex and a ring of its own (flat normals).</summary>
    private void AddCap(Mesh mesh, ref int idx, int v, Vector3 center, Vector3 outward, Vector3 normal, float radius, int sides, bool writeIndices)
    {
        // Taken from the outward direction, not the tangent, so the start cap's ring turns the
        // opposite way and one triangle order suits both caps.
        Vector3 binormal = Vector3.Cross(outward, normal);
        mesh.Vertices[v] = center;
        _min = Vector3.Min(_min, center);
        _max = Vector3.Max(_max, center);
        mesh.Normals[v] = outward;
        mesh.UVs[v] = new Vector2(0.5f, 0.5f);
        for (int s = 0; s < sides; s++)
        {
            float cos = _cos[s], sin = _sin[s];
            Vector3 dir = normal * cos + binormal * sin;
            Vector3 at = center + dir * radius;
            mesh.Vertices[v + 1 + s] = at;
            _min = Vector3.Min(_min, at);
            _max = Vector3.Max(_max, at);
            mesh.Normals[v + 1 + s] = outward;
            mesh.UVs[v + 1 + s] = new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin);
        }
        // The ring turns from normal towards cross(outward, normal), so (centre, s, s + 1) faces outward.
        if (!writeIndices) { idx += sides * 3; return; }
        for (int s = 0; s < sides; s++)
        {
            // Unlike the tube's rings, a cap's ring has no repeated vertex, so the last triangle
            // wraps to the first: with 8 sides, 7 is followed by 0.
            int next = (s + 1) % sides;
            mesh.Indices[idx++] = v;
            mesh.Indices[idx++] = v + 1 + s;
            mesh.Indices[idx++] = v + 1 + next;
        }
    }

    /// <summary>
    /// Vertices, Normals and UVs must have equal lengths, as only the first is tested. Resizing
    /// keeps the contents, so the runs already written survive.
    /// </summary>
    private static void Reserve(Mesh mesh, int vertices, int indices)
    {
        if (mesh.Vertices.Length < vertices)
        {
            int cap = Math.Max(vertices, mesh.Vertices.Length * 2);
            Array.Resize(ref mesh.Vertices, cap);
            Array.Resize(ref mesh.Normals, cap);
            Array.Resize(ref mesh.UVs, cap);
        }
        if (mesh.Indices.Length < indices) Array.Resize(ref mesh.Indices, Math.Max(indices, mesh.Indices.Length * 2));
    }

    /// <summary>
    /// Expects a unit vector. The helper axis is switched when t is nearly vertical, because the
    /// cross product of near-parallel vectors is too short to normalize well; with the 0.9 limit
    /// its length stays above about 0.43.
    /// </summary>
    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        Vector3 helper = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, t));
    }

    /// <summary>
    /// Passes through p1 at u = 0 and p2 at u = 1, while p0 and p3 only shape the bend, so the tube
    /// meets every particle.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>
    /// The derivative of CatmullRom by u. It is not normalized and can be zero, which the caller
    /// has to handle.
    /// </summary>
    private static Vector3 CatmullRomTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u + 3f * (3f * p1 - p0 - 3f * p2 + p3) * u2);
    }
}
