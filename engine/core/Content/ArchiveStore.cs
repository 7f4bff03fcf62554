using Tautline.Engine.Templates;

namespace Tautline.Engine.Content;

/// <summary>
/// The archives in the data folder (<see cref="AppPaths.DataDir"/>), opened by name: a relative path with
/// forward slashes that must stay inside the folder. An archive stays open, and is returned again by
/// <see cref="Open"/>, until it is unloaded. Failed opens log one line naming the file and return null;
/// they are not remembered, so the next open tries the file again.
/// Reached as <c>host.Archives</c>.
/// </summary>
public sealed class ArchiveStore : EngineSystem
{
    public const string ManifestArchiveName = "StreamingAssets";
    public const string ManifestAssetName = "AssetBundleManifest";
    public const string SceneArchiveName = "scenes";

    private readonly Dictionary<string, Archive> _open = new(StringComparer.Ordinal);
    private readonly List<Archive> _openOrder = new();
    private readonly List<AssetLoad> _pending = new();
    private readonly List<AssetLoad> _due = new();
    private readonly ClosedFiles _closedFiles = new();
    private string? _dataDir;

    /// <summary>The folder archive names are relative to; <see cref="AppPaths.DataDir"/> unless set.</summary>
    public string DataDir { get => _dataDir ?? AppPaths.DataDir; set => _dataDir = value; }

    /// <summary>Opens an archive file by full path. Replace it to count or fake opens.</summary>
    public Func<string, Stream> OpenFile { get; set; } = File.OpenRead;

    public AssetDecoders Decoders { get; } = new();

    internal DecodedTemplates Templates { get; } = new();

    /// <summary>Resolves {"builtin": name} references in documents (meshes and materials the engine makes).</summary>
    public IAssetResolver? Builtins { get; set; }

    /// <summary>Open archives in the order they were opened.</summary>
    public IReadOnlyList<Archive> OpenArchives => _openOrder;

    public Archive? GetOpen(string name) => _open.GetValueOrDefault(name);

    public bool IsOpen(string name) => _open.ContainsKey(name);

    /// <summary>The open archive of that name, or the file opened now; null after one log line if it cannot be.</summary>
    public Archive? Open(string name)
    {
        if (name is not null && _open.TryGetValue(name, out var open)) return open;
        if (!ArchiveNames.Check(name, out string problem))
        {
            Log.Error($"Archive name \"{name}\" refused: {problem}.");
            return null;
        }
        string root = Path.GetFullPath(DataDir);
        string path = Path.GetFullPath(Path.Combine(root, name!));
        if (!path.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Archive name \"{name}\" refused: it leaves the data folder.");
            return null;
        }
        byte[] file;
        try
        {
            using var stream = OpenFile(path);
            file = _closedFiles.Read(stream, path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error($"Archive \"{name}\" not found: {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Archive \"{name}\" could not be read: {path}: {e.Message}");
            return null;
        }
        var (entries, dataStart, parseProblem) = ArchiveParser.Parse(file);
        if (entries is null)
        {
            Log.Error($"Archive \"{name}\" is unusable: {path}: {parseProblem}");
            return null;
        }
        var archive = new Archive(this, name!, path, file, entries, dataStart);
        _open[name!] = archive;
        _openOrder.Add(archive);
        return archive;
    }

    /// <summary>The dependency manifest, from the manifest archive (opened if needed); null after a log line if missing.</summary>
    public ArchiveManifest? LoadManifest() => Open(ManifestArchiveName)?.Load<ArchiveManifest>(ManifestAssetName);

    /// <summary>Opens every archive the named one needs, dependencies first, then the archive itself.</summary>
    public Archive? OpenWithDependencies(string name)
    {
        if (_open.TryGetValue(name, out var open)) return open;
        var manifest = LoadManifest();
        if (manifest is not null)
            foreach (var dep in manifest.GetAllDependencies(name)) Open(dep);
        return Open(name);
    }

    /// <summary>An asset of an archive opened with its dependencies; null after one log line if it cannot be had.</summary>
    public T? Load<T>(string archive, string asset) where T : class => OpenWithDependencies(archive)?.Load<T>(asset);

    /// <summary>Unloads an open archive by name; a name that is not open is ignored.</summary>
    public void Unload(string name, bool destroyLoaded)
    {
        if (_open.TryGetValue(name, out var a)) Unload(a, destroyLoaded);
    }

    public void Unload(Archive archive, bool destroyLoaded)
    {
        if (!_open.TryGetValue(archive.Name, out var a) || a != archive) return;
        _open.Remove(archive.Name);
        _openOrder.Remove(archive);
        archive.Close(destroyLoaded);
        _closedFiles.Keep(archive.FilePath, archive.FileBytes);
    }

    /// <summary>Unloads every open archive, the manifest archive included.</summary>
    public void UnloadAll(bool destroyLoaded)
    {
        foreach (var a in _openOrder.ToArray()) Unload(a, destroyLoaded);
    }

    /// <summary>
    /// Lets <see cref="SceneCatalog"/> find scenes that no code registered: the scene "X" is the template
    /// asset "X" of the archive <paramref name="archiveName"/> (opened with its dependencies).
    /// </summary>
    public void UseForScenes(string archiveName = SceneArchiveName)
    {
        Host.Scenes.TemplateResolver = scene =>
        {
            var a = OpenWithDependencies(archiveName);
            return a is not null && a.Contains(scene) ? a.Load<SceneObject>(scene) : null;
        };
    }

    internal AssetLoad QueueLoad(Archive archive, string assetName, Type type, Action<object?>? onDone)
    {
        var load = new AssetLoad(archive, assetName, type, onDone, Host?.Time.FrameCount ?? 0);
        _pending.Add(load);
        return load;
    }

    // Before the updates and routines, so a routine waiting on a load resumes in the frame it completes.
    protected internal override void PreUpdate()
    {
        if (_pending.Count == 0) return;
        int frame = Host.Time.FrameCount;
        _due.Clear();
        // By hand, not with a predicate: a lambda capturing the frame would cost an allocation every frame.
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var load = _pending[i];
            if (load.RequestedFrame < frame) _due.Add(load);
            else _pending[kept++] = load;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        foreach (var load in _due)
        {
            if (load.Archive.IsUnloaded)
            {
                Log.Warning($"Load of \"{load.AssetName}\" dropped: archive \"{load.Archive.Name}\" was unloaded first.");
                load.Complete(null);
                continue;
            }
            load.Complete(load.Archive.Load(load.AssetName, load.Type));
        }
        _due.Clear();
    }
}
