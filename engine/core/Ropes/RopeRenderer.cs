using System.Numerics;

namespace Tautline.Engine.Ropes;

/// <summary>
/// Draws the <see cref="RopeActor"/> on its object as a smooth tube with the rope's own material. The mesh
/// is in world space and rebuilt at most once per drawn frame, when first drawn, between the last two ticks. Opaque ropes draw after the
/// opaque meshes, transparent ones (alpha below 1, or a transparent blend such as after a tear) after the
/// transparent meshes. A rope whose object is scaled to zero is not drawn.
/// </summary>
public sealed class RopeRenderer : Behaviour, IRenderHook
{
    /// <summary>Material the rope's own copy starts from; a plain lit white one when unset.</summary>
    public Material? material;
    public int sides = 8;
    /// <summary>Curve samples per element.</summary>
    public int smoothing = 3;
    /// <summary>Tube radius as a multiple of the particle radius.</summary>
    public float thicknessScale = 1f;
    public int renderOrder;

    private readonly RopeTubeBuilder _builder = new();
    private Material? _material;
    private RopeActor? _actor;
    private int _builtFrame = -1;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>The rope's tube, rebuilt from the particles each frame it is drawn.</summary>
    public Mesh Mesh { get; } = new() { Name = "Rope" };

    /// <summary>This rope's own material (colour and alpha "_BaseColor", "_EMISSION" and "_EmissionColor", blending).</summary>
    public Material Material
    {
        get => _material ??= material is null ? new Material("Rope") : new Material(material);
        set => _material = value;
    }

    public int RenderOrder => renderOrder;

    /// <summary>Whether the rope is drawn at all: it has particles and its object is not scaled to zero.</summary>
    public bool IsVisible
    {
        get
        {
            if (_actor?.Solver is null || _actor.ElementCount == 0) return false;
            Vector3 s = Transform.LossyScale;
            return MathF.Abs(s.X) > 1e-6f && MathF.Abs(s.Y) > 1e-6f && MathF.Abs(s.Z) > 1e-6f;
        }
    }

    public bool DrawsTransparent => Material.IsTransparent || Material.Color.A < 1f;

    protected internal override void OnEnable()
    {
        _actor = GetComponent<RopeActor>();
        EngineHost.Current.GetSystem<RenderHookRegistry>().Add(this);
    }

    protected internal override void OnDisable() => EngineHost.CurrentOrNull?.TryGetSystem<RenderHookRegistry>()?.Remove(this);

    /// <summary>Writes the tube from the current particles into <see cref="Mesh"/>.</summary>
    public void RebuildMesh()
    {
        if (_actor?.Solver is not { } solver) { Mesh.VertexCount = 0; Mesh.IndexCount = 0; Mesh.MarkChanged(); return; }
        _builder.Build(_actor, solver, Mesh, sides, smoothing, thicknessScale);
    }

    /// <summary>
    /// Makes room in the tube for the rope at up to <paramref name="restLength"/> (in a few pieces), so a
    /// rope that grows while it is played draws without allocating. Call it as the level is set up.
    /// </summary>
    public void ReserveFor(float restLength)
    {
        var actor = _actor ?? GetComponent<RopeActor>();
        if (actor is null || !(restLength > 0f)) return;
        int elements = (int)MathF.Ceiling(MathF.Min(restLength, 1e4f) * actor.resolution * 1.25f) + 2;
        _builder.Reserve(Mesh, Math.Max(elements, actor.ElementCount), sides, smoothing);
    }

    public void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device)
    {
        if (phase != (DrawsTransparent ? RenderPhase.AfterTransparent : RenderPhase.AfterOpaque)) return;
        // Like meshes, a rope shows only to cameras that see its layer.
        if (camera is not null && (camera.cullingMask & (1 << SceneObject.Layer)) == 0) return;
        if (!IsVisible) return;
        int frame = EngineHost.Current.GetSystem<SceneRenderer>().RenderCount;
        if (_builtFrame != frame)
        {
            _builtFrame = frame;
            RebuildMesh();
        }
        if (Mesh.IndexCount > 0) device.DrawMesh(Mesh, Material, Matrix4x4.Identity);
    }
}
