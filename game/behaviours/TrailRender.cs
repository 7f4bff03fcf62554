using Tautline.Engine.Effects;

/// <summary>Gives the trail on its object a sprite material and a gradient from its start colour to a transparent end colour.</summary>
public sealed class TrailRender : Behaviour
{
    public const string SpriteShader = "Sprites/Default";

    private TrailRenderer? tr;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    public Color StartColor { set { startColor = value; UpdateColor(); } }
    public Color EndColor { set { endColor = value; UpdateColor(); } }

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate()
    {
        tr = GetComponent<TrailRenderer>();
        if (tr is null)
        {
            Log.Error($"TrailRender on '{Path}' has no TrailRenderer.");
            return;
        }
        tr.material = new Material("TrailRender") { ShaderName = Shader.Find(SpriteShader).Name, Blend = BlendMode.Transparent, RenderQueue = 3000 };
        UpdateColor();
    }

    /// <summary>Opaque at the head, transparent at the tail, whatever the colours' own alpha.</summary>
    public void UpdateColor()
    {
        if (tr is null) return;
        var gradient = new Gradient();
        gradient.SetKeys(
            new[] { new GradientColorKey(startColor, 0f), new GradientColorKey(endColor, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        tr.colorGradient = gradient;
    }
}
