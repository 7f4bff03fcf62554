using System.Numerics;

namespace Tautline.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A sprite (or a plain colour without one) drawn in the element's rectangle: stretched, nine-sliced by the
/// sprite's border, or filled part of the way (<see cref="FillAmount"/>, clamped to 0..1) from one edge.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Reference pixels per UI unit: a sprite of 100 pixels per unit shows one texture pixel per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;
    [SerializeField] private float fillAmount = 1f;
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;
    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool fillCenter = true;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => type; set => type = value; }

    public float FillAmount { get => fillAmount; set => fillAmount = MathUtil.Clamp01(value); }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        RectTransform.SizeDelta = sprite.Rect.Size * (ReferencePixelsPerUnit / SpritePixelsPerUnit(sprite));
    }

    private static float SpritePixelsPerUnit(Sprite s) => s.PixelsPerUnit > 0f ? s.PixelsPerUnit : ReferencePixelsPerUnit;

    internal override void Draw(UiDrawContext ctx, float groupAlpha)
    {
        Color c = DrawColor(groupAlpha);
        if (c.A <= 0f) return;
        Rect r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        Texture2D? tex = sprite?.Texture;
        Rect uv = SpriteUv(sprite);
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(ctx, m, r, uv, c);
                break;
            case ImageType.Filled:
            {
                if (preserveAspect) r = FitAspect(r);
                if (!FillRect(ref r, ref uv)) return;
                ctx.DrawLocalQuad(m, r, tex, uv, c);
                break;
            }
            default:
                if (preserveAspect) r = FitAspect(r);
                ctx.DrawLocalQuad(m, r, tex, uv, c);
                break;
        }
    }

    internal static Rect SpriteUv(Sprite? s)
    {
        if (s is null) return new Rect(0, 0, 1, 1);
        float tw = s.Texture.Width, th = s.Texture.Height;
        return new Rect(s.Rect.X / tw, s.Rect.Y / th, s.Rect.Width / tw, s.Rect.Height / th);
    }

    /// <summary>Cuts the rectangle and its uv down to the filled part; false when nothing is filled.</summary>
    internal bool FillRect(ref Rect r, ref Rect uv)
    {
        float f = fillAmount;
        if (f <= 0f) return false;
        if (f >= 1f) return true;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f, uw = uv.Width * f;
            r = fillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
            uv = fillOrigin == 1 ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : new Rect(uv.X, uv.Y, uw, uv.Height);
        }
        else
        {
            float h = r.Height * f, uh = uv.Height * f;
            r = fillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
            uv = fillOrigin == 1 ? new Rect(uv.X, uv.YMax - uh, uv.Width, uh) : new Rect(uv.X, uv.Y, uv.Width, uh);
        }
        return true;
    }

    private Rect FitAspect(Rect r)
    {
        if (sprite is null || sprite.Rect.Width <= 0f || sprite.Rect.Height <= 0f) return r;
        float aspect = sprite.Rect.Width / sprite.Rect.Height;
        Vector2 p = RectTransform.Pivot;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * p.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * p.Y, r.Width, h);
    }

    private void DrawSliced(UiDrawContext ctx, in Matrix4x4 m, Rect r, Rect uv, Color c)
    {
        var s = sprite!;
        Vector4 b = s.Border; // left, bottom, right, top in pixels
        float unit = ReferencePixelsPerUnit / SpritePixelsPerUnit(s);
        float l = b.X * unit, bo = b.Y * unit, ri = b.Z * unit, t = b.W * unit;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + ri > r.Width && l + ri > 0f) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height && bo + t > 0f) { float k = r.Height / (bo + t); bo *= k; t *= k; }

        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X / tw, uv.XMax - b.Z / tw, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.Y / th, uv.YMax - b.W / th, uv.YMax };
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !fillCenter) continue;
                float w = xs[xi + 1] - xs[xi], h = ys[yi + 1] - ys[yi];
                if (w <= 0f || h <= 0f) continue;
                ctx.DrawLocalQuad(m, new Rect(xs[xi], ys[yi], w, h), s.Texture,
                    new Rect(us[xi], vs[yi], us[xi + 1] - us[xi], vs[yi + 1] - vs[yi]), c);
            }
        }
    }
}
