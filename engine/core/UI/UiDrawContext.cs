using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>
/// What a UI element draws with: the device, the canvas being drawn and its projection from world space to
/// screen pixels (identity for overlay canvases, the camera's for the others). Components below a canvas that
/// implement <see cref="IUiDrawable"/> (particles in UI space) get it in hierarchy order.
/// </summary>
public sealed class UiDrawContext
{
    private Matrix4x4 _viewProjection;
    private Rect _pixels;
    private bool _useCamera;

    public IGraphicsDevice Device { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    /// <summary>The camera projecting this canvas, or null for an overlay canvas.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>A soft alpha ramp (0 at u = 0, 1 at u = 1) for soft edges.</summary>
    internal Texture2D Ramp { get; }

    /// <summary>The ramp's uv for ramp values <paramref name="from"/>..1, kept on texel centres so filtering never wraps.</summary>
    internal Rect RampUv(float from)
    {
        float half = 0.5f / Ramp.Width;
        float u0 = half + (1f - 2f * half) * MathUtil.Clamp01(from);
        return new Rect(u0, 0.25f, 1f - half - u0, 0.5f);
    }

    internal UiDrawContext() => Ramp = MakeRamp();

    internal void Begin(IGraphicsDevice device, Canvas canvas, Camera? camera)
    {
        Device = device;
        Canvas = canvas;
        Camera = camera;
        _useCamera = camera is not null;
        if (camera is not null)
        {
            _viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
            _pixels = camera.PixelRect;
        }
    }

    /// <summary>A world point in screen pixels (origin bottom-left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        if (!_useCamera) return new Vector2(world.X, world.Y);
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        float w = clip.W > 1e-6f ? clip.W : 1e-6f;
        return new Vector2(_pixels.X + (clip.X / w * 0.5f + 0.5f) * _pixels.Width, _pixels.Y + (clip.Y / w * 0.5f + 0.5f) * _pixels.Height);
    }

    /// <summary>A point of an element's local space in screen pixels.</summary>
    public Vector2 LocalToScreen(in Matrix4x4 localToWorld, Vector2 local) =>
        WorldToScreen(Vector3.Transform(new Vector3(local, 0f), localToWorld));

    /// <summary>Draws a local rectangle of an element as a quad.</summary>
    public void DrawLocalQuad(in Matrix4x4 localToWorld, Rect local, Texture2D? texture, Rect uv, Color color)
    {
        Vector2 bl = LocalToScreen(localToWorld, new Vector2(local.X, local.Y));
        Vector2 br = LocalToScreen(localToWorld, new Vector2(local.XMax, local.Y));
        Vector2 tr = LocalToScreen(localToWorld, new Vector2(local.XMax, local.YMax));
        Vector2 tl = LocalToScreen(localToWorld, new Vector2(local.X, local.YMax));
        Device.DrawQuad2D(texture, uv, bl, br, tr, tl, color);
    }

    /// <summary>Draws a local quad given by its corners (bottom-left, bottom-right, top-right, top-left).</summary>
    public void DrawLocalQuad(in Matrix4x4 localToWorld, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Texture2D? texture, Rect uv, Color color) =>
        Device.DrawQuad2D(texture, uv, LocalToScreen(localToWorld, bl), LocalToScreen(localToWorld, br),
            LocalToScreen(localToWorld, tr), LocalToScreen(localToWorld, tl), color);

    /// <summary>Screen pixels per local unit along the element's local y axis, and the on-screen angle of its x axis in degrees (counter-clockwise).</summary>
    public (float PixelsPerUnit, float AngleDegrees) ScreenScale(in Matrix4x4 localToWorld, Vector2 at)
    {
        Vector2 o = LocalToScreen(localToWorld, at);
        Vector2 up = LocalToScreen(localToWorld, at + Vector2.UnitY);
        Vector2 right = LocalToScreen(localToWorld, at + Vector2.UnitX);
        Vector2 r = right - o;
        return ((up - o).Length(), MathF.Atan2(r.Y, r.X) * MathUtil.Rad2Deg);
    }

    /// <summary>The screen-space bounding box of a local rectangle.</summary>
    public Rect ScreenBounds(in Matrix4x4 localToWorld, Rect local)
    {
        Vector2 a = LocalToScreen(localToWorld, new Vector2(local.X, local.Y));
        Vector2 b = LocalToScreen(localToWorld, new Vector2(local.XMax, local.Y));
        Vector2 c = LocalToScreen(localToWorld, new Vector2(local.XMax, local.YMax));
        Vector2 d = LocalToScreen(localToWorld, new Vector2(local.X, local.YMax));
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Texture2D MakeRamp()
    {
        const int w = 64, h = 2;
        var tex = new Texture2D(w, h) { Name = "UiRamp" };
        for (int x = 0; x < w; x++)
        {
            float t = x / (float)(w - 1);
            float a = t * t * (3f - 2f * t);
            for (int y = 0; y < h; y++) tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        tex.Apply();
        return tex;
    }
}

/// <summary>
/// A component below a canvas that draws itself with the canvas, in hierarchy order (so later siblings cover it),
/// such as a particle system shown in UI space.
/// </summary>
public interface IUiDrawable
{
    void DrawUi(UiDrawContext context, float groupAlpha);
}
