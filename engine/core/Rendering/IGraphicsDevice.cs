using System.Numerics;

namespace Tautline.Engine;

public enum ClearMode { SolidColor, DepthOnly, None }

/// <summary>What a device needs to draw one camera's view.</summary>
public readonly record struct CameraRenderState(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 Position,
    Rect ViewportPixels,
    ClearMode Clear,
    Color ClearColor,
    bool Orthographic);

/// <summary>A light as the shader sees it.</summary>
public readonly record struct LightData(LightKind Kind, Vector3 Position, Vector3 Direction, Color Color, float Intensity, float Range);

public enum LightKind { Directional, Point }

/// <summary>
/// The drawing surface. The raylib backend implements it; headless runs use a device that draws nothing.
/// 3D calls happen between <see cref="BeginCamera"/> and <see cref="EndCamera"/>; 2D calls between
/// <see cref="BeginScreen2D"/> and <see cref="EndScreen2D"/>, in pixels with the origin at the bottom-left, y up.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Size of the current target in pixels (the window, or a render texture).</summary>
    int Width { get; }
    int Height { get; }

    void SetRenderTarget(RenderTexture? target);

    void BeginCamera(in CameraRenderState state, ReadOnlySpan<LightData> lights, Color ambient);
    void DrawMesh(Mesh mesh, Material material, in Matrix4x4 model);
    void DrawLine3D(Vector3 from, Vector3 to, Color color);
    /// <summary>Text facing the camera, centred at a world position, <paramref name="worldHeight"/> units tall.</summary>
    void DrawText3D(Font? font, string text, Vector3 position, float worldHeight, Color color);
    void EndCamera();

    void BeginScreen2D();
    /// <summary>A textured quad; corners in pixels (bottom-left, bottom-right, top-right, top-left), uv in 0..1 texture space with v up.</summary>
    void DrawQuad2D(Texture2D? texture, Rect uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color, BlendMode blend = BlendMode.Transparent);
    /// <summary>Text with its baseline box's bottom-left at <paramref name="position"/>; size is the line height in pixels.</summary>
    void DrawText2D(Font? font, string text, Vector2 position, float size, Color color, float rotationDegrees = 0f);
    Vector2 MeasureText(Font? font, string text, float size);
    void BeginScissor(Rect pixels);
    void EndScissor();
    void EndScreen2D();

    /// <summary>Reads the pixels of a render texture (or the window when null) into <paramref name="destination"/>, row 0 at the bottom.</summary>
    void ReadPixels(RenderTexture? source, Color32[] destination);
}
