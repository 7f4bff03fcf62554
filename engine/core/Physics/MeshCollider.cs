using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tautline.Engine.Physics;

/// <summary>
/// A triangle mesh for static geometry (or a kinematic body). Ray casts meet the side its normals face.
/// The mesh may be swapped at run time; a changed mesh (its version) is picked up before the next step.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? mesh;

    private readonly MeshTriangles _triangles = new();

    public Mesh? Mesh { get => mesh; set { if (mesh == value) return; mesh = value; ShapeChanged(); } }

    internal override bool IsConvex => false;
    internal override int ContentVersion => mesh?.Version ?? 0;

    internal override void CreateShapes(Vector3 framePos, Quaternion frameRot, Vector3 scale, List<RigidBodyShape> into)
    {
        if (!_triangles.Update(mesh, scale, outwardFromCentre: false))
        {
            WarnUnusable();
            return;
        }
        int n = _triangles.Count * 3;
        Vector3 offset = ScaledCenter(scale);
        var verts = new JVector[n];
        var indices = new int[n];
        for (int i = 0; i < n; i++)
        {
            verts[i] = (framePos + Vector3.Transform(_triangles.Corners[i] + offset, frameRot)).ToJ();
            indices[i] = i;
        }
        var triangleMesh = new TriangleMesh(verts, indices, ignoreDegenerated: true);
        int count = triangleMesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new ColliderTriangle(this, triangleMesh, i));
    }

    internal override void LocalBox(Vector3 scale, out Vector3 boxCenter, out Vector3 extents)
    {
        _triangles.Update(mesh, scale, outwardFromCentre: false);
        boxCenter = (_triangles.Min + _triangles.Max) * 0.5f + ScaledCenter(scale);
        extents = (_triangles.Max - _triangles.Min) * 0.5f;
    }

    internal override bool LocalSignedDistance(Vector3 q, Vector3 scale, out float distance, out Vector3 normal)
    {
        if (!_triangles.Update(mesh, scale, outwardFromCentre: false)) { distance = 0f; normal = Vector3.Zero; return false; }
        return _triangles.SurfaceDistance(q - ScaledCenter(scale), signedByFacing: true, out distance, out normal);
    }

    private void WarnUnusable()
    {
        if (WarnedUnsupported) return;
        WarnedUnsupported = true;
        Log.Warning($"MeshCollider on '{SceneObject.Path}' has no usable triangles; it collides with nothing.");
    }
}
