/*
 * Turns the pass that GuiSystem recorded into device calls, in recorded order, so later elements
 * cover earlier ones. Draw fills and outlines each box in the engine's y-up screen space, then
 * DrawText takes the element's lines from the layout cache or builds them. Text is placed in
 * y-down GUI space and flipped line by line at the draw call.
 */
using System.Numerics;

namespace Tautline.Engine.Gui;

/// <summary>
/// Draws a recorded GUI pass: each button's box (its state's colour and a one-pixel border), then the
/// text, wrapped to the rectangle less its padding when the style says so, placed by the alignment.
/// Line layouts are kept between frames, so steady text costs no allocation.
/// </summary>
internal sealed class GuiDrawer
{
    /// <summary>
    /// Holds each input that decides the line breaks; a new one must be added here or stale lines
    /// are reused. Alignment and colour are applied later.
    /// </summary>
    private readonly record struct LayoutKey(string Text, float Size, float Width, bool Wrap, Font? Font);

    private readonly Dictionary<LayoutKey, string[]> _layouts = new();
    private readonly List<string> _scratch = new();
    private IGraphicsDevice? _device;

    public void Draw(IGraphicsDevice device, IReadOnlyList<GuiDrawn> pass, GuiSkin skin, float screenHeight)
    {
        // Wrapping depends on the device's text measurements, so cached lines are dropped when the
        // device changes.
        if (!ReferenceEquals(device, _device)) { _device = device; _layouts.Clear(); }
        // Bounds the cache when text keeps changing; checked once per pass, so one pass may exceed
        // 512.
        if (_layouts.Count > 512) _layouts.Clear();
        for (int i = 0; i < pass.Count; i++)
        {
            var d = pass[i];
            var style = d.Style;
            Font? font = style.Font ?? skin.Font;
            // Held wins over hovered; labels have only the normal colour.
            Color box = d.Kind == GuiElementKind.Button ? (d.Active ? style.Active : d.Hover ? style.Hover : style.Normal) : style.Normal;
            Rect s = GuiSpace.ToScreen(d.Rect, screenHeight);
            if (box.A > 0f) Fill(device, s, box);
            if (style.Border.A > 0f) Outline(device, s, style.Border);
            if (d.Text.Length > 0) DrawText(device, d, style, font, screenHeight);
        }
    }

    private void DrawText(IGraphicsDevice device, in GuiDrawn d, GuiStyle style, Font? font, float screenHeight)
    {
        var pad = style.Padding;
        float size = MathF.Max(1f, style.FontSize);
        // Padding wider than the rectangle would give a negative width, hence the floor of 1.
        float width = MathF.Max(1f, d.Rect.Width - pad.Left - pad.Right);
        var key = new LayoutKey(d.Text, size, width, style.WordWrap, font);
        if (!_layouts.TryGetValue(key, out var lines))
        {
            _scratch.Clear();
            if (style.WordWrap) GuiTextLayout.Wrap(d.Text, width, t => device.MeasureText(font, t, size).X, _scratch);
            else _scratch.AddRange(d.Text.Split('\n'));
            lines = _scratch.ToArray();
            _layouts[key] = lines;
        }

        float innerTop = d.Rect.Y + pad.Top, innerHeight = d.Rect.Height - pad.Top - pad.Bottom;
        float total = lines.Length * size;
        // Relies on TextAnchor's order, three columns per row: MiddleRight is 5, giving row 1,
        // column 2.
        int row = (int)style.Alignment / 3, column = (int)style.Alignment % 3;
        float top = row switch
        {
            0 => innerTop,
            1 => innerTop + (innerHeight - total) * 0.5f,
            _ => innerTop + innerHeight - total,
        };
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            // Blank lines draw nothing but still take up their height.
            if (line.Length == 0) continue;
            float w = device.MeasureText(font, line, size).X;
            float x = column switch
            {
                0 => d.Rect.X + pad.Left,
                1 => d.Rect.X + pad.Left + (width - w) * 0.5f,
                _ => d.Rect.X + d.Rect.Width - pad.Right - w,
            };
            // With height 600, top 10 and size 16, the first line's bottom is 26, drawn at y 574.
            float lineBottom = top + (i + 1) * size;
            device.DrawText2D(font, line, new Vector2(MathF.Round(x), MathF.Round(screenHeight - lineBottom)), size, style.TextColor);
        }
    }

    private static void Fill(IGraphicsDevice device, Rect r, Color c) =>
        device.DrawQuad2D(null, new Rect(0, 0, 1, 1),
            new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), new Vector2(r.X, r.Y + r.Height), c);

    /// <summary>
    /// The strips lie inside the rectangle, so a border never enlarges it.
    /// </summary>
    private static void Outline(IGraphicsDevice device, Rect r, Color c)
    {
        Fill(device, new Rect(r.X, r.Y, r.Width, 1), c);
        Fill(device, new Rect(r.X, r.Y + r.Height - 1, r.Width, 1), c);
        Fill(device, new Rect(r.X, r.Y, 1, r.Height), c);
        Fill(device, new Rect(r.X + r.Width - 1, r.Y, 1, r.Height), c);
    }
}
