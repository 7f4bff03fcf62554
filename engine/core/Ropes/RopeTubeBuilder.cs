using System.Numerics;

namespace Tautline.Engine.Ropes;

/// <summary>
/// Writes a rope into a mesh as a closed tube: a Catmull-Rom curve through the particles of each unbroken
/// run of elements, rings of <c>sides</c> vertices along it (frames carried along the curve so the tube
/// does not twist) and a flat cap at each end. The mesh's arrays are grown when needed and reused, so a
/// rope rebuilt every frame allocates nothing. Triangles wind so that cross(b - a, c - a) points outwards.
/// </summary>
internal sealed class RopeTubeBuilder
{
    private Vector3[] _points = new Vector3[64];
    private float[] _radii = new float[64];

    public void Build(RopeActor actor, RopeSolver solver, Mesh mesh, int sides, int smoothing, float radiusScale)
    {
        sides = Math.Clamp(sides, 3, 32);
        smoothing = Math.Clamp(smoothing, 1, 8);
        mesh.VertexCount = 0;
        mesh.IndexCount = 0;
        var elements = actor.ElementList;
        int start = 0;
        while (start < elements.Count)
        {
            int end = start;
            while (end + 1 < elements.Count && elements[end + 1].First == elements[end].Second) end++;
            int count = end - start + 2;
            EnsurePoints(count);
            _points[0] = solver.GetDrawnPosition(elements[start].First);
            _radii[0] = solver.ParticleData[elements[start].First].Radius * radiusScale;
            for (int i = start; i <= end; i++)
            {
                ref var p = ref solver.ParticleData[elements[i].Second];
                _points[i - start + 1] = solver.GetDrawnPosition(elements[i].Second);
                _radii[i - start + 1] = p.Radius * radiusScale;
            }
            AddRun(mesh, count, sides, smoothing);
            start = end + 1;
        }
        mesh.MarkChanged();
    }

    private void EnsurePoints(int count)
    {
        if (_points.Length >= count) return;
        int cap = Math.Max(count, _points.Length * 2);
        _points = new Vector3[cap];
        _radii = new float[cap];
    }

    private void AddRun(Mesh mesh, int count, int sides, int smoothing)
    {
        int rings = (count - 1) * smoothing + 1;
        int ringVerts = sides + 1;
        int vStart = mesh.VertexCount;
        int addVerts = rings * ringVerts + 2 * (sides + 1);
        int addIdx = (rings - 1) * sides * 6 + 2 * sides * 3;
        Reserve(mesh, vStart + addVerts, mesh.IndexCount + addIdx);

        Vector3 normal = Vector3.Zero;
        Vector3 tangent = Vector3.UnitX;
        Vector3 first = Vector3.Zero, last = Vector3.Zero;
        Vector3 firstT = Vector3.UnitX, lastT = Vector3.UnitX;
        Vector3 firstN = Vector3.UnitY, lastN = Vector3.UnitY;
        float firstR = 0f, lastR = 0f;
        float along = 0f;
        Vector3 prevCenter = _points[0];

        for (int ring = 0; ring < rings; ring++)
        {
            int seg = Math.Min(ring / smoothing, count - 2);
            float u = (ring - seg * smoothing) / (float)smoothing;
            Vector3 p0 = _points[Math.Max(seg - 1, 0)], p1 = _points[seg], p2 = _points[seg + 1], p3 = _points[Math.Min(seg + 2, count - 1)];
            if (seg == 0) p0 = 2f * p1 - p2;
            if (seg + 2 > count - 1) p3 = 2f * p2 - p1;
            Vector3 center = CatmullRom(p0, p1, p2, p3, u);
            Vector3 t = CatmullRomTangent(p0, p1, p2, p3, u);
            if (t.LengthSquared() < 1e-12f) t = p2 - p1;
            if (t.LengthSquared() < 1e-12f) t = tangent;
            t = Vector3.Normalize(t);
            float radius = _radii[seg] + (_radii[seg + 1] - _radii[seg]) * u;

            if (ring == 0)
            {
                normal = AnyPerpendicular(t);
            }
            else
            {
                // Carry the frame along: remove from the last normal its part along the new tangent.
                Vector3 n = normal - t * Vector3.Dot(normal, t);
                normal = n.LengthSquared() > 1e-10f ? Vector3.Normalize(n) : AnyPerpendicular(t);
            }
            tangent = t;
            Vector3 binormal = Vector3.Cross(t, normal);
            along += Vector3.Distance(prevCenter, center);
            prevCenter = center;

            int baseV = vStart + ring * ringVerts;
            for (int s = 0; s <= sides; s++)
            {
                float a = s / (float)sides * MathF.Tau;
                Vector3 dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                mesh.Vertices[baseV + s] = center + dir * radius;
                mesh.Normals[baseV + s] = dir;
                mesh.UVs[baseV + s] = new Vector2(s / (float)sides, along);
            }
            if (ring == 0) { first = center; firstT = t; firstN = normal; firstR = radius; }
            last = center; lastT = t; lastN = normal; lastR = radius;
        }

        int idx = mesh.IndexCount;
        var indices = mesh.Indices;
        for (int ring = 0; ring < rings - 1; ring++)
        {
            int r0 = vStart + ring * ringVerts, r1 = r0 + ringVerts;
            for (int s = 0; s < sides; s++)
            {
                indices[idx++] = r0 + s; indices[idx++] = r0 + s + 1; indices[idx++] = r1 + s;
                indices[idx++] = r1 + s; indices[idx++] = r0 + s + 1; indices[idx++] = r1 + s + 1;
            }
        }
        int v = vStart + rings * ringVerts;
        AddCap(mesh, ref idx, v, first, -firstT, firstN, firstR, sides);
        AddCap(mesh, ref idx, v + sides + 1, last, lastT, lastN, lastR, sides);
        mesh.VertexCount = vStart + addVerts;
        mesh.IndexCount = idx;
    }

    /// <summary>A flat disc facing <paramref name="outward"/>: a centre vertex and a ring of its own (flat normals).</summary>
    private static void AddCap(Mesh mesh, ref int idx, int v, Vector3 center, Vector3 outward, Vector3 normal, float radius, int sides)
    {
        Vector3 binormal = Vector3.Cross(outward, normal);
        mesh.Vertices[v] = center;
        mesh.Normals[v] = outward;
        mesh.UVs[v] = new Vector2(0.5f, 0.5f);
        for (int s = 0; s < sides; s++)
        {
            float a = s / (float)sides * MathF.Tau;
            Vector3 dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
            mesh.Vertices[v + 1 + s] = center + dir * radius;
            mesh.Normals[v + 1 + s] = outward;
            mesh.UVs[v + 1 + s] = new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
        }
        // The ring turns from normal towards cross(outward, normal), so (centre, s, s + 1) faces outward.
        for (int s = 0; s < sides; s++)
        {
            int next = (s + 1) % sides;
            mesh.Indices[idx++] = v;
            mesh.Indices[idx++] = v + 1 + s;
            mesh.Indices[idx++] = v + 1 + next;
        }
    }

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

    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        Vector3 helper = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(helper, t));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private static Vector3 CatmullRomTangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u + 3f * (3f * p1 - p0 - 3f * p2 + p3) * u2);
    }
}
