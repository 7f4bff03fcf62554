/*
 * Builds a convex physics shape from a mesh's scaled vertices, and answers distance queries from
 * the same mesh's triangles through MeshTriangles. The two paths are separate, so a mesh that
 * yields no hull may still give bounds. ContentVersion passes on the mesh's own version, which
 * makes the base class recompute cached bounds after an edit.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tautline.Engine.Physics;

/// <summary>The convex hull of a mesh's vertices; it may ride a dynamic body. Distances assume the mesh is convex.</summary>
public sealed class ConvexMeshCollider : Collider
{
    [SerializeField] private Mesh? mesh;

    private readonly MeshTriangles _triangles = new();

    public Mesh? Mesh { get => mesh; set { if (mesh == value) return; mesh = value; ShapeChanged(); } }

    internal override int ContentVersion => mesh?.Version ?? 0;

    internal override void CreateShapes(Vector3 framePos, Quaternion frameRot, Vector3 scale, List<RigidBodyShape> into)
    {
        // Four points are the fewest that can enclose a volume; with less, no shape is added.
        if (mesh is null || mesh.IsDestroyed || mesh.VertexCount < 4) { Warn("has fewer than four vertices"); return; }
        int n = Math.Min(mesh.VertexCount, mesh.Vertices.Length);
        var points = new JVector[n];
        for (int i = 0; i < n; i++) points[i] = (mesh.Vertices[i] * scale).ToJ();
        // Enough vertices can still lie in one plane, so a failed hull build ends in a warning and
        // no shape.
        try
        {
            AddPlaced(new PointCloudShape(points), framePos, frameRot, ScaledCenter(scale), Quaternion.Identity, into);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Warn("is flat or degenerate");
        }
    }

    internal override void LocalBox(Vector3 scale, out Vector3 boxCenter, out Vector3 extents)
    {
        Vector3 min = Vector3.Zero, max = Vector3.Zero;
        if (mesh is not null)
        {
            Vector3 a = mesh.LocalBounds.Min * scale, b = mesh.LocalBounds.Max * scale;
            // A negative scale swaps the corners: -1..2 at scale -2 gives 2 and -4, sorted here to
            // -4..2.
            min = Vector3.Min(a, b); max = Vector3.Max(a, b);
        }
        boxCenter = (min + max) * 0.5f + ScaledCenter(scale);
        extents = (max - min) * 0.5f;
    }

    internal override bool LocalSignedDistance(Vector3 q, Vector3 scale, out float distance, out Vector3 normal)
    {
        // False tells the caller that there is no surface to measure against.
        if (!_triangles.Update(mesh, scale, outwardFromCentre: true)) { distance = 0f; normal = Vector3.Zero; return false; }
        return _triangles.ConvexDistance(q - ScaledCenter(scale), out distance, out normal);
    }

    private void Warn(string why)
    {
        // One warning per collider, since shapes can be built again many times.
        if (WarnedUnsupported) return;
        WarnedUnsupported = true;
        Log.Warning($"ConvexMeshCollider on '{SceneObject.Path}' {why}; it collides with nothing.");
    }
}
