using Tautline.Engine;

namespace Tautline.App;

/// <summary>What the code-built scenes draw with: solid lit meshes and colours from hex.</summary>
internal static class SceneArt
{
    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>An object drawing a built-in mesh in a lit colour of its own.</summary>
    public static SceneObject Solid(string name, string mesh, Color colour, float smoothness)
    {
        var go = new SceneObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = BuiltinMeshes.Get(mesh);
        var m = new Material(name) { Color = colour };
        m.SetFloat(Material.Smoothness, smoothness);
        r.sharedMaterial = m;
        return go;
    }
}
