/*
 * Supplies what the UI tests share: a graphics device that needs no window or GPU, and helpers
 * that build canvases and boxes and compare screen rectangles. The helpers create objects without
 * being handed a host, so a test has to create its TestHost before it calls them.
 */
using System.Numerics;
using Tautline.Engine.UI;

namespace Tautline.Engine.Tests.UI;

/// <summary>A device that draws nothing, measures text as half its size per character, and keeps what was asked of it.</summary>
internal sealed class RecordingDevice : IGraphicsDevice
{
    /// <summary>
    /// Keeps two opposite corners, which describe a quad fully only while it is upright; the other
    /// corners and the blend mode are dropped. Entries add up in draw order, and nothing here
    /// clears them.
    /// </summary>
    public readonly List<(Texture2D? Texture, Rect Uv, Vector2 Bl, Vector2 Tr, Color Color)> Quads = new();
    public readonly List<(string Text, Vector2 Position, float Size)> Texts = new();

    /// <summary>
    /// The same 540 x 960 as the window size that the pixel values in the tests are based on.
    /// </summary>
    public int Width => 540;
    public int Height => 960;
    public void SetRenderTarget(RenderTexture? target) { }
    public void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient) { }
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model) { }
    public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }
    public void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color) { }
    public void EndCamera() { }
    public void BeginScreen2D() { }
    public void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent) =>
        Quads.Add((texture, uv, bl, tr, color));
    public void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f) =>
        Texts.Add((text, position, size));
    /// <summary>
    /// Gives text a predictable size without a font: "Go" at size 20 measures 20 x 20. Empty text
    /// has width 0 but keeps its height.
    /// </summary>
    public Vector2 MeasureText(Font? font, string text, float size) => new(text.Length * size * 0.5f, size);
    public void BeginScissor(Rect pixels) { }
    public void EndScissor() { }
    public void EndScreen2D() { }
    public void ReadPixels(RenderTexture? source, Color32[] destination) { }
}

internal static class UiTestKit
{
    /// <summary>An overlay canvas scaled from 1080 x 1920, laid out for the current window.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = UiFactory.CreateCanvas(name);
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static Image Box(string name, Transform parent, Vector2 size, Vector2 at = default) =>
        UiFactory.CreateImage(name, parent, size, Color.White, at);

    /// <summary>The element's rectangle on screen (overlay canvases: world units are pixels).</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corner 0 is the bottom-left and corner 2 the top-right, so the result is meaningful only
        // for an element that isn't rotated.
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// The tolerance is inclusive, and NaN fails because a comparison with it is false.
    /// </summary>
    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
