/*
 * Stands in for a graphics device where a test needs to know what was drawn or read back but no
 * picture. Target changes and pixel reads go into one list in call order, meshes into another, and
 * 2D quads are only counted; the other calls do nothing. Reading pixels fills the buffer with one
 * colour that the test can choose.
 */
using System.Numerics;

namespace Tautline.Engine.Tests.Rendering;

/// <summary>A device that draws nothing and notes the calls that matter to the tests.</summary>
internal sealed class RecordingDevice : IGraphicsDevice
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// The vertex count is taken at the time of the draw, because the mesh is held by reference and
    /// may be refilled before the test looks.
    /// </summary>
    public List<(Mesh Mesh, Material Material, int Vertices)> Meshes { get; } = new();
    public int Quads;
    public Color32 Fill = new(10, 20, 30, 255);

    /// <summary>
    /// The size is whatever the test sets and does not follow the current render target.
    /// </summary>
    public int Width { get; set; } = 4;
    public int Height { get; set; } = 2;

    private static string N(RenderTexture? rt) => rt?.Name ?? "window";

    public void SetRenderTarget(RenderTexture? target) => Calls.Add($"target {N(target)}");
    public void ReadPixels(RenderTexture? source, Color32[] destination)
    {
        Calls.Add($"read {N(source)}");
        // Fills the whole array whatever the source is, so its length alone decides how many
        // pixels are written.
        Array.Fill(destination, Fill);
    }

    public void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient) { }
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model) => Meshes.Add((mesh, material, mesh.VertexCount));
    public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }
    public void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color) { }
    public void EndCamera() { }
    public void BeginScreen2D() { }
    public void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent) => Quads++;
    public void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f) { }
    public Vector2 MeasureText(Font? font, string text, float size) => Vector2.Zero;
    public void BeginScissor(Rect pixels) { }
    public void EndScissor() { }
    public void EndScreen2D() { }
}
