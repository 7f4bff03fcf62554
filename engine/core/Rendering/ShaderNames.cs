namespace Tautline.Engine;

/// <summary>
/// Shader names the backend knows. Everything draws with one shader program; the name only says whether
/// lights apply. "Lit" (and any name not listed as unlit) is shaded by the lights; unlit names show
/// colour × texture × vertex colour (+ emission) as is.
/// </summary>
public static class ShaderNames
{
    public const string Lit = "Lit";
    public const string Unlit = "Unlit";
    public const string Sprite = "Sprites/Default";

    /// <summary>Float property: 0 draws both faces, anything else (or absent) hides back faces.</summary>
    public const string CullProperty = "_Cull";
    /// <summary>Colour property multiplied into the base colour when present.</summary>
    public const string TintProperty = "_Tint";

    public static bool IsUnlit(string? shaderName) =>
        shaderName is not null &&
        (shaderName.Contains("Unlit", StringComparison.OrdinalIgnoreCase)
         || shaderName.StartsWith("Sprites/", StringComparison.OrdinalIgnoreCase)
         || shaderName.StartsWith("UI/", StringComparison.OrdinalIgnoreCase));
}
