using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// Draws a sprite as a textured quad in the object's XY plane, facing -Z, in the transparent pass.
/// Its size is the sprite's pixel size over its pixels per unit, placed around the sprite's pivot.
/// </summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    /// <summary>Among transparent renderers at the same distance and queue, higher draws on top.</summary>
    public int sortingOrder;

    private Mesh? _quad;
    private Material? _material;
    private Sprite? _builtFor;
    private bool _builtFlipX, _builtFlipY;

    public override bool IsTransparent => true;
    public override int RenderQueue => 3000;
    public override int SortingOrder => sortingOrder;

    protected internal override bool HasContent => sprite is not null && !sprite.IsDestroyed && !sprite.Texture.IsDestroyed;

    protected internal override void Draw(IGraphicsDevice device)
    {
        var s = sprite!;
        if (_quad is null || !ReferenceEquals(_builtFor, s) || _builtFlipX != flipX || _builtFlipY != flipY) Rebuild(s);
        var mat = _material!;
        if (!ReferenceEquals(mat.MainTexture, s.Texture)) mat.MainTexture = s.Texture;
        if (mat.Color != color) mat.Color = color;
        device.DrawMesh(_quad!, mat, Transform.LocalToWorldMatrix);
    }

    private void Rebuild(Sprite s)
    {
        _builtFor = s;
        _builtFlipX = flipX;
        _builtFlipY = flipY;
        _material ??= MakeMaterial();
        _quad ??= new Mesh
        {
            Name = "Sprite quad",
            Vertices = new Vector3[4], Normals = new Vector3[4], UVs = new Vector2[4],
            Indices = new[] { 0, 1, 2, 0, 2, 3 }, VertexCount = 4, IndexCount = 6,
        };
        float w = s.Rect.Width / s.PixelsPerUnit, h = s.Rect.Height / s.PixelsPerUnit;
        float x0 = -s.Pivot.X * w, y0 = -s.Pivot.Y * h, x1 = x0 + w, y1 = y0 + h;
        float tw = s.Texture.Width, th = s.Texture.Height;
        float u0 = s.Rect.X / tw, v0 = s.Rect.Y / th, u1 = s.Rect.XMax / tw, v1 = s.Rect.YMax / th;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        // Corners bottom-left, top-left, top-right, bottom-right: clockwise seen from -Z, the front.
        _quad.Vertices[0] = new(x0, y0, 0); _quad.UVs[0] = new(u0, v0);
        _quad.Vertices[1] = new(x0, y1, 0); _quad.UVs[1] = new(u0, v1);
        _quad.Vertices[2] = new(x1, y1, 0); _quad.UVs[2] = new(u1, v1);
        _quad.Vertices[3] = new(x1, y0, 0); _quad.UVs[3] = new(u1, v0);
        for (int i = 0; i < 4; i++) _quad.Normals[i] = -Vector3.UnitZ;
        _quad.MarkChanged();
    }

    private static Material MakeMaterial()
    {
        var m = new Material("Sprite") { ShaderName = Shader.UnlitName, Blend = BlendMode.Transparent, RenderQueue = 3000 };
        m.SetFloat(Material.CullMode, 0f);
        return m;
    }

    protected internal override void OnDestroy()
    {
        _quad?.Unload();
        _material?.Unload();
    }
}
