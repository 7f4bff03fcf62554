/// <summary>Reaches the global model (level counters and tuning data) for the scene.</summary>
public sealed class GlobalModelMgr : SingletonManager<GlobalModelMgr>
{
    public IGlobalModel? GlobalModel { get; private set; }
}
