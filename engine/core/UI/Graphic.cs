using Tautline.Engine.Tweening;

namespace Tautline.Engine.UI;

/// <summary>
/// Something a canvas draws in its rect transform's rectangle: an image, a text label, a transition effect.
/// Its <see cref="Color"/> (alpha included) is the one tweens drive; buttons tint it on top without changing it.
/// Only graphics with <see cref="raycastTarget"/> set, not fully transparent, catch the pointer.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    [SerializeField] private Color color = Color.White;
    public bool raycastTarget = true;

    private RectTransform? _rect;

    protected internal override bool WantsFrameCalls => false;

    public Color Color { get => color; set => color = value; }

    /// <summary>The tint of a button that uses this graphic as its target (white when none).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>A transition effect on the same object draws in this graphic's place.</summary>
    internal UiTransitionEffect? ReplacedBy;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed) _rect = this.GetOrAddRectTransform();
            return _rect;
        }
    }

    protected internal override void OnCreate() => _ = RectTransform;

    /// <summary>The colour drawn: own colour, button tint and the groups' alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        Color c = color * Tint;
        c.A *= groupAlpha;
        return c;
    }

    /// <summary>Whether this graphic, in its current state, can catch the pointer (before the point test).</summary>
    internal virtual bool CatchesPointer(float groupAlpha) =>
        raycastTarget && ReplacedBy is null && color.A * groupAlpha > 0f;

    /// <summary>Whether a point in the graphic's local space is on it (the rectangle by default).</summary>
    internal virtual bool ContainsLocalPoint(System.Numerics.Vector2 local) => RectTransform.Rect.Contains(local);

    /// <summary>The canvas this graphic belongs to (the nearest above it).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Draws the graphic through the renderer's context.</summary>
    internal abstract void Draw(UiDrawContext ctx, float groupAlpha);
}
