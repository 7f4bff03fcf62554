/*
 * Lets code that needs a graphics device run without a GPU and get predictable answers. Most calls
 * do nothing; quads are counted, text size comes from a formula and pixel reads fill the caller's
 * array.
 */
using System.Numerics;
using Tautline.Engine;

namespace Tautline.Foundation.Tests;

/// <summary>A graphics device that draws nothing and reads back a flat colour.</summary>
public sealed class FlatDevice : IGraphicsDevice
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>
    /// Grows for the life of the device, so measure one frame by the difference.
    /// </summary>
    public int Quads;
    public void SetRenderTarget(RenderTexture? target) { }
    public void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient) { }
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model) { }
    public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }
    public void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color) { }
    public void EndCamera() { }
    public void BeginScreen2D() { }
    public void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent) => Quads++;
    public void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f) { }
    /// <summary>
    /// Ignores the font: four characters at size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(Font? font, string text, float size) => new(text.Length * size * 0.5f, size);
    public void BeginScissor(Rect pixels) { }
    public void EndScissor() { }
    public void EndScreen2D() { }
    /// <summary>
    /// Fills the whole array, whatever its length or the source.
    /// </summary>
    public void ReadPixels(RenderTexture? source, Color32[] destination) => Array.Fill(destination, new Color32(10, 20, 30, 255));
}
