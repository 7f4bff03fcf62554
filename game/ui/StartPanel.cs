/*
 * Moves a start button through hidden, growing, clickable and shrinking. Creation leaves it
 * inactive at zero scale, so ShowBtn must run before it can be clicked. GameState becomes Ready
 * only when the growth ends, and a click sets Playing at once, before the button has shrunk.
 */
using Tautline.Engine.Audio;
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>A start button that pops in and out; it writes the game state directly, without the state's effects.</summary>
public sealed class StartPanel : BaseUIManager
{
    public Button? startBtn;
    public AudioClip? onclickBtn_Clip;

    public Vector2 BtnPos => startBtn?.RectTransform.AnchoredPosition ?? Vector2.Zero;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!startBtn.Alive())
        {
            Log.Error($"StartPanel on '{Path}' has no startBtn.");
            return;
        }
        startBtn.onClick.AddListener(OnClickStartBtn);
        startBtn.Interactable = false;
        startBtn.SceneObject.SetActive(false);
        startBtn.Transform.LocalScale = Vector3.Zero;
    }

    public void OnClickStartBtn()
    {
        VibratorManager.Trigger(0);
        GameManager.gameState = GameState.Playing;
        HideBtn();
    }

    public void HideBtn()
    {
        if (!startBtn.Alive()) return;
        var btn = startBtn;
        // Switched off before the 0.25 s shrink, so the vanishing button takes no second click.
        btn.Interactable = false;
        btn.Transform.DoScale(Vector3.Zero, 0.25f).SetEase(Ease.OutCirc).OnComplete(() => btn.SceneObject.SetActive(false));
    }

    public void ShowBtn()
    {
        if (!startBtn.Alive()) return;
        var btn = startBtn;
        // Stops a shrink still under way, which would otherwise go on to deactivate the button
        // being shown.
        Tweens.Kill(btn.Transform);
        btn.SceneObject.SetActive(true);
        btn.Transform.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            btn.Interactable = true;
            GameManager.gameState = GameState.Ready;
        });
    }
}
