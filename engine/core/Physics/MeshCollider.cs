using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tautline.Engine.Physics;

/// <summary>
/// A triangle mesh for static geometry (or a kinematic body). Ray casts meet the side its normals face.
/// The mesh may be swapped at run time; a changed mesh (its version) is picked up before the next step.
/// The shapes of the last few meshes are kept, so switching back and forth builds nothing new.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Mesh? mesh;

    private readonly MeshTriangles _triangles = new();

    public Mesh? Mesh { get => mesh; set { if (mesh == value) return; mesh = value; ShapeChanged(); } }

    internal override bool IsConvex => false;
    internal override int ContentVersion => mesh?.Version ?? 0;

    /// <summary>
    /// Another mesh this collider will be switched to: its shapes are built along with the next build, so
    /// the switch only swaps them in.
    /// </summary>
    public void Prepare(Mesh? other)
    {
        if (other is null || other == mesh || _prepared.Contains(other)) return;
        // Already built: the other mesh is built now, for the same placement.
        if (_current is { } c)
        {
            if (Find(other, c.FramePos, c.FrameRot, c.Scale) is null) Build(other, c.FramePos, c.FrameRot, c.Scale);
            return;
        }
        _prepared.Add(other);
    }

    internal override void CreateShapes(Vector3 framePos, Quaternion frameRot, Vector3 scale, List<RigidBodyShape> into)
    {
        var built = Find(mesh, framePos, frameRot, scale) ?? Build(mesh, framePos, frameRot, scale);
        if (built is null)
        {
            WarnUnusable();
            return;
        }
        into.AddRange(built.Shapes);
        _current = built;
        if (_prepared.Count == 0) return;
        foreach (var other in _prepared)
            if (Find(other, framePos, frameRot, scale) is null) Build(other, framePos, frameRot, scale);
        _prepared.Clear();
    }

    /// <summary>A uniform scale change (a press that grows the point, in steps) scales the built vertices in place.</summary>
    internal override bool Rescale(Vector3 from, Vector3 to)
    {
        var built = _current;
        return built is not null && built.Mesh == mesh && built.Version == (mesh?.Version ?? 0) && built.Scale == from
               && built.Center == Center && ScaleTo(built, to);
    }

    /// <summary>The shapes built for this mesh and placement, brought to this scale when only a uniform scale differs.</summary>
    private BuiltMesh? Find(Mesh? m, Vector3 framePos, Quaternion frameRot, Vector3 scale)
    {
        int version = m?.Version ?? 0;
        foreach (var built in _built)
        {
            if (built.Mesh != m || built.Version != version || built.Center != Center || built.FramePos != framePos || built.FrameRot != frameRot) continue;
            if (built.Scale == scale || ScaleTo(built, scale)) return built;
        }
        return null;
    }

    private BuiltMesh? Build(Mesh? m, Vector3 framePos, Quaternion frameRot, Vector3 scale)
    {
        bool usable = _triangles.Update(m, scale, outwardFromCentre: false);
        BuiltMesh? built = null;
        if (usable)
        {
            Vector3 offset = ScaledCenter(scale);
            int n = _triangles.Count * 3;
            var verts = new JVector[n];
            var indices = new int[n];
            for (int i = 0; i < n; i++)
            {
                verts[i] = (framePos + Vector3.Transform(_triangles.Corners[i] + offset, frameRot)).ToJ();
                indices[i] = i;
            }
            var triangleMesh = new TriangleMesh(verts, indices, ignoreDegenerated: true);
            var shapes = new RigidBodyShape[triangleMesh.Indices.Length];
            for (int i = 0; i < shapes.Length; i++) shapes[i] = new ColliderTriangle(this, triangleMesh, i);
            built = new BuiltMesh(m, m?.Version ?? 0, Center, framePos, frameRot, triangleMesh, shapes) { Scale = scale };
            if (_built.Count == MaxBuilt) _built.RemoveAt(0);
            _built.Add(built);
        }
        // The distance queries keep reading the collider's own mesh.
        if (m != mesh) _triangles.Update(mesh, scale, outwardFromCentre: false);
        return built;
    }

    /// <summary>Moves built vertices away from their frame's origin by a uniform ratio: the same triangles, the same normals.</summary>
    private static bool ScaleTo(BuiltMesh built, Vector3 to)
    {
        Vector3 from = built.Scale;
        if (!(from.X > 0f && from.Y > 0f && from.Z > 0f)) return false;
        float k = to.X / from.X;
        if (!(k > 0f) || MathF.Abs(to.Y / from.Y - k) > 1e-6f * k || MathF.Abs(to.Z / from.Z - k) > 1e-6f * k) return false;
        var origin = built.FramePos.ToJ();
        // The mesh hands out its vertex storage read-only; its triangles read these very vertices.
        var read = built.Triangles.Vertices;
        var verts = MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in MemoryMarshal.GetReference(read)), read.Length);
        for (int i = 0; i < verts.Length; i++) verts[i] = origin + (verts[i] - origin) * k;
        built.Scale = to;
        return true;
    }

    /// <summary>
    /// The shapes built for the last few meshes (and placements), so a collider switched between meshes,
    /// as a rope end's press and release do, builds each once and then only swaps them.
    /// </summary>
    private readonly List<BuiltMesh> _built = new(2);
    private readonly List<Mesh> _prepared = new(1);
    private const int MaxBuilt = 4;
    private BuiltMesh? _current;

    private sealed class BuiltMesh(Mesh? mesh, int version, Vector3 center, Vector3 framePos, Quaternion frameRot, TriangleMesh triangles, RigidBodyShape[] shapes)
    {
        public readonly Mesh? Mesh = mesh;
        public readonly int Version = version;
        public readonly Vector3 Center = center, FramePos = framePos;
        public readonly Quaternion FrameRot = frameRot;
        public readonly TriangleMesh Triangles = triangles;
        public readonly RigidBodyShape[] Shapes = shapes;
        public Vector3 Scale;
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
