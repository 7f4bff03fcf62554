namespace Tautline.Engine;

/// <summary>
/// The engine's named meshes: "Cube" (1 unit), "Sphere" (diameter 1), "Cylinder" and "Capsule" (diameter 1,
/// 2 tall), "Quad" (1 x 1, facing -Z) and "Plane" (10 x 10, facing +Y). Each is made once per host and shared.
/// </summary>
public static class BuiltinMeshes
{
    public const string Cube = "Cube";
    public const string Sphere = "Sphere";
    public const string Cylinder = "Cylinder";
    public const string Capsule = "Capsule";
    public const string Quad = "Quad";
    public const string Plane = "Plane";

    public static readonly IReadOnlyList<string> Names = new[] { Cube, Sphere, Cylinder, Capsule, Quad, Plane };

    /// <summary>The mesh of that name (any letter case), or null with a warning for a name that is not built in.</summary>
    public static Mesh? Get(string name) => EngineHost.Current.GetSystem<BuiltinMeshCache>().Get(name);

    public static bool Exists(string name)
    {
        foreach (var n in Names) if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}

/// <summary>The host's built-in meshes, made on first request.</summary>
public sealed class BuiltinMeshCache : EngineSystem
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.OrdinalIgnoreCase);

    public Mesh? Get(string name)
    {
        if (_meshes.TryGetValue(name, out var m)) return m;
        Mesh? made = name.ToLowerInvariant() switch
        {
            "cube" => MeshFactory.Box(1f, 1f, 1f),
            "sphere" => MeshFactory.Sphere(),
            "cylinder" => MeshFactory.Cylinder(),
            "capsule" => MeshFactory.Capsule(),
            "quad" => MeshFactory.Quad(),
            "plane" => MeshFactory.Plane(),
            _ => null,
        };
        if (made is null)
        {
            Log.Warning($"No built-in mesh \"{name}\"; known are {string.Join(", ", BuiltinMeshes.Names)}.");
            return null;
        }
        foreach (var n in BuiltinMeshes.Names)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) made.Name = n;
        _meshes[name] = made;
        return made;
    }
}
