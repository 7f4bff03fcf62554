/*
 * Checks that meshes, materials and sprites survive being packed and loaded, and that a texture
 * can stand in for a sprite. The tests build an object in memory, turn it into bytes or text with
 * its document writer where it has one, pack that and load it back through the store. They compare
 * values for the object's own data and instances for the textures it refers to. A damaged mesh
 * must end as one error and a null asset.
 */
using System.Numerics;
using Tautline.Engine.Content;

namespace Tautline.Engine.Tests.Content;

public class MeshMaterialAssetTests
{
    [Fact]
    public void A_packed_mesh_and_material_load_back_with_their_data_and_texture()
    {
        using var f = new ArchiveFixture();
        var mesh = new Mesh { Colors = new[] { Color.Red, Color.Green, Color.Blue } };
        mesh.SetData(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, new[] { 0, 2, 1 });
        // This 1 by 1 texture serves only for its name. The loaded material is expected to hold
        // the archive's own Icon, as the Assert.Same below checks.
        var mat = new Material("Peg") { RenderQueue = 2100, MainTexture = new Texture2D(1, 1) { Name = "Icon" } };
        mat.SetColor(Material.EmissionColor, new Color(0.5f, 0.25f, 0f, 1f));
        mat.SetFloat("_Cull", 0f);
        mat.EnableKeyword(Material.EmissionKeyword);
        f.WriteManifest(("art", Array.Empty<string>()));
        f.Write("art", new ArchiveWriter().Add("Icon", AssetKinds.Texture, ArchiveFixture.Png())
            .Add("Tri", AssetKinds.Mesh, MeshDocument.Write(mesh)).AddText("Peg", AssetKinds.Material, MaterialDocument.Write(mat)));

        var m = f.Store.Load<Mesh>("art", "Tri")!;
        var p = f.Store.Load<Material>("art", "Peg")!;

        Assert.Equal(mesh.Vertices, m.Vertices);
        Assert.Equal(mesh.Normals, m.Normals);
        Assert.Equal(mesh.UVs, m.UVs);
        Assert.Equal(mesh.Colors, m.Colors);
        Assert.Equal(mesh.Indices, m.Indices);
        // Blend was never set above, so Opaque checks that the default comes back along with the
        // values that were set.
        Assert.Equal((2100, BlendMode.Opaque, 0f), (p.RenderQueue, p.Blend, p.GetFloat("_Cull")));
        // Exact comparison works because 0, 0.25, 0.5 and 1 have exact binary forms and lose
        // nothing on the way through text.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), p.GetColor(Material.EmissionColor));
        Assert.True(p.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Same(f.Store.Load<Texture2D>("art", "Icon"), p.MainTexture);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// One case is only three bytes long. The other begins with the letters TLMS but stops after 16
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'T', (byte)'L', (byte)'M', (byte)'S', 1, 0, 0, 0, 3, 0, 0, 0, 3, 0, 0, 0 })]
    public void A_damaged_mesh_is_one_error_and_no_asset(byte[] bytes)
    {
        using var f = new ArchiveFixture();
        f.WriteManifest(("art", Array.Empty<string>()));
        f.Write("art", new ArchiveWriter().Add("Bad", AssetKinds.Mesh, bytes));

        Assert.Null(f.Store.Load<Mesh>("art", "Bad"));
        Assert.Single(f.Errors);
    }
}

/// <summary>
/// The entry is packed as a texture and asked for as a sprite, so the store has to make the sprite
/// around the loaded texture.
/// </summary>
public class TextureSpriteTests
{
    [Fact]
    public void A_texture_asked_for_as_a_sprite_is_one_whole_image_sprite()
    {
        using var f = new ArchiveFixture();
        f.WriteManifest(("ui", Array.Empty<string>()));
        f.Write("ui", new ArchiveWriter().Add("Icon", AssetKinds.Texture, ArchiveFixture.Png()));

        var sprite = f.Store.Load<Sprite>("ui", "Icon")!;

        Assert.Same(f.Store.Load<Texture2D>("ui", "Icon"), sprite.Texture);
        // The rectangle covers the whole fixture image, which is 1 pixel wide and 2 high.
        Assert.Equal(new Rect(0, 0, 1, 2), sprite.Rect);
        // The made sprite is kept as well: asking again gives the same instance, so callers can
        // compare sprites by reference.
        Assert.Same(sprite, f.Store.Load<Sprite>("ui", "Icon"));
        Assert.Equal(("Icon", "ui"), (sprite.Name, sprite.ArchiveName));
    }
}

public class SpriteDocumentTests
{
    [Fact]
    public void A_packed_sprite_keeps_its_borders_and_gives_its_texture()
    {
        using var f = new ArchiveFixture();
        var tex = new Texture2D(4, 2) { Name = "Panel" };
        // One marked pixel in a far corner shows a flip of rows or columns, since either would
        // move it.
        tex.SetPixel(3, 1, Color.Red);
        var sprite = new Sprite(tex, new Rect(0, 0, 4, 2), new System.Numerics.Vector2(0.5f, 0f)) { Name = "Panel", Border = new System.Numerics.Vector4(1, 0, 1, 0) };
        f.WriteManifest(("ui", Array.Empty<string>()));
        // Only the sprite is packed, with no texture entry beside it, so the pixels have to travel
        // inside the sprite's document.
        f.Write("ui", new ArchiveWriter().AddText("Panel", AssetKinds.Sprite, SpriteDocument.Write(sprite)));

        var back = f.Store.Load<Sprite>("ui", "Panel")!;

        Assert.Equal((sprite.Rect, sprite.Pivot, sprite.Border), (back.Rect, back.Pivot, back.Border));
        // Pixels are stored row by row: column 3 of row 1 in a 4 wide texture is index 1 * 4 + 3 =
        // 7, the last of 8.
        Assert.Equal(Color32.From(Color.Red), back.Texture.Pixels[1 * 4 + 3]);
        // Asking the sprite's entry for a texture gives the very texture the sprite uses, not a
        // second decoded copy.
        Assert.Same(back.Texture, f.Store.Load<Texture2D>("ui", "Panel"));
        Assert.Empty(f.Errors);
    }
}
