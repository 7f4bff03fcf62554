using System.Numerics;

namespace Tautline.Engine.UI;

/// <summary>Tints of a control's target graphic for each of its states.</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    /// <summary>Seconds of the cross-fade between tints (unscaled time).</summary>
    public float fadeDuration;

    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        fadeDuration = 0.1f,
    };
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the controls the pointer works: an interactable switch (also switched off by canvas groups above),
/// a target graphic and its tint per state. A control that is not interactable looks dimmed and ignores the pointer.
/// </summary>
public abstract class Selectable : Behaviour
{
    [SerializeField] private bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.Default;

    private bool _hovered;
    private int _pressCount;
    private bool _snapTint = true;
    private Color _fadeFrom = Color.White, _fadeTarget = Color.White;
    private float _fadeProgress = 1f;

    public bool Interactable { get => interactable; set => interactable = value; }

    public RectTransform RectTransform => this.GetOrAddRectTransform();

    /// <summary>Interactable itself and allowed by every canvas group above it, while on.</summary>
    public bool IsInteractable() =>
        interactable && IsActiveAndEnabled && UiGroupState.Of(Transform).Interactable;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressCount > 0 ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => _snapTint = true;

    protected internal override void OnDisable()
    {
        _hovered = false;
        _pressCount = 0;
        if (targetGraphic.Alive()) targetGraphic.Tint = Color.White;
    }

    protected internal override void OnUpdate()
    {
        if (!targetGraphic.Alive()) return;
        Color target = CurrentState switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        if (target != _fadeTarget || _snapTint)
        {
            _fadeFrom = _snapTint || colors.fadeDuration <= 0f ? target : targetGraphic.Tint;
            _fadeTarget = target;
            _fadeProgress = 0f;
            _snapTint = false;
        }
        if (_fadeProgress >= 1f && targetGraphic.Tint == _fadeTarget) return;
        _fadeProgress = colors.fadeDuration <= 0f ? 1f : _fadeProgress + EngineHost.Current.Time.UnscaledDeltaTime / colors.fadeDuration;
        targetGraphic.Tint = Color.Lerp(_fadeFrom, _fadeTarget, _fadeProgress);
    }

    // ----- pointer, from the event system -----

    internal void SetHovered(bool on) => _hovered = on;

    internal virtual void PointerDown(Vector2 screen, Camera? eventCamera) => _pressCount++;

    internal virtual void PointerDrag(Vector2 screen, Camera? eventCamera) { }

    internal virtual void PointerUp(Vector2 screen, Camera? eventCamera, bool releasedOverThis)
    {
        if (_pressCount > 0) _pressCount--;
    }
}
