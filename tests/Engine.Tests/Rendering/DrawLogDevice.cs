using System.Numerics;

namespace Tautline.Engine.Tests.Rendering;

/// <summary>A device that writes down, in order, what the scene renderer asks it to draw.</summary>
internal sealed class DrawLogDevice : IGraphicsDevice
{
    public List<string> Calls { get; }
    public List<CameraRenderState> Cameras { get; } = new();
    /// <summary>Main texture names of the meshes drawn, in order.</summary>
    public List<string> Textures { get; } = new();
    private RenderTexture? _target;

    /// <summary>Records into <paramref name="calls"/> when given, so tests can interleave their own lines.</summary>
    public DrawLogDevice(List<string>? calls = null) => Calls = calls ?? new();

    public int Width => _target?.Width ?? 540;
    public int Height => _target?.Height ?? 960;

    public void SetRenderTarget(RenderTexture? target) { _target = target; Calls.Add("target:" + (target?.Name ?? "window")); }
    public void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient) { Cameras.Add(state); Calls.Add($"camera:{lights.Length} lights"); }
    public void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model)
    {
        Calls.Add("mesh:" + mesh.Name);
        if (material.MainTexture is { } tex) Textures.Add(tex.Name);
    }
    public void DrawLine3D(Vector3 from, Vector3 to, Color color) => Calls.Add("line");
    public void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color) => Calls.Add("text3d:" + text);
    public void EndCamera() => Calls.Add("end camera");
    public void BeginScreen2D() => Calls.Add("2d");
    public void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent) => Calls.Add("quad");
    public void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f) => Calls.Add("text2d:" + text);
    public Vector2 MeasureText(Font? font, string text, float size) => new(text.Length * size, size);
    public void BeginScissor(Rect pixels) { }
    public void EndScissor() { }
    public void EndScreen2D() => Calls.Add("end 2d");
    public void ReadPixels(RenderTexture? source, Color32[] destination) => Array.Fill(destination, new Color32(10, 20, 30, 255));

    /// <summary>Only the mesh draws, in order, as mesh names.</summary>
    public IEnumerable<string> Meshes => Calls.Where(c => c.StartsWith("mesh:")).Select(c => c[5..]);
}
