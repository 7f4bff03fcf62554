using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text label: one or more lines (explicit line breaks, and word wrapping at the rectangle's width), aligned
/// in its rectangle, with optional &lt;b&gt; and &lt;color=...&gt; tags. Sizes are in UI units; without a font
/// it uses <see cref="UiDefaults.Font"/>, and the backend's own font when none is shipped.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public Font? font;
    public int fontSize = 36;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>When false the tags show as typed.</summary>
    public bool supportRichText = true;
    /// <summary>Wraps words at the rectangle's width; when false lines only break at line breaks.</summary>
    public bool wrap = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    private readonly TextLayout _layout = new();

    public Text() => raycastTarget = false;

    /// <summary>The text as shown, without tags.</summary>
    public string PlainText => supportRichText ? Log.StripTags(text ?? "") : text ?? "";

    internal override void Draw(UiDrawContext ctx, float groupAlpha)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        Color baseColor = DrawColor(groupAlpha);
        if (baseColor.A <= 0f) return;
        Rect r = RectTransform.Rect;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        var (ppu, angle) = ctx.ScreenScale(m, r.Center);
        if (ppu <= 1e-4f) return;
        float pixelSize = fontSize * ppu;

        Font? regular = font ?? UiDefaults.Font;
        Font? bold = font is null ? UiDefaults.BoldFont : null;
        _layout.Ensure(ctx.Device, regular, bold, text, supportRichText, wrap, fontSize, pixelSize, r.Width);

        float lineHeight = fontSize * lineSpacing;
        int lines = _layout.Lines.Count;
        float total = lineHeight * (lines - 1) + fontSize;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => r.YMax, 1 => r.Center.Y + total * 0.5f, _ => r.Y + total };
        bool snap = MathF.Abs(angle) < 0.01f;
        Color tint = Tint;
        float alpha = Color.A * groupAlpha;

        for (int li = 0; li < lines; li++)
        {
            TextLine line = _layout.Lines[li];
            float bottom = top - li * lineHeight - fontSize;
            float x0 = col switch { 0 => r.X, 1 => r.Center.X - line.Width * 0.5f, _ => r.XMax - line.Width };
            for (int ri = 0; ri < line.RunCount; ri++)
            {
                TextRun run = _layout.Runs[line.FirstRun + ri];
                Color c = baseColor;
                if (run.Style.HasColor)
                {
                    c = run.Style.Color * tint;
                    c.A *= alpha;
                }
                Vector2 p = ctx.LocalToScreen(m, new Vector2(x0 + run.X, bottom));
                if (snap) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
                bool fauxBold = run.Style.Bold && bold is null;
                Font? f = run.Style.Bold && bold is not null ? bold : regular;
                ctx.Device.DrawText2D(f, run.Text, p, pixelSize, c, angle);
                if (fauxBold) ctx.Device.DrawText2D(f, run.Text, p + new Vector2(MathF.Max(1f, pixelSize / 28f), 0f), pixelSize, c, angle);
            }
        }
    }
}
