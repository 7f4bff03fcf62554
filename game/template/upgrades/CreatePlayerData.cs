/// <summary>The three upgrade tables (one row per level), from the data asset "PlayerData".</summary>
public sealed class CreatePlayerData : DataAsset
{
    public const string MenuEntry = "CreateData/PlayerData";
    public const string DefaultFileName = "PlayerData";

    // 玩家速度升级表
    [SerializeField] private List<DataMessage> PlayerSpeedDatas = new();
    // 玩家背包容量升级表
    [SerializeField] private List<DataMessage> PlayerCapacityDatas = new();
    // 收益升级表
    [SerializeField] private List<DataMessage> PlayerIncomeDatas = new();

    public Dictionary<UpgradeType, List<DataMessage>> playerDatas = new();

    public CreatePlayerData() { }

    /// <summary>A table set made in code (tests, the showcase).</summary>
    public CreatePlayerData(List<DataMessage> speed, List<DataMessage> capacity, List<DataMessage> income)
    {
        PlayerSpeedDatas = speed;
        PlayerCapacityDatas = capacity;
        PlayerIncomeDatas = income;
    }

    /// <summary>Maps each type to the asset's own list (not a copy).</summary>
    public void Init()
    {
        playerDatas = new Dictionary<UpgradeType, List<DataMessage>>
        {
            [UpgradeType.PlayerSpeed] = PlayerSpeedDatas,
            [UpgradeType.PlayerCapacity] = PlayerCapacityDatas,
            [UpgradeType.PlayerIncome] = PlayerIncomeDatas,
        };
    }
}
