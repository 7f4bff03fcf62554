using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>
/// A horizontal control for a value between <see cref="minValue"/> and <see cref="maxValue"/>: the pointer
/// drags it, <see cref="fillRect"/> stretches from the left to the value and <see cref="handleRect"/> sits on it.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [SerializeField] private float value;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public readonly UiEvent<float> onValueChanged = new();

    // Where on the handle it was grabbed, so a drag does not jump.
    private float _grabOffset;

    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, Value);
        set => Value = MathUtil.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = MathUtil.InverseLerp(minValue, maxValue, Clamp(value));
        if (fillRect.Alive()) fillRect.SetAnchors(Vector2.Zero, new Vector2(n, 1f));
        if (handleRect.Alive()) handleRect.SetAnchors(new Vector2(n, 0f), new Vector2(n, 1f));
    }

    /// <summary>The rectangle the value runs across: the handle's or the fill's parent, else the slider itself.</summary>
    private RectTransform Track =>
        handleRect?.ParentRectTransform ?? fillRect?.ParentRectTransform ?? RectTransform;

    internal override void PointerDown(Vector2 screen, Camera? eventCamera)
    {
        base.PointerDown(screen, eventCamera);
        _grabOffset = 0f;
        if (handleRect.Alive()
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, screen, eventCamera, out Vector2 onHandle)
            && handleRect.Rect.Contains(onHandle))
            _grabOffset = onHandle.X;
        DragTo(screen, eventCamera);
    }

    internal override void PointerDrag(Vector2 screen, Camera? eventCamera) => DragTo(screen, eventCamera);

    private void DragTo(Vector2 screen, Camera? eventCamera)
    {
        if (!IsInteractable()) return;
        RectTransform track = Track;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, eventCamera, out Vector2 local)) return;
        Rect r = track.Rect;
        if (r.Width <= 0f) return;
        float n = MathUtil.Clamp01((local.X - _grabOffset - r.X) / r.Width);
        Value = MathUtil.Lerp(minValue, maxValue, n);
    }
}
