namespace Tautline.Engine;

/// <summary>
/// A light for the lit shader: directional (shines along its transform's +Z, position ignored) or point
/// (from its position, fading to nothing at <see cref="range"/>).
/// </summary>
public class Light : Behaviour
{
    public LightKind type = LightKind.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float range = 10f;

    protected internal override bool WantsFrameCalls => false;

    protected internal override void OnEnable() => EngineHost.Current.GetSystem<RenderSettings>().AddLight(this);
    protected internal override void OnDisable() => EngineHost.Current.GetSystem<RenderSettings>().RemoveLight(this);

    /// <summary>The light as the shader sees it.</summary>
    public LightData ToLightData()
    {
        var t = Transform;
        return new LightData(type, t.Position, t.Forward, color, intensity, range);
    }
}
