using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Triangle geometry on the CPU side. The backend uploads it when <see cref="Version"/> changes, so a
/// mesh rewritten every frame (a rope) reuses its arrays and costs no allocation.
/// </summary>
public sealed class Mesh : Asset
{
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] UVs = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours (empty for none).</summary>
    public Color[] Colors = Array.Empty<Color>();
    public int[] Indices = Array.Empty<int>();
    /// <summary>How many vertices and indices are in use (arrays may be larger, for reuse).</summary>
    public int VertexCount;
    public int IndexCount;

    public int Version { get; private set; }
    public Bounds LocalBounds { get; private set; }

    /// <summary>Backend slot for the uploaded copy.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>Call after changing the arrays.</summary>
    public void MarkChanged()
    {
        Version++;
        if (VertexCount == 0) { LocalBounds = new Bounds(Vector3.Zero, Vector3.Zero); return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        for (int i = 1; i < VertexCount; i++) { min = Vector3.Min(min, Vertices[i]); max = Vector3.Max(max, Vertices[i]); }
        LocalBounds = new Bounds(min, max);
    }

    /// <summary>The same, for a writer that kept the box of the vertices it wrote.</summary>
    internal void MarkChanged(Vector3 min, Vector3 max)
    {
        Version++;
        LocalBounds = new Bounds(min, max);
    }

    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices; Normals = normals; UVs = uvs; Indices = indices;
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
        MarkChanged();
    }
}
