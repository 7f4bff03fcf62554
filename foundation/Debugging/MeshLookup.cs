using Tautline.Engine.Templates;

/// <summary>
/// The mesh an object draws: the first mesh field of its components. Stands in until the engine's mesh
/// renderer is available here; then this becomes a lookup of that component's mesh.
/// </summary>
internal static class MeshLookup
{
    public static Mesh? Find(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c.IsDestroyed) continue;
            foreach (var f in SerializedFields.For(c.GetType()))
                if (f.FieldType == typeof(Mesh) && f.GetValue(c) is Mesh { IsDestroyed: false } mesh) return mesh;
        }
        return null;
    }
}
