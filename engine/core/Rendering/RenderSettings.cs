namespace Tautline.Engine;

/// <summary>
/// Scene-wide drawing settings: the ambient light, the enabled lights and the material used by renderers
/// that have none. The ambient colour goes back to its default when a new scene loads.
/// </summary>
public sealed class RenderSettings : EngineSystem
{
    public static readonly Color DefaultAmbient = new(0.35f, 0.37f, 0.42f, 1f);

    private readonly List<Light> _lights = new();
    private Material? _defaultMaterial;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>Enabled lights in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>White, lit, opaque: what a mesh renderer without a material draws with.</summary>
    public Material DefaultMaterial => _defaultMaterial ??= new Material("Default");

    /// <summary>Shortcut to the current host's ambient colour.</summary>
    public static Color Ambient
    {
        get => EngineHost.Current.GetSystem<RenderSettings>().AmbientColor;
        set => EngineHost.Current.GetSystem<RenderSettings>().AmbientColor = value;
    }

    internal void AddLight(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void RemoveLight(Light l) => _lights.Remove(l);

    protected internal override void SceneCleared() => AmbientColor = DefaultAmbient;
}
