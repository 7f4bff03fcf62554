using System.Numerics;
using GL = Raylib_cs.Rlgl;

namespace Tautline.Engine.Raylib;

/// <summary>
/// GPU copies of meshes: a vertex array with position, uv, normal and (optional) colour buffers and an
/// index buffer. A mesh is uploaded on first draw and again whenever its version changes; updates write
/// into the existing buffers when they are large enough, so meshes rewritten every frame cost no allocation.
/// Copies of meshes that were unloaded or collected are freed by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    // Vertex attribute slots that raylib binds to the shader's input names.
    private const uint AttrPosition = 0, AttrTexCoord = 1, AttrNormal = 2, AttrColor = 3;
    private const int MaxIndexedVertices = ushort.MaxValue + 1;
    public const float FlatDegrees = 12f;
    private static readonly float FlatCos = MathF.Cos(FlatDegrees * MathF.PI / 180f);

    internal sealed class GpuMesh
    {
        public RaylibMeshCache Owner = null!;
        public WeakReference<Mesh> Source = null!;
        public uint Vao, Positions, TexCoords, Normals, Colors, Elements;
        public int VertexCapacity, IndexCapacity;
        public int Version = int.MinValue;
        public int DrawCount;
        public bool Indexed, HasColors;
        /// <summary>
        /// Every triangle's normals lie within <see cref="FlatDegrees"/> of each other: lighting its corners
        /// and blending across looks the same as lighting each pixel (under directional lights).
        /// </summary>
        public bool Flat;
    }

    private readonly List<GpuMesh> _all = new();
    private Vector3[] _scratchV3 = Array.Empty<Vector3>();
    private Vector2[] _scratchV2 = Array.Empty<Vector2>();
    private Color[] _scratchColors = Array.Empty<Color>();
    private ushort[] _scratchIndices = Array.Empty<ushort>();
    private Vector3[] _expandPos = Array.Empty<Vector3>(), _expandNrm = Array.Empty<Vector3>();
    private Vector2[] _expandUv = Array.Empty<Vector2>();

    /// <summary>The uploaded copy, brought up to date; null when the mesh has nothing to draw.</summary>
    public GpuMesh? Prepare(Mesh mesh)
    {
        if (mesh.IndexCount <= 0 || mesh.VertexCount <= 0) return null;
        if (mesh.GpuHandle is not GpuMesh gpu || gpu.Owner != this)
        {
            gpu = new GpuMesh { Owner = this, Source = new WeakReference<Mesh>(mesh) };
            mesh.GpuHandle = gpu;
            _all.Add(gpu);
        }
        if (gpu.Version != mesh.Version || gpu.Vao == 0) Upload(mesh, gpu);
        return gpu.DrawCount > 0 ? gpu : null;
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        int vCount = Math.Min(mesh.VertexCount, mesh.Vertices.Length);
        int iCount = Math.Min(mesh.IndexCount, mesh.Indices.Length) / 3 * 3;
        ReadOnlySpan<int> indices = mesh.Indices.AsSpan(0, iCount);
        foreach (int i in indices)
            if ((uint)i >= (uint)vCount)
            {
                Log.Error($"Mesh \"{mesh.Name}\" has index {i} beyond its {vCount} vertices; it is not drawn.");
                gpu.DrawCount = 0;
                return;
            }

        ReadOnlySpan<Vector3> pos = mesh.Vertices.AsSpan(0, vCount);
        ReadOnlySpan<Vector3> nrm = mesh.Normals.Length >= vCount ? mesh.Normals.AsSpan(0, vCount) : Filled(ref _scratchV3, vCount, Vector3.UnitY);
        ReadOnlySpan<Vector2> uv = mesh.UVs.Length >= vCount ? mesh.UVs.AsSpan(0, vCount) : Filled(ref _scratchV2, vCount, Vector2.Zero);
        gpu.Flat = IsFlat(nrm, indices);
        bool hasColors = mesh.Colors.Length >= vCount;
        ReadOnlySpan<Color> col = hasColors ? mesh.Colors.AsSpan(0, vCount) : ReadOnlySpan<Color>.Empty;

        bool indexed = vCount <= MaxIndexedVertices;
        if (!indexed)
        {
            // Index buffers are 16-bit: larger meshes are drawn as plain triangle lists.
            Grow(ref _expandPos, iCount); Grow(ref _expandNrm, iCount); Grow(ref _expandUv, iCount);
            if (hasColors) Grow(ref _scratchColors, iCount);
            for (int k = 0; k < iCount; k++)
            {
                int i = indices[k];
                _expandPos[k] = pos[i]; _expandNrm[k] = nrm[i]; _expandUv[k] = uv[i];
                if (hasColors) _scratchColors[k] = col[i];
            }
            pos = _expandPos.AsSpan(0, iCount); nrm = _expandNrm.AsSpan(0, iCount); uv = _expandUv.AsSpan(0, iCount);
            if (hasColors) col = _scratchColors.AsSpan(0, iCount);
            vCount = iCount;
        }
        else
        {
            Grow(ref _scratchIndices, iCount);
            for (int k = 0; k < iCount; k++) _scratchIndices[k] = (ushort)indices[k];
        }

        bool fits = gpu.Vao != 0 && vCount <= gpu.VertexCapacity && (!indexed || iCount <= gpu.IndexCapacity)
                    && gpu.Indexed == indexed && gpu.HasColors == hasColors;
        if (!fits)
        {
            // A mesh that changes after its first upload is likely to change again: leave room to grow.
            bool dynamic = gpu.Vao != 0;
            Release(gpu);
            gpu.VertexCapacity = dynamic ? vCount + vCount / 2 : vCount;
            gpu.IndexCapacity = indexed ? (dynamic ? iCount + iCount / 2 : iCount) : 0;
            gpu.Indexed = indexed;
            gpu.HasColors = hasColors;
            Create(gpu, dynamic);
        }

        fixed (Vector3* p = pos) GL.UpdateVertexBuffer(gpu.Positions, p, vCount * sizeof(Vector3), 0);
        fixed (Vector2* p = uv) GL.UpdateVertexBuffer(gpu.TexCoords, p, vCount * sizeof(Vector2), 0);
        fixed (Vector3* p = nrm) GL.UpdateVertexBuffer(gpu.Normals, p, vCount * sizeof(Vector3), 0);
        if (hasColors) fixed (Color* p = col) GL.UpdateVertexBuffer(gpu.Colors, p, vCount * sizeof(Color), 0);
        if (indexed)
        {
            GL.EnableVertexArray(gpu.Vao);
            fixed (ushort* p = _scratchIndices) GL.UpdateVertexBufferElements(gpu.Elements, p, iCount * sizeof(ushort), 0);
            GL.DisableVertexArray();
        }
        gpu.DrawCount = indexed ? iCount : vCount;
    }

    /// <summary>Whether no triangle bends its normals by more than <see cref="FlatDegrees"/> between two corners.</summary>
    internal static bool IsFlat(ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
    {
        for (int k = 0; k + 2 < indices.Length; k += 3)
        {
            Vector3 a = normals[indices[k]], b = normals[indices[k + 1]], c = normals[indices[k + 2]];
            // Normals need not be unit length: compare the cosines without dividing.
            float aa = a.LengthSquared(), bb = b.LengthSquared(), cc = c.LengthSquared();
            if (!Within(a, b, aa, bb) || !Within(b, c, bb, cc) || !Within(a, c, aa, cc)) return false;
        }
        return true;

        static bool Within(Vector3 x, Vector3 y, float xx, float yy)
        {
            float d = Vector3.Dot(x, y);
            return d > 0f && d * d >= FlatCos * FlatCos * xx * yy;
        }
    }

    private static void Create(GpuMesh gpu, bool dynamic)
    {
        int v = Math.Max(1, gpu.VertexCapacity);
        gpu.Vao = GL.LoadVertexArray();
        GL.EnableVertexArray(gpu.Vao);
        gpu.Positions = Buffer(AttrPosition, 3, v * sizeof(Vector3), dynamic);
        gpu.TexCoords = Buffer(AttrTexCoord, 2, v * sizeof(Vector2), dynamic);
        gpu.Normals = Buffer(AttrNormal, 3, v * sizeof(Vector3), dynamic);
        if (gpu.HasColors) gpu.Colors = Buffer(AttrColor, 4, v * sizeof(Color), dynamic);
        else GL.DisableVertexAttribute(AttrColor);
        if (gpu.Indexed) gpu.Elements = GL.LoadVertexBufferElement(null, Math.Max(1, gpu.IndexCapacity) * sizeof(ushort), dynamic);
        GL.DisableVertexArray();
    }

    private static uint Buffer(uint attribute, int components, int bytes, bool dynamic)
    {
        uint id = GL.LoadVertexBuffer(null, bytes, dynamic);
        GL.SetVertexAttribute(attribute, components, GL.FLOAT, false, 0, 0);
        GL.EnableVertexAttribute(attribute);
        return id;
    }

    private static void Release(GpuMesh gpu)
    {
        if (gpu.Vao == 0) return;
        GL.UnloadVertexArray(gpu.Vao);
        GL.UnloadVertexBuffer(gpu.Positions);
        GL.UnloadVertexBuffer(gpu.TexCoords);
        GL.UnloadVertexBuffer(gpu.Normals);
        if (gpu.Colors != 0) GL.UnloadVertexBuffer(gpu.Colors);
        if (gpu.Elements != 0) GL.UnloadVertexBuffer(gpu.Elements);
        gpu.Vao = gpu.Positions = gpu.TexCoords = gpu.Normals = gpu.Colors = gpu.Elements = 0;
    }

    private static ReadOnlySpan<T> Filled<T>(ref T[] scratch, int count, T value)
    {
        Grow(ref scratch, count);
        scratch.AsSpan(0, count).Fill(value);
        return scratch.AsSpan(0, count);
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
    }

    /// <summary>Frees the copies of meshes that were unloaded or are gone.</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var gpu = _all[i];
            if (gpu.Source.TryGetTarget(out var mesh) && !mesh.IsDestroyed) continue;
            Release(gpu);
            if (mesh is not null && ReferenceEquals(mesh.GpuHandle, gpu)) mesh.GpuHandle = null;
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _all) Release(gpu);
        _all.Clear();
    }
}
