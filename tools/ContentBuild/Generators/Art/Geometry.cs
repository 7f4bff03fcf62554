using System.Numerics;
using Tautline.Engine;

namespace Tautline.ContentBuild.Generators.Art;

/// <summary>
/// Collects triangles for the game's procedural meshes. Front faces wind so that, for a triangle
/// (a, b, c), cross(b - a, c - a) points out of the surface, as the engine's meshes do.
/// </summary>
public sealed class Geometry
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p);
        _n.Add(Vector3.Normalize(n));
        _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>A triangle whose front faces the side its winding gives; flipped when it faces away from <paramref name="outward"/>.</summary>
    public void Tri(int a, int b, int c, Vector3? outward = null)
    {
        if (outward is { } o && Vector3.Dot(Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]), o) < 0) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    public void Quad(int a, int b, int c, int d, Vector3? outward = null)
    {
        Tri(a, b, c, outward);
        Tri(a, c, d, outward);
    }

    /// <summary>
    /// A solid of revolution about the z axis: the profile runs through (radius, z) points; normals come
    /// from the profile's direction, split where it turns by more than <paramref name="crease"/> degrees.
    /// Rings of radius 0 close the surface.
    /// </summary>
    public Geometry Lathe(IReadOnlyList<Vector2> profile, int segments = 40, float crease = 35f, Vector3 offset = default)
    {
        int n = profile.Count;
        // Per profile edge, its outward normal in (r, z).
        var edgeN = new Vector2[n - 1];
        for (int k = 0; k < n - 1; k++)
        {
            Vector2 d = profile[k + 1] - profile[k];
            edgeN[k] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        float cosCrease = MathF.Cos(crease * MathF.PI / 180f);
        for (int k = 0; k < n - 1; k++)
        {
            Vector2 n0 = edgeN[k], n1 = edgeN[k];
            if (k > 0 && Vector2.Dot(edgeN[k - 1], edgeN[k]) > cosCrease) n0 = Vector2.Normalize(edgeN[k - 1] + edgeN[k]);
            if (k < n - 2 && Vector2.Dot(edgeN[k + 1], edgeN[k]) > cosCrease) n1 = Vector2.Normalize(edgeN[k + 1] + edgeN[k]);
            int first = _v.Count;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                Vertex(offset + dir * profile[k].X + new Vector3(0, 0, profile[k].Y), dir * n0.X + new Vector3(0, 0, n0.Y), new Vector2((float)s / segments, (float)k / (n - 1)));
                Vertex(offset + dir * profile[k + 1].X + new Vector3(0, 0, profile[k + 1].Y), dir * n1.X + new Vector3(0, 0, n1.Y), new Vector2((float)s / segments, (float)(k + 1) / (n - 1)));
            }
            for (int s = 0; s < segments; s++)
            {
                int a0 = first + s * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                float mid = MathF.Tau * (s + 0.5f) / segments;
                var dir = new Vector3(MathF.Cos(mid), MathF.Sin(mid), 0f);
                Vector3 outward = dir * edgeN[k].X + new Vector3(0, 0, edgeN[k].Y);
                if (profile[k].X < 1e-5f) Tri(a0, b1, a1, outward);
                else if (profile[k + 1].X < 1e-5f) Tri(a0, b0, a1, outward);
                else Quad(a0, b0, b1, a1, outward);
            }
        }
        return this;
    }

    /// <summary>
    /// A prism from a closed outline in the x-y plane (any winding), from z0 (back) to z1 (front is the
    /// smaller z, facing the camera). Caps fan from <paramref name="centre"/>, so the outline must be
    /// star-shaped about it. Side normals are smoothed where the outline turns less than <paramref name="crease"/> degrees.
    /// </summary>
    public Geometry Extrude(IReadOnlyList<Vector2> outline, float zFront, float zBack, float crease = 30f, Vector2 centre = default, bool frontCap = true, bool backCap = true)
    {
        int n = outline.Count;
        var pts = outline.ToArray();
        // Make the outline counter-clockwise in x-y so that side normals come out right.
        float area = 0;
        for (int k = 0; k < n; k++) area += pts[k].X * pts[(k + 1) % n].Y - pts[(k + 1) % n].X * pts[k].Y;
        if (area < 0) Array.Reverse(pts);
        var edgeN = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            Vector2 d = pts[(k + 1) % n] - pts[k];
            edgeN[k] = Vector2.Normalize(new Vector2(d.Y, -d.X));
        }
        float cosCrease = MathF.Cos(crease * MathF.PI / 180f);
        float perimeter = 0, run = 0;
        for (int k = 0; k < n; k++) perimeter += Vector2.Distance(pts[k], pts[(k + 1) % n]);
        for (int k = 0; k < n; k++)
        {
            int prev = (k + n - 1) % n, next = (k + 1) % n;
            Vector2 na = Vector2.Dot(edgeN[prev], edgeN[k]) > cosCrease ? Vector2.Normalize(edgeN[prev] + edgeN[k]) : edgeN[k];
            Vector2 nb = Vector2.Dot(edgeN[next], edgeN[k]) > cosCrease ? Vector2.Normalize(edgeN[next] + edgeN[k]) : edgeN[k];
            Vector2 p0 = pts[k], p1 = pts[next];
            float u0 = run / perimeter;
            run += Vector2.Distance(p0, p1);
            float u1 = run / perimeter;
            int a = Vertex(new(p0, zFront), new(na, 0), new(u0, 1)), b = Vertex(new(p1, zFront), new(nb, 0), new(u1, 1));
            int c = Vertex(new(p1, zBack), new(nb, 0), new(u1, 0)), d = Vertex(new(p0, zBack), new(na, 0), new(u0, 0));
            Quad(a, b, c, d, new Vector3(edgeN[k], 0));
        }
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Vector2 Uv(Vector2 p) => (p - min) / Vector2.Max(max - min, new Vector2(1e-5f));
        if (frontCap) Cap(pts, centre, zFront, -Vector3.UnitZ, Uv);
        if (backCap) Cap(pts, centre, zBack, Vector3.UnitZ, Uv);
        return this;
    }

    private void Cap(Vector2[] pts, Vector2 centre, float z, Vector3 normal, Func<Vector2, Vector2> uv)
    {
        int c = Vertex(new(centre, z), normal, uv(centre));
        int first = _v.Count;
        foreach (var p in pts) Vertex(new(p, z), normal, uv(p));
        for (int k = 0; k < pts.Length; k++) Tri(c, first + k, first + (k + 1) % pts.Length, normal);
    }

    /// <summary>An axis-aligned box.</summary>
    public Geometry Box(Vector3 centre, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = centre + n * Vector3.Dot(h, Vector3.Abs(n));
            Vector3 du = u * Vector3.Dot(h, Vector3.Abs(u)), dv = v * Vector3.Dot(h, Vector3.Abs(v));
            int a = Vertex(c - du - dv, n, new(0, 0)), b = Vertex(c + du - dv, n, new(1, 0));
            int cc = Vertex(c + du + dv, n, new(1, 1)), d = Vertex(c - du + dv, n, new(0, 1));
            Quad(a, b, cc, d, n);
        }
        return this;
    }

    /// <summary>A UV sphere about <paramref name="centre"/>.</summary>
    public Geometry Sphere(float radius, int segments = 40, int rings = 24, Vector3 centre = default)
    {
        var profile = new List<Vector2>();
        for (int k = 0; k <= rings; k++)
        {
            float a = MathF.PI * k / rings;
            profile.Add(new Vector2(k == 0 || k == rings ? 0f : MathF.Sin(a) * radius, -MathF.Cos(a) * radius));
        }
        return Lathe(profile, segments, 90f, centre);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh { Name = name };
        m.SetData(_v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray());
        return m;
    }

    // ----- outlines -----

    /// <summary>A rounded rectangle outline centred on the origin.</summary>
    public static List<Vector2> RoundedRect(float w, float h, float r, int cornerSegments = 8)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        var pts = new List<Vector2>();
        Vector2[] centres = { new(w / 2 - r, h / 2 - r), new(-w / 2 + r, h / 2 - r), new(-w / 2 + r, -h / 2 + r), new(w / 2 - r, -h / 2 + r) };
        for (int c = 0; c < 4; c++)
            for (int s = 0; s <= cornerSegments; s++)
            {
                float a = MathF.PI / 2 * (c + (float)s / cornerSegments);
                pts.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        return pts;
    }

    /// <summary>A gear outline: <paramref name="teeth"/> teeth between the root and tip radii.</summary>
    public static List<Vector2> Gear(float root, float tip, int teeth)
    {
        var pts = new List<Vector2>();
        for (int t = 0; t < teeth; t++)
        {
            float a0 = MathF.Tau * t / teeth, step = MathF.Tau / teeth;
            foreach (var (f, r) in new[] { (0.0f, root), (0.18f, tip), (0.48f, tip), (0.66f, root) })
            {
                float a = a0 + step * f;
                pts.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
        return pts;
    }

    public static List<Vector2> Circle(float r, int segments = 40)
    {
        var pts = new List<Vector2>();
        for (int s = 0; s < segments; s++) pts.Add(new Vector2(MathF.Cos(MathF.Tau * s / segments), MathF.Sin(MathF.Tau * s / segments)) * r);
        return pts;
    }
}
