namespace Tautline.Engine;

public enum BlendMode { Opaque, Transparent, Premultiplied, Additive }

/// <summary>
/// How a surface is drawn: a shader by name, named colour and float properties ("_BaseColor", "_Tint",
/// "_EmissionColor"...), an optional main texture, keywords (such as "_EMISSION"), a render queue and a blend
/// mode. Renderers share a material unless they ask for their own copy.
/// </summary>
public sealed class Material : Asset
{
    public const string BaseColor = "_BaseColor";
    public const string EmissionColor = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";
    /// <summary>Colour multiplied into the base colour when present.</summary>
    public const string TintColor = "_Tint";
    /// <summary>Float 0..1: how tight and bright the lit shader's highlight is (0.5 when absent).</summary>
    public const string Smoothness = "_Smoothness";
    /// <summary>Float: 0 draws both faces; absent or anything else hides back faces.</summary>
    public const string CullMode = "_Cull";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public string ShaderName { get; set; } = "Lit";
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Draw order; 3000 and above is drawn in the sorted transparent pass.</summary>
    public int RenderQueue { get; set; } = 2000;
    public Texture2D? MainTexture { get; set; }
    /// <summary>Bumped by every change, for renderers that cache.</summary>
    public int Version { get; private set; }

    public Material(string name = "Material") { Name = name; _colors[BaseColor] = Color.White; }

    public Material(Material source)
    {
        Name = source.Name;
        ShaderName = source.ShaderName;
        Blend = source.Blend;
        RenderQueue = source.RenderQueue;
        MainTexture = source.MainTexture;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var k in source._keywords) _keywords.Add(k);
    }

    /// <summary>The main colour ("_BaseColor").</summary>
    public Color Color { get => GetColor(BaseColor); set => SetColor(BaseColor, value); }

    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name);
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Black;
    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }

    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) Version++; }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) Version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public bool IsTransparent => Blend != BlendMode.Opaque || RenderQueue >= 3000;

    /// <summary>Switches to premultiplied-alpha blending in the transparent queue.</summary>
    public void UsePremultipliedTransparency()
    {
        Blend = BlendMode.Premultiplied;
        RenderQueue = 3000;
        Version++;
    }

    public IEnumerable<KeyValuePair<string, Color>> Colors => _colors;
    public IEnumerable<KeyValuePair<string, float>> Floats => _floats;
    public IEnumerable<string> Keywords => _keywords;
}
