/// <summary>Surface area and enclosed volume of an object's mesh, at the object's world scale.</summary>
public static class MeshExtend
{
    /// <summary>The summed area of the mesh's triangles; -1 (after a warning and <paramref name="callbackError"/>) without a mesh.</summary>
    public static float GetArea(this Transform obj, Action? callbackError = null)
    {
        var mesh = MeshOf(obj, callbackError);
        if (mesh is null) return -1f;
        Vector3 scale = obj.LossyScale;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float sum = 0f;
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
            sum += CalculateTriangleArea(v[idx[i]] * scale, v[idx[i + 1]] * scale, v[idx[i + 2]] * scale);
        return sum;
    }

    /// <summary>The enclosed volume of a closed mesh; -1 (after a warning and <paramref name="callbackError"/>) without a mesh.</summary>
    public static float GetVolume(this Transform obj, Action? callbackError = null)
    {
        var mesh = MeshOf(obj, callbackError);
        if (mesh is null) return -1f;
        Vector3 scale = obj.LossyScale;
        Vector3 center = GetCenter(mesh);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float sum = 0f;
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
            sum += CalculateVolumeOfTriangle(v[idx[i]] * scale - center, v[idx[i + 1]] * scale - center, v[idx[i + 2]] * scale - center);
        return MathF.Abs(sum);
    }

    private static Mesh? MeshOf(Transform obj, Action? callbackError)
    {
        var mesh = obj.SceneObject.GetComponent<MeshRenderer>()?.mesh;
        if (mesh is not null) return mesh;
        Log.Warning("There is no 'MeshFilter' component!");
        callbackError?.Invoke();
        return null;
    }

    /// <summary>Heron's formula. Rounding can make the product slightly negative for a flat triangle: that is an area of 0.</summary>
    private static float CalculateTriangleArea(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float a = Vector3.Distance(p0, p1), b = Vector3.Distance(p1, p2), c = Vector3.Distance(p2, p0);
        float s = (a + b + c) * 0.5f;
        float product = s * (s - a) * (s - b) * (s - c);
        return product > 0f ? MathF.Sqrt(product) : 0f;
    }

    /// <summary>The mean of the vertices, unscaled: a reference point (any point gives the same volume for a closed mesh).</summary>
    private static Vector3 GetCenter(Mesh mesh)
    {
        if (mesh.VertexCount == 0) return Vector3.Zero;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < mesh.VertexCount; i++) sum += mesh.Vertices[i];
        return sum / mesh.VertexCount;
    }

    private static float CalculateVolumeOfTriangle(Vector3 a, Vector3 b, Vector3 c) => Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
}
