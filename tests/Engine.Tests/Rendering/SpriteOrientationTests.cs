using System.Numerics;
using Tautline.Engine.UI;

namespace Tautline.Engine.Tests.Rendering;

/// <summary>
/// A sprite stands upright in the world and in the UI alike: the edge drawn higher samples the texture's
/// top rows (row 0 is the bottom). Checked with the triangle, whose apex is at the top of its texture.
/// </summary>
public class SpriteOrientationTests
{
    [Theory]
    [InlineData("world")]
    [InlineData("ui")]
    public void The_triangle_is_drawn_apex_up(string where)
    {
        using var t = new TestHost();
        var triangle = Engine.Resources.Load<Sprite>(ShapeSprites.Triangle)!;
        var (lowV, highV) = where == "world" ? DrawnInWorld(triangle) : DrawnInUi(triangle);

        // Rows near the upper edge are the apex's (narrow); rows near the lower edge are the base's (wide).
        Assert.True(Covered(triangle.Texture, highV) < triangle.Texture.Width / 4, $"the upper edge samples v = {highV}");
        Assert.True(Covered(triangle.Texture, lowV) > triangle.Texture.Width * 3 / 4, $"the lower edge samples v = {lowV}");
    }

    /// <summary>The texture v sampled at the lowest and at the highest corner of the sprite's quad in the world.</summary>
    private static (float Low, float High) DrawnInWorld(Sprite sprite)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("tri").AddComponent<SpriteRenderer>().sprite = sprite;
        var device = new RecordingDevice();
        EngineHost.Current.GetSystem<SceneRenderer>().Render(device);

        var mesh = Assert.Single(device.Meshes).Mesh;
        var corners = Enumerable.Range(0, mesh.VertexCount).OrderBy(i => mesh.Vertices[i].Y).ToArray();
        return (mesh.UVs[corners[0]].Y, mesh.UVs[corners[^1]].Y);
    }

    /// <summary>The texture v sampled at the bottom and at the top edge of an image showing the sprite.</summary>
    private static (float Low, float High) DrawnInUi(Sprite sprite)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        UiFactory.CreateImage("Tri", canvas.Transform, new Vector2(200), Color.White, default, sprite);
        var device = new UI.RecordingDevice();
        EngineHost.Current.GetSystem<CanvasRegistry>().Renderer.Render(RenderPhase.ScreenOverlay, null, device);

        // The device maps uv.Y to the bottom-left/right corners and uv.YMax to the top ones.
        var q = Assert.Single(device.Quads);
        Assert.True(q.Tr.Y > q.Bl.Y, "the quad's top corners are above its bottom ones on screen");
        return (q.Uv.Y, q.Uv.YMax);
    }

    /// <summary>Opaque pixels in the texture row at <paramref name="v"/> (0 the bottom edge, 1 the top).</summary>
    private static int Covered(Texture2D tex, float v)
    {
        int row = Math.Clamp((int)(v * tex.Height), 0, tex.Height - 1);
        int n = 0;
        for (int x = 0; x < tex.Width; x++) if (tex.Pixels[row * tex.Width + x].A > 127) n++;
        return n;
    }
}
