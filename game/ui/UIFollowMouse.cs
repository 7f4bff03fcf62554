/*
 * Places an image at the pointer on every update by converting the mouse position into the
 * canvas's local space. Start-up caches the canvas, its rectangle and the resting scale; until a
 * canvas is found, following does nothing. The click pop works on scale alone, so it can run while
 * the image moves.
 */
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>An image that follows the pointer over the screen canvas and pops on <see cref="OnClick"/>.</summary>
public sealed class UIFollowMouse : Behaviour
{
    private Canvas? canvas;
    private RectTransform? rectTransform;
    private Vector2 pos;
    private Camera? _camera;
    private RectTransform? canvasRectTransform;
    private Vector3 startScale;
    public Vector3 offest = new(0.2f, 0.2f, 0.2f);
    public bool isEnable = true;

    protected override void OnEnable()
    {
        // Checked only on enabling; clearing the flag later stops the following but leaves the
        // image visible.
        if (!isEnable) SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        rectTransform = this.GetOrAddRectTransform();
        canvas = SceneObject.Find("ScreenUIManager")?.GetComponent<Canvas>();
        if (canvas is null) Log.Error("UIFollowMouse: no canvas on \"ScreenUIManager\".");
        // Looked up on the canvas's own object, and null when that has no Camera. Only the overlay
        // case uses it.
        _camera = canvas?.GetComponent<Camera>();
        canvasRectTransform = canvas?.RectTransform;
        startScale = Transform.LocalScale;
    }

    protected override void OnUpdate()
    {
        if (isEnable) FollowMouseMove();
    }

    public void FollowMouseMove()
    {
        if (canvas is null || canvasRectTransform is null || rectTransform is null) return;
        switch (canvas.renderMode)
        {
            case CanvasRenderMode.ScreenCamera:
                RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRectTransform, Input.MousePosition, canvas.worldCamera, out pos);
                break;
            case CanvasRenderMode.ScreenOverlay:
                RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRectTransform, Input.MousePosition, _camera, out pos);
                break;
            // Other render modes leave pos untouched, so the image is set to the last computed
            // position.
            default:
                Log.Info("请选择正确的相机模式!");
                break;
        }
        rectTransform.AnchoredPosition = pos;
    }

    public void OnClick()
    {
        // A pop cut short leaves the scale part-way, so it is stopped and reset before the next
        // begins.
        if (Tweens.IsTweening(Transform))
        {
            Tweens.Kill(Transform);
            Transform.LocalScale = startScale;
        }
        var t = Transform;
        // Grows and returns in 0.05 s each: with a resting scale of 1 and the default offset, 1 to
        // 1.2 to 1.
        t.DoScale(startScale + offest, 0.05f).OnComplete(() => t.DoScale(startScale, 0.05f));
    }
}
