using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Procedural meshes. All are centred on the origin with outward unit normals and uv in 0..1 (v up).
/// Front faces wind clockwise seen from outside (the world is left-handed): for a triangle (a, b, c),
/// cross(b - a, c - a) points out of the surface.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box of the given size (1 x 1 x 1 by default), 4 vertices per face so edges stay sharp.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder(24, 36);
        Vector3 h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return b.Build("Box");
    }

    public static Mesh Box(float x = 1f, float y = 1f, float z = 1f) => Box(new Vector3(x, y, z));

    /// <summary>A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 20)
    {
        rings = Math.Max(2, rings);
        var profile = new (float R, float Y, float NR, float NY, float V)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * i / rings;
            float c = i == 0 || i == rings ? 0f : MathF.Cos(lat), s = MathF.Sin(lat);
            profile[i] = (radius * c, radius * s, c, s, (float)i / rings);
        }
        var b = new Builder((rings + 1) * (segments + 1), rings * segments * 6);
        Lathe(b, profile, segments);
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder with flat caps, <paramref name="height"/> tall along Y (2 by default).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 32)
    {
        float h = height * 0.5f;
        var b = new Builder(2 * (segments + 1) + 2 * (segments + 2), segments * 12);
        Lathe(b, new[] { (radius, -h, 1f, 0f, 0f), (radius, h, 1f, 0f, 1f) }, segments);
        Cap(b, radius, h, 1f, segments);
        Cap(b, radius, -h, -1f, segments);
        return b.Build("Cylinder");
    }

    /// <summary>An upright capsule, <paramref name="height"/> tall along Y including its round ends (2 by default).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 32, int capRings = 10)
    {
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * (half + radius);
        var profile = new (float R, float Y, float NR, float NY, float V)[2 * (capRings + 1)];
        for (int i = 0; i <= capRings; i++)
        {
            // Bottom cap from the pole up to the equator, then the top cap from its equator to the pole.
            float lat = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            float c = i == 0 ? 0f : MathF.Cos(lat), s = MathF.Sin(lat);
            float y = -half + radius * s;
            profile[i] = (radius * c, y, c, s, (y + total * 0.5f) / total);
            float latTop = MathF.PI / 2 * i / capRings;
            float ct = i == capRings ? 0f : MathF.Cos(latTop), st = MathF.Sin(latTop);
            float yt = half + radius * st;
            profile[capRings + 1 + i] = (radius * ct, yt, ct, st, (yt + total * 0.5f) / total);
        }
        var b = new Builder(profile.Length * (segments + 1), profile.Length * segments * 6);
        Lathe(b, profile, segments);
        return b.Build("Capsule");
    }

    /// <summary>A flat square in the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder(4, 6);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, new Vector3(width * 0.5f, height * 0.5f, 0f));
        return b.Build("Quad");
    }

    /// <summary>A flat grid in the XZ plane facing +Y, 10 x 10 units by default.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 10)
    {
        int n = Math.Max(1, subdivisions);
        var b = new Builder((n + 1) * (n + 1), n * n * 6);
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float u = (float)x / n, v = (float)z / n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int i0 = z * (n + 1) + x, i1 = i0 + 1, i2 = i0 + n + 1, i3 = i2 + 1;
                b.Triangle(i0, i2, i3);
                b.Triangle(i0, i3, i1);
            }
        return b.Build("Plane");
    }

    /// <summary>
    /// A mesh from vertex and index data (three indices per triangle, wound as above). Missing normals are
    /// computed from the faces; missing uvs are zero. Bad data (an index out of range, a count that is not a
    /// multiple of three, arrays of the wrong length) gives one error line and an empty mesh.
    /// </summary>
    public static Mesh FromData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null, string name = "Mesh")
    {
        var mesh = new Mesh { Name = name };
        string? problem = Check(vertices, indices, normals, uvs, colors);
        if (problem is not null)
        {
            Log.Error($"Mesh \"{name}\" refused: {problem}.");
            mesh.MarkChanged();
            return mesh;
        }
        mesh.SetData((Vector3[])vertices.Clone(),
            normals is not null ? (Vector3[])normals.Clone() : FaceNormals(vertices, indices),
            uvs is not null ? (Vector2[])uvs.Clone() : new Vector2[vertices.Length],
            (int[])indices.Clone());
        if (colors is not null) mesh.Colors = (Color[])colors.Clone();
        return mesh;
    }

    private static string? Check(Vector3[] v, int[] idx, Vector3[]? n, Vector2[]? uv, Color[]? col)
    {
        if (v is null || idx is null) return "no vertices or no indices";
        if (idx.Length % 3 != 0) return $"{idx.Length} indices is not a whole number of triangles";
        foreach (int i in idx) if ((uint)i >= (uint)v.Length) return $"index {i} is outside the {v.Length} vertices";
        if (n is not null && n.Length != v.Length) return $"{n.Length} normals for {v.Length} vertices";
        if (uv is not null && uv.Length != v.Length) return $"{uv.Length} uvs for {v.Length} vertices";
        if (col is not null && col.Length != v.Length) return $"{col.Length} colours for {v.Length} vertices";
        return null;
    }

    private static Vector3[] FaceNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            Vector3 f = Vector3.Cross(v[b] - v[a], v[c] - v[a]); // area-weighted
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    // ----- building blocks -----

    /// <summary>One box face: normal <paramref name="n"/>, spanned by <paramref name="u"/> (uv right) and <paramref name="v"/> (uv up).</summary>
    private static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        Vector3 c = n * MathF.Abs(Vector3.Dot(n, half));
        float hu = MathF.Abs(Vector3.Dot(u, half)), hv = MathF.Abs(Vector3.Dot(v, half));
        int s = b.Vertex(c - u * hu - v * hv, n, new Vector2(0, 0));
        b.Vertex(c - u * hu + v * hv, n, new Vector2(0, 1));
        b.Vertex(c + u * hu + v * hv, n, new Vector2(1, 1));
        b.Vertex(c + u * hu - v * hv, n, new Vector2(1, 0));
        b.Triangle(s, s + 1, s + 2);
        b.Triangle(s, s + 2, s + 3);
    }

    /// <summary>Revolves a profile (bottom to top) around Y; points with radius 0 are poles.</summary>
    private static void Lathe(Builder b, (float R, float Y, float NR, float NY, float V)[] profile, int segments)
    {
        segments = Math.Max(3, segments);
        int start = b.VertexCount;
        foreach (var p in profile)
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.PI * 2f * j / segments;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                b.Vertex(new Vector3(p.R * cs, p.Y, p.R * sn), Vector3.Normalize(new Vector3(p.NR * cs, p.NY, p.NR * sn)), new Vector2((float)j / segments, p.V));
            }
        int row = segments + 1;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            bool lowPole = profile[i].R == 0f, highPole = profile[i + 1].R == 0f;
            // Two rings at one height (where a capsule's caps meet a zero-length middle) make no surface.
            if (profile[i].Y == profile[i + 1].Y && profile[i].R == profile[i + 1].R) continue;
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j, bb = a + 1, c = a + row, d = c + 1;
                if (!lowPole) b.Triangle(a, bb, d);
                if (!highPole) b.Triangle(a, d, c);
            }
        }
    }

    /// <summary>A flat disc closing a cylinder at height <paramref name="y"/>, facing up (+1) or down (-1).</summary>
    private static void Cap(Builder b, float radius, float y, float facing, int segments)
    {
        segments = Math.Max(3, segments);
        var n = new Vector3(0, facing, 0);
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float a = MathF.PI * 2f * j / segments;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            b.Vertex(new Vector3(radius * cs, y, radius * sn), n, new Vector2(0.5f + 0.5f * cs, 0.5f + 0.5f * sn));
        }
        for (int j = 0; j < segments; j++) b.Triangle(centre, centre + 1 + j, centre + 2 + j);
    }

    /// <summary>Collects vertices and triangles; each triangle is turned to face along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _pos, _nrm;
        private readonly List<Vector2> _uv;
        private readonly List<int> _idx;

        public Builder(int vertices, int indices)
        {
            _pos = new(vertices); _nrm = new(vertices); _uv = new(vertices); _idx = new(indices);
        }

        public int VertexCount => _pos.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _pos.Add(p); _nrm.Add(n); _uv.Add(uv);
            return _pos.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(_pos[b] - _pos[a], _pos[c] - _pos[a]);
            if (Vector3.Dot(face, _nrm[a] + _nrm[b] + _nrm[c]) < 0f) (b, c) = (c, b);
            _idx.Add(a); _idx.Add(b); _idx.Add(c);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh { Name = name };
            m.SetData(_pos.ToArray(), _nrm.ToArray(), _uv.ToArray(), _idx.ToArray());
            return m;
        }
    }
}
