/// <summary>
/// Registry of the manager components below it, keyed by their run-time type's full name. Filled once,
/// when it is created; it also sets the target frame rate to 60.
/// </summary>
public sealed class FuncManager : SingletonManager<FuncManager>
{
    private readonly List<BaseFuncManager> managers = new();
    private readonly Dictionary<string, BaseFuncManager> managerDict = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        Tautline.Engine.Time.TargetFrameRate = 60;
        GetManagers();
        SaveToDict();
    }

    private void GetManagers()
    {
        managers.Clear();
        SceneObject.GetComponentsInChildren(true, managers);
    }

    private void SaveToDict()
    {
        foreach (var m in managers)
        {
            string key = m.GetType().FullName ?? m.GetType().Name;
            if (!managerDict.TryAdd(key, m))
            {
                // Two managers of one type: filing stops here and the rest stay unfiled.
                Log.Error($"FuncManager: duplicate manager \"{key}\" on '{m.Path}'; managers after it are not filed.");
                return;
            }
        }
    }

    /// <summary>The filed manager of exactly type <typeparamref name="T"/>; throws when none is filed.</summary>
    public static T GetManager<T>() where T : BaseFuncManager
    {
        var registry = Instance ?? throw new KeyNotFoundException($"FuncManager is not registered; cannot get {typeof(T).Name}.");
        string key = typeof(T).FullName ?? typeof(T).Name;
        if (!registry.managerDict.TryGetValue(key, out var m))
            throw new KeyNotFoundException($"FuncManager has no manager \"{key}\".");
        return (T)m;
    }
}
