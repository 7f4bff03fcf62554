using Tautline.Engine.Framework;

/// <summary>The scene's upgrade buttons' source of levels and tables, in the <see cref="PlayerUpgrade"/> architecture.</summary>
public sealed class UpgradeController : SingletonManager<UpgradeController>, IController
{
    private IPlayerModel? m_PlayerModel;
    private readonly List<UpgradeBtnBase> upgradeBtnBases = new();

    public IArchitecture GetArchitecture() => PlayerUpgrade.Interface;

    public IReadOnlyList<UpgradeBtnBase> UpgradeBtnBases => upgradeBtnBases;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_PlayerModel = this.GetModel<IPlayerModel>();
        upgradeBtnBases.Clear();
        SceneObject.GetComponentsInChildren(false, upgradeBtnBases);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_PlayerModel = null;
    }

    /// <summary>The level of a stat; none for a kind other than the player.</summary>
    public BindableProperty<int>? GetLevel(UpgradeKind kind, UpgradeType type) =>
        kind == UpgradeKind.Player && m_PlayerModel is not null && m_PlayerModel.UpgradeTypeLevelDic.TryGetValue(type, out var level) ? level : null;

    /// <summary>The table of a stat; none for another kind, without tables, or for an empty table (which has no level to show).</summary>
    public List<DataMessage>? GetDataMessage(UpgradeKind kind, UpgradeType type)
    {
        if (kind != UpgradeKind.Player || m_PlayerModel?.PlayerData.Value is not { } data) return null;
        return data.playerDatas.TryGetValue(type, out var rows) && rows.Count > 0 ? rows : null;
    }

    public UpgradeBtnBase? GetUpgradeBtn(UpgradeType type) => upgradeBtnBases.FirstOrDefault(b => b.m_UpgradeType == type);

    public void ClearData()
    {
        foreach (var b in upgradeBtnBases)
            if (b.Alive()) b.ClearData();
    }
}
