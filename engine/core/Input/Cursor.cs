using System.Numerics;

namespace Tautline.Engine;

/// <summary>How a cursor image is shown: by the platform where it can, or always drawn by the engine.</summary>
public enum CursorMode { Auto, ForceSoftware }

/// <summary>
/// The pointer's look. The backends have no image cursors, so an image set here is drawn by the engine on
/// top of everything at the pointer, and the system cursor is hidden while it is (or while the cursor is
/// switched off).
/// </summary>
public static class Cursor
{
    private static CursorOverlay O => EngineHost.Current.GetSystem<CursorOverlay>();

    /// <summary>Whether any cursor shows.</summary>
    public static bool Visible { get => O.Visible; set => O.Visible = value; }

    /// <summary>The cursor image, or null for the system's arrow.</summary>
    public static Texture2D? Texture => O.Texture;

    /// <summary>The point of the image that sits on the pointer, in pixels from its top-left corner.</summary>
    public static Vector2 HotSpot => O.HotSpot;

    /// <summary>Sets the image (null restores the system's arrow) and its hot spot.</summary>
    public static void SetCursor(Texture2D? texture, Vector2 hotSpot, CursorMode mode) => O.Set(texture, hotSpot);

    /// <summary>Whether the backend should hide the system's cursor now.</summary>
    public static bool HidesSystemCursor => EngineHost.CurrentOrNull?.TryGetSystem<CursorOverlay>() is { } o && (!o.Visible || o.Texture is not null);
}

/// <summary>Draws the cursor image at the pointer, after every other screen drawing.</summary>
public sealed class CursorOverlay : EngineSystem, IRenderHook
{
    public const int CursorRenderOrder = 1_000_000;

    private bool _registered;

    public bool Visible { get; set; } = true;
    public Texture2D? Texture { get; private set; }
    public Vector2 HotSpot { get; private set; }

    public int RenderOrder => CursorRenderOrder;

    internal void Set(Texture2D? texture, Vector2 hotSpot)
    {
        Texture = texture;
        HotSpot = hotSpot;
        if (!_registered && texture is not null)
        {
            _registered = true;
            Host.GetSystem<RenderHookRegistry>().Add(this);
        }
    }

    /// <summary>The image's corners in screen pixels (y up) for a pointer at <paramref name="pointer"/>.</summary>
    public static (Vector2 BottomLeft, Vector2 TopRight) Corners(Vector2 pointer, Vector2 hotSpot, int width, int height)
    {
        var topLeft = new Vector2(pointer.X - hotSpot.X, pointer.Y + hotSpot.Y);
        return (new Vector2(topLeft.X, topLeft.Y - height), new Vector2(topLeft.X + width, topLeft.Y));
    }

    public void Render(RenderPhase phase, Camera? camera, IGraphicsDevice device)
    {
        if (phase != RenderPhase.ScreenOverlay || !Visible || Texture is null) return;
        var (bl, tr) = Corners(Host.Input.MousePosition, HotSpot, Texture.Width, Texture.Height);
        device.DrawQuad2D(Texture, new Rect(0f, 0f, 1f, 1f), bl, new Vector2(tr.X, bl.Y), tr, new Vector2(bl.X, tr.Y), Color.White);
    }
}
