using System.Collections;
using Tautline.Engine.Content;

namespace Corvalith;

/// <summary>
/// Loads named assets out of the packed archives in the data folder: reads the manifest once, opens every
/// archive a requested one depends on first, and caches every archive name it tried (also those whose
/// file failed to open) until it is told to unload it.
/// </summary>
public sealed class AssetBundleLoader : Behaviour
{
    public static AssetBundleLoader? Instance;

    private Dictionary<string, Archive?> abCache = new();
    private Archive? mainAB;
    private ArchiveManifest? mainManifest;

    public string basePath => Store.DataDir;
    private string mainABName => ArchiveStore.ManifestArchiveName;
    private static ArchiveStore Store => EngineHost.Current.Archives;

    protected override void OnCreate()
    {
        Instance = this;
        abCache = new Dictionary<string, Archive?>();
    }

    /// <summary>Opens an archive after its dependencies; null when the manifest or the archive is missing.</summary>
    private Archive? LoadABPackage(string abPath)
    {
        if (mainAB is null || mainAB.IsUnloaded)
        {
            mainAB = Store.Open(mainABName);
            mainManifest = mainAB?.Load<ArchiveManifest>(ArchiveStore.ManifestAssetName);
            if (mainAB is null || mainManifest is null)
            {
                // Without the manifest no dependency is known; nothing can be loaded safely.
                Log.Error($"AssetBundleLoader: manifest archive \"{mainABName}\" or its \"{ArchiveStore.ManifestAssetName}\" is missing in \"{basePath}\"; \"{abPath}\" not loaded.");
                mainAB = null;
                return null;
            }
        }
        foreach (var dep in mainManifest!.GetAllDependencies(abPath))
            if (!abCache.ContainsKey(dep)) abCache[dep] = Store.Open(dep);
        if (abCache.TryGetValue(abPath, out var cached)) return cached;
        var ab = Store.Open(abPath);
        abCache[abPath] = ab;
        return ab;
    }

    public T? LoadAssetBundle<T>(string abName, string resName) where T : class => LoadABPackage(abName)?.Load<T>(resName);

    public object? LoadAssetBundle(string abName, string resName) => LoadABPackage(abName)?.Load(resName);

    public object? LoadAssetBundle(string abName, string resName, Type type) => LoadABPackage(abName)?.Load(resName, type);

    public void LoadAssetBundleAsync<T>(string abName, string resName, Action<T?> finishLoadObjectHandler) where T : class =>
        StartRoutine(LoadRes(LoadABPackage(abName), abName, resName, typeof(T), o => finishLoadObjectHandler(o as T)));

    public void LoadAssetBundleAsync(string abName, string resName, Action<object?> finishLoadObjectHandler) =>
        StartRoutine(LoadRes(LoadABPackage(abName), abName, resName, typeof(object), finishLoadObjectHandler));

    public void LoadAssetBundleAsync(string abName, string resName, Type type, Action<object?> finishLoadObjectHandler) =>
        StartRoutine(LoadRes(LoadABPackage(abName), abName, resName, type, finishLoadObjectHandler));

    private IEnumerator LoadRes(Archive? ab, string abName, string resName, Type type, Action<object?> handler)
    {
        if (ab is null)
        {
            // The caller is told, so it is not left waiting for an asset that cannot come.
            Log.Error($"AssetBundleLoader: archive \"{abName}\" is not available; \"{resName}\" not loaded.");
            handler(null);
            yield break;
        }
        var load = ab.LoadAsync(resName, type);
        yield return load;
        handler(load.Asset);
    }

    public void AssetBundleUnLoad(string abName, bool isUnLoadRes)
    {
        if (!abCache.TryGetValue(abName, out var ab)) return;
        abCache.Remove(abName);
        if (ab is null)
        {
            Log.Warning($"AssetBundleLoader: \"{abName}\" had failed to open; its entry is dropped.");
            return;
        }
        ab.Unload(isUnLoadRes);
    }

    public void AssetBundleUnLoadAll(bool isUnLoadRes)
    {
        Store.UnloadAll(isUnLoadRes);
        abCache.Clear();
        mainAB = null;
        mainManifest = null;
    }
}
