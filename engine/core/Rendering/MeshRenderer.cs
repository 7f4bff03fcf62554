using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. Renderers share <see cref="sharedMaterial"/>;
/// reading <see cref="material"/> gives the renderer its own copy (made once), so changing it leaves the
/// other users of the shared material alone.
/// </summary>
public class MeshRenderer : Renderer
{
    public Mesh? mesh;
    public Material? sharedMaterial;

    private Material? _ownMaterial;

    /// <summary>This renderer's own material: a copy of the shared one, made on first access and kept.</summary>
    public Material material
    {
        get
        {
            if (_ownMaterial is null || !ReferenceEquals(sharedMaterial, _ownMaterial))
            {
                var source = sharedMaterial ?? EngineHost.Current.GetSystem<RenderSettings>().DefaultMaterial;
                _ownMaterial = new Material(source) { Name = source.Name + " (Instance)" };
                sharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set
        {
            sharedMaterial = value;
            _ownMaterial = value;
        }
    }

    /// <summary>The material drawn with: the shared one, or the default white lit material.</summary>
    private Material DrawMaterial => sharedMaterial ?? EngineHost.Current.GetSystem<RenderSettings>().DefaultMaterial;

    public override bool IsTransparent => DrawMaterial.IsTransparent;
    public override int RenderQueue => DrawMaterial.RenderQueue;

    public override Vector3 SortPoint =>
        mesh is null ? Transform.Position : Vector3.Transform(mesh.LocalBounds.Center, Transform.LocalToWorldMatrix);

    /// <summary>The mesh's bounds in world space (an axis-aligned box around the transformed local box).</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (mesh is null) return new Bounds(Transform.Position, Transform.Position);
            Matrix4x4 m = Transform.LocalToWorldMatrix;
            Bounds b = mesh.LocalBounds;
            Vector3 c = Vector3.Transform(b.Center, m), e = b.Extents;
            Vector3 ext = new(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(c - ext, c + ext);
        }
    }

    protected internal override bool HasContent => mesh is not null && mesh.IndexCount > 0;

    protected internal override void Draw(IGraphicsDevice device)
    {
        Matrix4x4 model = Transform.LocalToWorldMatrix;
        device.DrawMesh(mesh!, DrawMaterial, model);
    }
}
