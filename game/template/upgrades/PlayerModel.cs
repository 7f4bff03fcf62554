using Corvalith;
using Tautline.Engine.Framework;

/// <summary>The three upgrade levels and the tables.</summary>
public interface IPlayerModel : IModel
{
    BindableProperty<int> PlayerSpeedLevel { get; }
    BindableProperty<int> PlayerCapacityLevel { get; }
    BindableProperty<int> PlayerIncomeLevel { get; }
    BindableProperty<CreatePlayerData?> PlayerData { get; }
    Dictionary<UpgradeType, BindableProperty<int>> UpgradeTypeLevelDic { get; set; }
}

/// <summary>The levels, read from the preferences store once and saved there on every change, and the tables from their archive.</summary>
public sealed class PlayerModel : ModelBase, IPlayerModel
{
    public BindableProperty<int> PlayerSpeedLevel { get; } = new(0);
    public BindableProperty<int> PlayerCapacityLevel { get; } = new(0);
    public BindableProperty<int> PlayerIncomeLevel { get; } = new(0);
    public BindableProperty<CreatePlayerData?> PlayerData { get; } = new(null);
    public Dictionary<UpgradeType, BindableProperty<int>> UpgradeTypeLevelDic { get; set; } = new();
    private readonly StoredMirror mirror = new();

    protected override void OnInit()
    {
        UpgradeTypeLevelDic = new Dictionary<UpgradeType, BindableProperty<int>>
        {
            [UpgradeType.PlayerSpeed] = PlayerSpeedLevel,
            [UpgradeType.PlayerCapacity] = PlayerCapacityLevel,
            [UpgradeType.PlayerIncome] = PlayerIncomeLevel,
        };
        GetPlayerData();
        // Read silently: restoring a level must not write it back.
        PlayerSpeedLevel.SetValueWithoutEvent(DataStorage.GetInt(NameCode.PlayerSpeedLevel, 0, true));
        PlayerCapacityLevel.SetValueWithoutEvent(DataStorage.GetInt(NameCode.PlayerCapacityLevel, 0, true));
        PlayerIncomeLevel.SetValueWithoutEvent(DataStorage.GetInt(NameCode.PlayerIncomeLevel, 0, true));
        PlayerSpeedLevel.Register(v => { if (!mirror.Reloading) DataStorage.SaveInt(NameCode.PlayerSpeedLevel, v, true); });
        PlayerCapacityLevel.Register(v => { if (!mirror.Reloading) DataStorage.SaveInt(NameCode.PlayerCapacityLevel, v, true); });
        PlayerIncomeLevel.Register(v => { if (!mirror.Reloading) DataStorage.SaveInt(NameCode.PlayerIncomeLevel, v, true); });
        // Deleting all progress sends the upgrades back to level 0 too, so no later change writes the old ones back.
        mirror.Attach(() =>
        {
            PlayerSpeedLevel.Value = 0;
            PlayerCapacityLevel.Value = 0;
            PlayerIncomeLevel.Value = 0;
        });
    }

    protected override void OnDeinit() => mirror.Detach();

    private void GetPlayerData()
    {
        var loader = AssetBundleLoader.Instance;
        var data = loader.Alive() ? loader.LoadAssetBundle<CreatePlayerData>(NameCode.ABP_PlayerData, NameCode.ABR_PlayerData) : null;
        data?.Init();
        PlayerData.Value = data;
    }
}

/// <summary>The architecture of the player upgrades: built by the first upgrade controller that asks for its model.</summary>
public sealed class PlayerUpgrade : Architecture<PlayerUpgrade>
{
    protected override void Init() => RegisterModel<IPlayerModel>(new PlayerModel());
}
