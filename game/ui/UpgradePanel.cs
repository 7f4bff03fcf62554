using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>A panel that slides in from the left edge and back out; its object stays active, hidden means off-screen.</summary>
public sealed class UpgradePanel : BaseUIManager
{
    public float endPos;
    private Button? closeBtn;

    protected override void OnCreate()
    {
        base.OnCreate();
        closeBtn = Transform.LFirstOrDefault<Button>(NameCode.UpgradePanelCloseBtn);
        closeBtn?.onClick.AddListener(Hide);
        endPos = -ScreenWidthInLayout();
        if (rect is not null) rect.AnchoredPosition = new Vector2(endPos, 0f);
    }

    /// <summary>
    /// The screen's width in the panel's own layout units: on a scaled canvas the window's pixel width is not
    /// how far the panel must go, and half of it would stay on screen.
    /// </summary>
    private float ScreenWidthInLayout()
    {
        var parent = rect?.ParentRectTransform;
        return parent is not null && parent.Rect.Width > 0f ? parent.Rect.Width : Screen.Width;
    }

    // A hidden panel follows a widening window, so that it never peeks in at the left edge.
    protected override void OnUpdate()
    {
        if (ShowIng || rect is null) return;
        float hidden = -ScreenWidthInLayout();
        if (hidden == endPos) return;
        bool resting = rect.AnchoredPosition.X == endPos;
        endPos = hidden;
        if (resting) rect.AnchoredPosition = new Vector2(endPos, rect.AnchoredPosition.Y);
    }

    protected override void LShow()
    {
        if (rect is null) return;
        Tweens.Kill(rect.Transform);
        var r = rect;
        Tweens.To(() => r.AnchoredPosition.X, x => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y), 0f, 0.8f)
            .SetEase(Ease.OutCubic).SetTarget(r.Transform);
    }

    protected override void LHide()
    {
        VibratorManager.Trigger(0);
        if (closeBtn is not null) ManagerLookup.TryGet<AudioManager>()?.PlayAudioEffect(AudioClipType.OnClickBtn, 0.5f, false);
        if (rect is null) return;
        Tweens.Kill(rect.Transform);
        var r = rect;
        Tweens.To(() => r.AnchoredPosition.X, x => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y), endPos, 0.5f)
            .SetEase(Ease.OutCubic).SetTarget(r.Transform);
    }
}
