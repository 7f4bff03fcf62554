using Tautline.Engine.Framework;

/// <summary>Reaches the global model (level counters and tuning data) for the scene.</summary>
public sealed class GlobalModelMgr : SingletonManager<GlobalModelMgr>, IController
{
    // Only the registered manager builds and later resets the architecture.
    private bool ownsModel;

    public IGlobalModel? GlobalModel { get; private set; }

    public IArchitecture GetArchitecture() => _GlobalModel.Interface;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegistered) return;
        ownsModel = true;
        GlobalModel = this.GetModel<IGlobalModel>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!ownsModel) return;
        ownsModel = false;
        GlobalModel = null;
        _GlobalModel.Reset();
    }

    public void ClearLevelData(bool isClearAll) => GlobalModel?.DataReset(isClearAll);
}
