using Tautline.Engine;
using Vector2 = System.Numerics.Vector2;

namespace Tautline.ContentBuild.Generators.Scene;

/// <summary>Where one piece of the HUD sits on the screen canvas: anchor, pivot and size in layout units.</summary>
public readonly record struct HudPiece(string Name, Vector2 Anchor, Vector2 Pivot, Vector2 Size, Vector2 Position)
{
    /// <summary>Its rectangle on a canvas of the given size (layout units, origin bottom-left).</summary>
    public Rect On(Vector2 canvas) =>
        new(Anchor.X * canvas.X + Position.X - Size.X * Pivot.X, Anchor.Y * canvas.Y + Position.Y - Size.Y * Pivot.Y, Size.X, Size.Y);
}

/// <summary>
/// The screen HUD's places, shared by the UI's builder and the levels' framing rule, so the framing always
/// keeps each board clear of what the HUD really covers. The canvas is laid out at <see cref="Reference"/>
/// and scaled to keep all of it in any window (the smaller of the two ratios).
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    public static readonly HudPiece CoinBar = new("CoinBar", new(0f, 1f), new(0f, 1f), new(290f, 104f), new(36f, -44f));
    public static readonly HudPiece LevelBar = new("LevelBarPanel", new(0.5f, 1f), new(0.5f, 1f), new(330f, 104f), new(0f, -44f));
    /// <summary>The settings gear and the repeat button share this place (one shows at a time).</summary>
    public static readonly HudPiece CornerButton = new("SettingBtn", new(1f, 1f), new(0.5f), new(124f), new(-104f, -96f));
    public static readonly HudPiece AidPanel = new("FuncBtnPanel", new(0.5f, 0f), new(0.5f, 0f), new(720f, 330f), new(0f, 110f));
    /// <summary>Centres of the two aid buttons from the aid panel's centre, and each button's card size.</summary>
    public static readonly Vector2 ScissorAt = new(-160f, 40f), AddSlotAt = new(160f, 40f);
    public const float AidCard = 224f, AidGlow = 276f, PriceTagDrop = 118f;
    public static readonly Vector2 PriceTag = new(176f, 66f);
    /// <summary>The tap-to-start hint sits where the aid buttons come in, which are hidden until play starts.</summary>
    public static readonly HudPiece TapToStart = new("TapToStart", new(0.5f, 0f), new(0.5f), new(620f, 300f), new(0f, 300f));

    /// <summary>Layout units to pixels in a window of the given size.</summary>
    public static float Scale(float width, float height) => MathF.Min(width / Reference.X, height / Reference.Y);

    /// <summary>Everything the HUD may cover during play, in pixels (origin bottom-left), for a window of the given size.</summary>
    public static IEnumerable<(string Name, Rect Pixels)> Covered(float width, float height)
    {
        float s = Scale(width, height);
        var canvas = new Vector2(width / s, height / s);
        Rect Px(Rect r) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        yield return (CoinBar.Name, Px(CoinBar.On(canvas)));
        yield return (LevelBar.Name, Px(LevelBar.On(canvas)));
        yield return ("SettingBtn/RepeatBtn", Px(CornerButton.On(canvas)));
        Rect panel = AidPanel.On(canvas);
        foreach (var (name, at) in new[] { ("ScissorBtn", ScissorAt), ("AddSlotBtn", AddSlotAt) })
        {
            Vector2 c = panel.Center + at;
            float half = AidGlow * 0.5f, bottom = MathF.Min(c.Y - half, c.Y - PriceTagDrop - PriceTag.Y * 0.5f);
            yield return (name, Px(new Rect(c.X - half, bottom, AidGlow, c.Y + half - bottom)));
        }
        yield return (TapToStart.Name, Px(TapToStart.On(canvas)));
    }
}
