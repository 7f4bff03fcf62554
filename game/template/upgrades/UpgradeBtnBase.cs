using System.Globalization;
using Tautline.Engine.Framework;
using Tautline.Engine.UI;

/// <summary>
/// One stat's upgrade button: the next level's price or a MAX mark, a fill of the level's progress, and
/// interactable only while the balance pays the price. Every level change hands the stat's value to
/// <see cref="UpgradeAction"/>.
/// </summary>
public sealed class UpgradeBtnBase : Behaviour
{
    // 升级总类别
    public UpgradeKind m_UpgradeKind = UpgradeKind.Player;
    // 升级类别
    public UpgradeType m_UpgradeType = UpgradeType.PlayerSpeed;
    private BindableProperty<int>? m_Level;
    private List<DataMessage>? m_DataMessages;
    private Button? m_Btn;
    private Image? m_FillImage;
    private Text? m_NeedMoneyText;
    private Text? m_MaxText;
    public readonly UiEvent<float> UpgradeAction = new();

    public int Level => m_Level?.Value ?? 0;
    public Button? Btn => m_Btn;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate()
    {
        m_Btn = Transform.LFirstOrDefault<Button>(NameCode.ObjBtn);
        m_FillImage = Transform.LFirstOrDefault<Image>(NameCode.ObjFillImg);
        m_NeedMoneyText = Transform.LFirstOrDefault<Text>(NameCode.ObjNeedMoney);
        m_MaxText = Transform.LFirstOrDefault<Text>(NameCode.ObjMAX);
        var controller = UpgradeController.Instance;
        if (controller is null) Log.Error($"UpgradeBtnBase on '{Path}': no UpgradeController is registered yet.");
        m_Level = controller?.GetLevel(m_UpgradeKind, m_UpgradeType);
        if (m_Level is null) Log.Error(m_UpgradeType + "获取等级数据为空！");
        m_DataMessages = controller?.GetDataMessage(m_UpgradeKind, m_UpgradeType);
        if (m_DataMessages is null) Log.Error(m_UpgradeType + "获取数据为空！");
        // Listens for as long as the button exists; enabling it again needs no new registration.
        TypeEventSystem.Global.Register<UpdateAllUIEvent>(UpdateUI).UnRegisterWhenDestroyed(SceneObject);
    }

    protected override void OnEnable() => Upgrade();

    protected override void OnStart()
    {
        if (m_MaxText.Alive()) m_MaxText.SceneObject.SetActive(false);
        m_Btn?.onClick.AddListener(OnClickBtn);
        m_Level?.RegisterWithInitValue(_ => Upgrade()).UnRegisterWhenDestroyed(SceneObject);
        // The wallet's first refresh may have come before this first frame; hiding the mark above must
        // not leave a button at MAX without it.
        UpdateUI(new UpdateAllUIEvent());
    }

    protected override void OnDestroy() => UpgradeAction.RemoveAllListeners();

    /// <summary>Adds a listener and hands every listener the current value at once.</summary>
    public void AddListener(Action<float> call)
    {
        UpgradeAction.AddListener(call);
        Upgrade();
    }

    /// <summary>Back to level 0 (saved), then the refresh of a balance change.</summary>
    public void ClearData()
    {
        if (m_Level is not null) m_Level.Value = 0;
        UpdateUI(new UpdateAllUIEvent());
    }

    /// <summary>The row of the current level; a stored level past the table reads its last row (the store keeps the level).</summary>
    private bool TryRow(out DataMessage row, out int index)
    {
        row = default;
        index = 0;
        if (m_Level is null || m_DataMessages is null || m_DataMessages.Count == 0) return false;
        index = Math.Clamp(m_Level.Value, 0, m_DataMessages.Count - 1);
        row = m_DataMessages[index];
        return true;
    }

    private void Upgrade()
    {
        if (!TryRow(out var row, out _)) return;
        UpgradeAction.Invoke(row.Value);
        Log.Info("更新" + m_UpgradeType + "   数据 = " + row.Value.ToString(CultureInfo.CurrentCulture));
    }

    private void UpdateUI(UpdateAllUIEvent update)
    {
        if (!TryRow(out var row, out int index)) return;
        int last = m_DataMessages!.Count - 1;
        // A one-row table is at its maximum from the start: full.
        if (m_FillImage.Alive()) m_FillImage.FillAmount = last == 0 ? 1f : (float)index / last;
        if (m_NeedMoneyText.Alive()) m_NeedMoneyText.text = ((float)row.NeedMoney).ConvertToKMGString(2);
        bool atMax = index >= last;
        if (!atMax)
        {
            if (m_Btn.Alive()) m_Btn.Interactable = CanPay(row.NeedMoney);
            if (m_NeedMoneyText.Alive()) m_NeedMoneyText.SceneObject.SetActive(true);
            if (m_MaxText.Alive()) m_MaxText.SceneObject.SetActive(false);
        }
        else
        {
            if (m_NeedMoneyText.Alive()) m_NeedMoneyText.SceneObject.SetActive(false);
            if (m_MaxText.Alive()) m_MaxText.SceneObject.SetActive(true);
            if (m_Btn.Alive()) m_Btn.Interactable = false;
        }
    }

    private static bool CanPay(float price) => CoinManager.Instance is { } wallet && wallet.Coin >= price;

    /// <summary>The purchase: the level goes up (saved, and its value handed on), then the balance pays the shown price.</summary>
    private void OnClickBtn()
    {
        if (!TryRow(out var row, out int index)) return;
        // A click that reaches here at MAX or short of the price buys nothing.
        if (index >= m_DataMessages!.Count - 1 || !CanPay(row.NeedMoney)) return;
        var wallet = CoinManager.Instance!;
        float price = row.NeedMoney;
        m_Level!.Value = index + 1;
        wallet.Coin -= price;
    }
}
