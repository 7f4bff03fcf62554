using System.Numerics;

namespace Tautline.Engine;

/// <summary>
/// A device for headless runs: it draws nothing. Its window is the host's screen size (or a fixed size),
/// and reading pixels gives one flat colour: the last solid clear colour of a camera, black before any.
/// Text is measured as half the size wide per character and the size tall per line.
/// </summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    private readonly int _fixedWidth, _fixedHeight;
    private RenderTexture? _target;

    public NullGraphicsDevice(int width = 0, int height = 0)
    {
        _fixedWidth = width;
        _fixedHeight = height;
    }

    /// <summary>The colour <see cref="ReadPixels"/> fills with.</summary>
    public Color FillColor { get; set; } = Color.Black;

    public int Width => _target?.Width ?? (_fixedWidth > 0 ? _fixedWidth : ScreenSize().W);
    public int Height => _target?.Height ?? (_fixedHeight > 0 ? _fixedHeight : ScreenSize().H);

    private static (int W, int H) ScreenSize()
    {
        var host = EngineHost.CurrentOrNull;
        return host is null ? (540, 960) : ((int)host.Input.ScreenSize.X, (int)host.Input.ScreenSize.Y);
    }

    public void SetRenderTarget(RenderTexture? target) => _target = target;

    public void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient)
    {
        if (state.Clear == ClearMode.SolidColor && _target is null) FillColor = state.ClearColor;
    }

    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model) { }
    public void DrawLine3D(Vector3 from, Vector3 to, Color color) { }
    public void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color) { }
    public void EndCamera() { }
    public void BeginScreen2D() { }
    public void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent) { }
    public void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f) { }

    public Vector2 MeasureText(Font? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            if (++current > longest) longest = current;
        }
        return new Vector2(longest * size * 0.5f, lines * size);
    }

    public void BeginScissor(Rect pixels) { }
    public void EndScissor() { }
    public void EndScreen2D() { }

    public void ReadPixels(RenderTexture? source, Color32[] destination)
    {
        var c = Color32.From(FillColor);
        Array.Fill(destination, c);
    }
}
