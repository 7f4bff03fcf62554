using Tautline.Engine.Framework;
using Corvalith;

/// <summary>
/// The four level counters, read from the preferences store once and written back on every change, and
/// the tuning data loaded from its archive.
/// </summary>
public sealed class GlobalModel : ModelBase, IGlobalModel
{
    public BindableProperty<int> CurrentParentLevelNum { get; } = new(0);
    public BindableProperty<int> CurrentChildLevelNum { get; } = new(0);
    public BindableProperty<int> LastLevelNum { get; } = new(0);
    public BindableProperty<int> TotalLevelNum { get; } = new(0);
    public GlobalData? GlobalData { get; private set; }
    private readonly StoredMirror mirror = new();

    protected override void OnInit()
    {
        // Loaded silently: reading the store must not write it back.
        CurrentParentLevelNum.SetValueWithoutEvent(DataStorage.GetInt(NameCode.PreCurrentParentLevelNum, 1, true));
        CurrentChildLevelNum.SetValueWithoutEvent(DataStorage.GetInt(NameCode.PreCurrentChildLevelNum, 1, true));
        LastLevelNum.SetValueWithoutEvent(DataStorage.GetInt(NameCode.PreLastLevelNum, 1, true));
        TotalLevelNum.SetValueWithoutEvent(DataStorage.GetInt(NameCode.PreTotalLevelNum, 1, true));

        LoadGlobalData();

        Save(CurrentParentLevelNum, NameCode.PreCurrentParentLevelNum);
        Save(CurrentChildLevelNum, NameCode.PreCurrentChildLevelNum);
        Save(LastLevelNum, NameCode.PreLastLevelNum);
        Save(TotalLevelNum, NameCode.PreTotalLevelNum);
        // Deleting all progress sends the counters back to their first-run values, so no later change writes the old ones back.
        mirror.Attach(() =>
        {
            CurrentParentLevelNum.Value = 1;
            CurrentChildLevelNum.Value = 1;
            LastLevelNum.Value = 1;
            TotalLevelNum.Value = 1;
        });
    }

    protected override void OnDeinit() => mirror.Detach();

    private void Save(BindableProperty<int> counter, string key) =>
        counter.Register(v => { if (!mirror.Reloading) DataStorage.SaveInt(key, v, true); });

    private void LoadGlobalData()
    {
        var loader = AssetBundleLoader.Instance;
        GlobalData = loader.Alive() ? loader.LoadAssetBundle<GlobalData>(NameCode.ABP_GlobalData, NameCode.ABR_GlobalData) : null;
        if (GlobalData is not null) Log.Info("全局数据加载成功".AddColorTag("green").AddBoldTag());
        else Log.Error("全局数据加载失败");
    }

    public void DataReset(bool isClearAll) { }
}
