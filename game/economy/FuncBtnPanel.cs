/*
 * Gathers the aid buttons beneath it on creation, initialises each, and then switches them as a
 * group. Show refreshes the coin display, activates the buttons and starts their fades; Hide
 * starts the opposite fades and deactivates the objects after a delay of the same length.
 * GameManager calls both on entering its states.
 */
using Tautline.Engine.Tweening;

/// <summary>The panel of aid buttons shown during play: fades them in when a level starts and out when it ends.</summary>
public sealed class FuncBtnPanel : BaseUIManager
{
    private readonly List<FuncBtnBase> funcBtnBases = new();

    public IReadOnlyList<FuncBtnBase> FuncBtnBases => funcBtnBases;

    protected override void OnCreate()
    {
        base.OnCreate();
        funcBtnBases.Clear();
        SceneObject.GetComponentsInChildren(false, funcBtnBases);
        Init();
    }

    public void Init()
    {
        foreach (var btn in funcBtnBases) btn.Init();
    }

    public FuncBtnBase? GetFuncBtn(ButtonType btnType) => funcBtnBases.FirstOrDefault(b => b.btnType == btnType);

    public void Show(float time)
    {
        if (CoinManager.Instance.Alive()) CoinManager.Instance.UpdateMoney();
        foreach (var btn in funcBtnBases) if (btn.Alive()) btn.SceneObject.SetActive(true);
        foreach (var btn in funcBtnBases) if (btn.Alive()) btn.Show(time);
    }

    public void Hide(float time)
    {
        foreach (var btn in funcBtnBases) if (btn.Alive()) btn.Hide(time);
        Tweens.DelayedCall(time, () =>
        {
            foreach (var btn in funcBtnBases) if (btn.Alive()) btn.SceneObject.SetActive(false);
        }, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>
    /// Deactivates at once, with no fade and without setting IsHidden; types that have no button
    /// are skipped, and the next Show activates the buttons again.
    /// </summary>
    public void HideBtn(List<ButtonType> types)
    {
        foreach (var type in types) GetFuncBtn(type)?.SceneObject.SetActive(false);
    }
}
