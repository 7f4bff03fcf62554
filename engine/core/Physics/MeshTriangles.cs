using System.Numerics;

namespace Tautline.Engine.Physics;

/// <summary>
/// A mesh's triangles under one scale, in the object's unscaled local frame, each facing the way the
/// mesh's normals say (or away from the centre, for convex hulls), with a box per triangle for pruning.
/// Rebuilt only when the mesh, its contents or the scale change.
/// </summary>
internal sealed class MeshTriangles
{
    public Vector3[] Corners = Array.Empty<Vector3>();
    public Vector3[] FaceNormals = Array.Empty<Vector3>();
    public int Count;
    public Vector3 Min, Max;

    private Vector3[] _boxMin = Array.Empty<Vector3>();
    private Vector3[] _boxMax = Array.Empty<Vector3>();
    private Mesh? _mesh;
    private int _meshVersion = -1;
    private Vector3 _scale;
    private bool _outwardFromCentre;

    /// <summary>Brings the cache up to date; false when the mesh has no usable triangle.</summary>
    public bool Update(Mesh? mesh, Vector3 scale, bool outwardFromCentre)
    {
        if (mesh == _mesh && (mesh?.Version ?? 0) == _meshVersion && scale == _scale && outwardFromCentre == _outwardFromCentre) return Count > 0;
        _mesh = mesh; _meshVersion = mesh?.Version ?? 0; _scale = scale; _outwardFromCentre = outwardFromCentre;
        Count = 0;
        Min = Max = Vector3.Zero;
        if (mesh is null || mesh.IsDestroyed) return false;

        int vCount = Math.Min(mesh.VertexCount, mesh.Vertices.Length);
        int iCount = Math.Min(mesh.IndexCount, mesh.Indices.Length) / 3 * 3;
        int tris = iCount / 3;
        if (Corners.Length < tris * 3) { Corners = new Vector3[tris * 3]; FaceNormals = new Vector3[tris]; _boxMin = new Vector3[tris]; _boxMax = new Vector3[tris]; }
        bool haveNormals = mesh.Normals.Length >= vCount;

        Vector3 centre = Vector3.Zero;
        if (outwardFromCentre && vCount > 0)
        {
            for (int i = 0; i < vCount; i++) centre += mesh.Vertices[i] * scale;
            centre /= vCount;
        }

        Min = new Vector3(float.MaxValue); Max = new Vector3(float.MinValue);
        for (int t = 0; t < tris; t++)
        {
            int i0 = mesh.Indices[t * 3], i1 = mesh.Indices[t * 3 + 1], i2 = mesh.Indices[t * 3 + 2];
            if ((uint)i0 >= (uint)vCount || (uint)i1 >= (uint)vCount || (uint)i2 >= (uint)vCount) continue;
            Vector3 a = mesh.Vertices[i0] * scale, b = mesh.Vertices[i1] * scale, c = mesh.Vertices[i2] * scale;
            Vector3 n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-12f) continue; // degenerate
            n /= len;
            Vector3 want = outwardFromCentre ? (a + b + c) / 3f - centre
                : haveNormals ? mesh.Normals[i0] + mesh.Normals[i1] + mesh.Normals[i2] : n;
            if (Vector3.Dot(n, want) < 0f) { (b, c) = (c, b); n = -n; }
            int k = Count++;
            Corners[k * 3] = a; Corners[k * 3 + 1] = b; Corners[k * 3 + 2] = c;
            FaceNormals[k] = n;
            _boxMin[k] = Vector3.Min(a, Vector3.Min(b, c));
            _boxMax[k] = Vector3.Max(a, Vector3.Max(b, c));
            Min = Vector3.Min(Min, _boxMin[k]); Max = Vector3.Max(Max, _boxMax[k]);
        }
        if (Count == 0) { Min = Max = Vector3.Zero; }
        return Count > 0;
    }

    /// <summary>The triangle nearest to <paramref name="q"/>, and the nearest point on it.</summary>
    public int Closest(Vector3 q, out Vector3 point)
    {
        int best = -1;
        float bestSq = float.MaxValue;
        point = Vector3.Zero;
        for (int t = 0; t < Count; t++)
        {
            // A triangle whose box is farther than the best so far cannot be nearer.
            Vector3 nearBox = Vector3.Clamp(q, _boxMin[t], _boxMax[t]);
            if (Vector3.DistanceSquared(q, nearBox) >= bestSq) continue;
            Vector3 p = ShapeDistance.ClosestPointOnTriangle(q, Corners[t * 3], Corners[t * 3 + 1], Corners[t * 3 + 2]);
            float dsq = Vector3.DistanceSquared(q, p);
            if (dsq < bestSq) { bestSq = dsq; best = t; point = p; }
        }
        return best;
    }

    /// <summary>Signed distance to a closed convex hull: inside is behind every face.</summary>
    public bool ConvexDistance(Vector3 q, out float distance, out Vector3 normal)
    {
        float maxPlane = float.MinValue;
        int maxFace = -1;
        for (int t = 0; t < Count; t++)
        {
            float d = Vector3.Dot(FaceNormals[t], q - Corners[t * 3]);
            if (d > maxPlane) { maxPlane = d; maxFace = t; }
        }
        if (maxFace < 0) { distance = 0f; normal = Vector3.Zero; return false; }
        if (maxPlane <= 0f)
        {
            distance = maxPlane;
            normal = FaceNormals[maxFace];
            return true;
        }
        return SurfaceDistance(q, signedByFacing: false, out distance, out normal);
    }

    /// <summary>Distance to the nearest triangle; signed by that triangle's facing when asked.</summary>
    public bool SurfaceDistance(Vector3 q, bool signedByFacing, out float distance, out Vector3 normal)
    {
        int t = Closest(q, out Vector3 p);
        if (t < 0) { distance = 0f; normal = Vector3.Zero; return false; }
        Vector3 d = q - p;
        float len = d.Length();
        float sign = signedByFacing && Vector3.Dot(d, FaceNormals[t]) < 0f ? -1f : 1f;
        distance = sign * len;
        normal = len > 1e-6f ? d * (sign / len) : FaceNormals[t];
        return true;
    }
}
