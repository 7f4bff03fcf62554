using System.Numerics;

namespace Tautline.Engine.UI;

public enum TransitionStyle
{
    /// <summary>A circle closing on the rectangle's centre.</summary>
    Radial,
    /// <summary>A straight edge sweeping from the top-left corner to the bottom-right one.</summary>
    Diagonal,
    /// <summary>The whole rectangle fading in.</summary>
    Fade,
}

/// <summary>
/// A screen transition drawn in its rectangle: at <see cref="EffectFactor"/> 0 nothing shows and nothing is
/// caught, at 1 the rectangle is fully covered by <see cref="Graphic.Color"/>; in between a soft-edged wipe
/// covers part of it. Tweens drive the factor. An image on the same object is not drawn while the effect is on,
/// the effect stands in for it.
/// </summary>
public sealed class UiTransitionEffect : Graphic
{
    private const int Segments = 48;

    [SerializeField] private float effectFactor;
    public TransitionStyle style = TransitionStyle.Radial;
    /// <summary>Width of the soft edge as a fraction of the distance the wipe travels.</summary>
    public float softness = 0.15f;

    public UiTransitionEffect() => Color = new Color(0.05f, 0.06f, 0.09f, 1f);

    public float EffectFactor { get => effectFactor; set => effectFactor = MathUtil.Clamp01(value); }

    protected internal override void OnEnable() => MarkSiblings(this);

    protected internal override void OnDisable() => MarkSiblings(null);

    private void MarkSiblings(UiTransitionEffect? by)
    {
        var o = SceneObject;
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is Graphic g && g != this) g.ReplacedBy = by;
    }

    internal override bool CatchesPointer(float groupAlpha) => effectFactor > 0f && base.CatchesPointer(groupAlpha);

    internal override void Draw(UiDrawContext ctx, float groupAlpha)
    {
        float f = effectFactor;
        if (f <= 0f) return;
        Color c = DrawColor(groupAlpha);
        if (c.A <= 0f) return;
        Rect r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        var full = new Rect(0, 0, 1, 1);
        if (f >= 1f || style == TransitionStyle.Fade)
        {
            if (style == TransitionStyle.Fade) c.A *= f;
            ctx.DrawLocalQuad(m, r, null, full, c);
            return;
        }
        ctx.Device.BeginScissor(ctx.ScreenBounds(m, r));
        if (style == TransitionStyle.Diagonal) DrawDiagonal(ctx, m, r, f, c);
        else DrawRadial(ctx, m, r, f, c);
        ctx.Device.EndScissor();
    }

    /// <summary>Covered outside a circle whose radius shrinks from past the corners to zero, with a soft ramp inside its edge.</summary>
    private void DrawRadial(UiDrawContext ctx, in Matrix4x4 m, Rect r, float f, Color c)
    {
        Vector2 centre = r.Center;
        float radius = r.Size.Length() * 0.5f;
        float soft = MathF.Max(1e-3f, softness * radius);
        float edge = (1f - f) * (radius + soft);          // covered beyond this radius
        float rampIn = MathF.Max(0f, edge - soft);        // clear inside this radius
        float u0 = (rampIn - (edge - soft)) / soft;       // ramp value where it starts being drawn
        float outer = radius / MathF.Cos(MathF.PI / Segments) * 1.02f;
        float solidIn = MathF.Max(edge, 0f);
        for (int k = 0; k < Segments; k++)
        {
            float a0 = k * (MathF.Tau / Segments), a1 = (k + 1) * (MathF.Tau / Segments);
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            if (edge > rampIn)
                ctx.DrawLocalQuad(m, centre + d0 * rampIn, centre + d0 * edge, centre + d1 * edge, centre + d1 * rampIn,
                    ctx.Ramp, ctx.RampUv(u0), c);
            if (outer > solidIn)
                ctx.DrawLocalQuad(m, centre + d0 * solidIn, centre + d0 * outer, centre + d1 * outer, centre + d1 * solidIn,
                    null, new Rect(0, 0, 1, 1), c);
        }
    }

    /// <summary>Covered behind a straight edge moving from the top-left corner to past the bottom-right one.</summary>
    private void DrawDiagonal(UiDrawContext ctx, in Matrix4x4 m, Rect r, float f, Color c)
    {
        Vector2 origin = new(r.X, r.YMax);
        Vector2 dir = Vector2.Normalize(new Vector2(r.Width, -r.Height));
        float span = Vector2.Dot(new Vector2(r.XMax, r.Y) - origin, dir);
        float soft = MathF.Max(1e-3f, softness * span);
        float edge = f * (span + soft);                   // covered before this distance
        Vector2 across = new(-dir.Y, dir.X);              // dir turned a quarter counter-clockwise
        float half = r.Size.Length();
        Vector2 mid = origin + across * Vector2.Dot(r.Center - origin, across);
        // Solid part, from behind the start corner to the ramp.
        Vector2 s0 = mid + dir * -1f * half, s1 = mid + dir * (edge - soft);
        if (edge - soft > -half)
            ctx.DrawLocalQuad(m, s0 - across * half, s1 - across * half, s1 + across * half, s0 + across * half, null, new Rect(0, 0, 1, 1), c);
        // The ramp runs from opaque at (edge - soft) to clear at edge: its u axis points back along -dir.
        Vector2 clear = mid + dir * edge, opaque = mid + dir * (edge - soft);
        Vector2 back = -dir, side = new(-back.Y, back.X);
        ctx.DrawLocalQuad(m, clear - side * half, opaque - side * half, opaque + side * half, clear + side * half, ctx.Ramp, ctx.RampUv(0f), c);
    }
}
