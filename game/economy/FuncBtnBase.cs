using System.Globalization;
using Tautline.Engine.Framework;
using Tautline.Engine.Tweening;
using Tautline.Engine.UI;

/// <summary>
/// A paid aid button: its type, its price, and what a click buys. It can be pressed while the balance
/// covers the price and it is shown; a button faded out with <see cref="Hide"/> stays unpressable until it is
/// shown again, and a click charges only when the aid can be delivered.
/// </summary>
public class FuncBtnBase : Behaviour
{
    public ButtonType btnType;
    protected Button? m_Btn;
    protected readonly List<Image> imgList = new();
    protected readonly List<Text> textList = new();
    protected float needMoney;
    protected Text? needMoneyText;
    private bool isHidden;
    private bool wired;
    // The button's one fade (linear, on scaled tick time): where each image, then each label, started.
    private float[] fadeFrom = Array.Empty<float>();
    private float fadeTo, fadeSeconds, fadeElapsed;
    private bool fading;

    public float NeedMoney => needMoney;
    public Button? Btn => m_Btn;
    /// <summary>Faded out by <see cref="Hide"/> and not yet shown again.</summary>
    public bool IsHidden => isHidden;

    public virtual void Init()
    {
        m_Btn = GetComponent<Button>();
        if (m_Btn is null) Log.Error($"FuncBtnBase on '{Path}' has no Button; it cannot be pressed.");
        imgList.Clear();
        SceneObject.GetComponentsInChildren(false, imgList);
        textList.Clear();
        SceneObject.GetComponentsInChildren(false, textList);
        if (fadeFrom.Length < imgList.Count + textList.Count) fadeFrom = new float[imgList.Count + textList.Count];

        needMoneyText = Transform.LFirstOrDefault<Text>(NameCode.ObjNeedMoney);
        if (needMoneyText is not null) ReadPrice(needMoneyText);

        if (wired) return;
        wired = true;
        TypeEventSystem.Global.Register<UpdateAllUIEvent>(_ => RefreshInteractable()).UnRegisterWhenDestroyed(SceneObject);
        if (m_Btn is null) return;
        if (btnType == ButtonType.AddSlot) m_Btn.onClick.AddListener(() => OnClickAddSlotBtn());
        else m_Btn.onClick.AddListener(() => OnClickScissorBtn());
    }

    private void ReadPrice(Text label)
    {
        var data = SingletonManager<GlobalModelMgr>.Instance?.GlobalModel?.GlobalData;
        var row = data?.BtnsNeedMoney.FirstOrDefault(r => r.BtnType == btnType);
        if (row is null)
        {
            // Without a price the aid is not for sale rather than free.
            Log.Error($"FuncBtnBase on '{Path}': no price row for {btnType} in GlobalData; the button stays unpressable.");
            needMoney = float.PositiveInfinity;
            label.text = "-";
            return;
        }
        needMoney = row.NeedMoney;
        label.text = needMoney.ToString(CultureInfo.CurrentCulture);
    }

    private static float Balance => CoinManager.Instance.Alive() ? CoinManager.Instance.Coin : 0f;

    /// <summary>The price rule, for a shown button only.</summary>
    protected void RefreshInteractable()
    {
        if (m_Btn.Alive()) m_Btn.Interactable = !isHidden && needMoney <= Balance;
    }

    public virtual void Hide(float time)
    {
        isHidden = true;
        if (m_Btn.Alive()) m_Btn.Interactable = false;
        FadeAll(0f, time);
    }

    public virtual void Show(float time)
    {
        isHidden = false;
        FadeAll(1f, time);
        RefreshInteractable();
    }

    /// <summary>
    /// Fades every image and label from where it is to <paramref name="alpha"/> over <paramref name="time"/>
    /// seconds, taking over from a fade still under way. Run by the button itself, so showing and hiding
    /// allocate nothing.
    /// </summary>
    private void FadeAll(float alpha, float time)
    {
        int n = imgList.Count + textList.Count;
        if (fadeFrom.Length < n) fadeFrom = new float[n];
        for (int i = 0; i < n; i++) fadeFrom[i] = Target(i) is { } t && t.Alive() ? ((IColorTarget)t).Color.A : alpha;
        fadeTo = alpha;
        fadeSeconds = time;
        fadeElapsed = 0f;
        fading = true;
        if (!(time > 0f)) StepFade(0f);
    }

    private Graphic? Target(int i) => i < imgList.Count ? imgList[i] : i - imgList.Count < textList.Count ? textList[i - imgList.Count] : null;

    protected override void OnUpdate()
    {
        if (fading) StepFade(Time.DeltaTime);
    }

    private void StepFade(float dt)
    {
        fadeElapsed += dt;
        float k = fadeSeconds > 0f ? MathF.Min(fadeElapsed / fadeSeconds, 1f) : 1f;
        int n = Math.Min(imgList.Count + textList.Count, fadeFrom.Length);
        for (int i = 0; i < n; i++)
        {
            if (Target(i) is not { } g || !g.Alive()) continue;
            var target = (IColorTarget)g;
            float a = k >= 1f ? fadeTo : fadeFrom[i] + (fadeTo - fadeFrom[i]) * k;
            target.Color = target.Color.WithAlpha(a);
        }
        if (k >= 1f) fading = false;
    }

    protected virtual void OnClickScissorBtn()
    {
        var ropeMgr = CurrentLevel()?.RopeMgr;
        if (ropeMgr is null)
        {
            Log.Error($"FuncBtnBase on '{Path}': the current level has no RopeMgr; the scissor is not sold.");
            return;
        }
        // One scissor at a time, and only while the player could use it: not while one waits for its tap
        // nor while one is still cutting (the price would be taken for nothing).
        if (ropeMgr.IsScissorBusy || GameManager.gameState != GameState.Playing || !CanPay()) return;
        VibratorManager.Trigger(0);
        CoinManager.Instance!.Coin -= needMoney;
        PlayClick();
        OnClick(true);
        ropeMgr.UseScissor();
    }

    protected virtual void OnClickAddSlotBtn()
    {
        var slotMgr = CurrentLevel()?.SlotMgr;
        if (slotMgr is null)
        {
            Log.Error($"FuncBtnBase on '{Path}': the current level has no SlotMgr; no slot is sold.");
            return;
        }
        // A hidden add-slot button means no locked slot is for sale; a slot still opening from the last
        // purchase is not for sale either, so each charge buys exactly one slot.
        if (isHidden || !CanPay() || !slotMgr.HasSlotForSale) return;
        VibratorManager.Trigger(0);
        CoinManager.Instance!.Coin -= needMoney;
        PlayClick();
        slotMgr.UnLockSlot();
    }

    public virtual void OnClick(bool isClick) { }

    private bool CanPay() => CoinManager.Instance.Alive() && needMoney <= CoinManager.Instance.Coin;

    private static LevelMessage? CurrentLevel()
    {
        var levels = ManagerLookup.TryGet<LevelManager>();
        return levels?.CurrentLevelMessage;
    }

    private static void PlayClick()
    {
        ManagerLookup.TryGet<AudioManager>()?.PlayAudioEffect(AudioClipType.OnClickBtn, 1f, false);
    }
}
