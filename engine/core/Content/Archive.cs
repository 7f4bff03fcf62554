using Tautline.Engine.Templates;

namespace Tautline.Engine.Content;

/// <summary>
/// An open archive. Asset names match ignoring case. Each asset is decoded once and the same object is
/// returned by later loads until the archive is unloaded.
/// </summary>
public sealed class Archive
{
    private readonly ArchiveStore _store;
    private readonly byte[] _file;
    private readonly int _dataStart;
    private readonly Dictionary<string, ArchiveEntry> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<ArchiveEntry, object> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ArchiveEntry, Sprite> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<ArchiveEntry> _decoding = new(ReferenceEqualityComparer.Instance);
    private readonly ArchiveAssetResolver _resolver;

    /// <summary>The archive's name: its path below the data folder, with forward slashes.</summary>
    public string Name { get; }
    public string FilePath { get; }

    /// <summary>The whole file as read; never written to.</summary>
    internal byte[] FileBytes => _file;
    public IReadOnlyList<ArchiveEntry> Entries { get; }
    public bool IsUnloaded { get; private set; }

    /// <summary>The assets decoded so far.</summary>
    public IEnumerable<object> LoadedAssets => _loaded.Values;

    internal Archive(ArchiveStore store, string name, string filePath, byte[] file, List<ArchiveEntry> entries, int dataStart)
    {
        _store = store;
        Name = name;
        FilePath = filePath;
        _file = file;
        _dataStart = dataStart;
        Entries = entries;
        foreach (var e in entries) _byName.TryAdd(e.Name, e);
        _resolver = new ArchiveAssetResolver(store, this);
    }

    public bool Contains(string assetName) => _byName.ContainsKey(assetName);

    public ArchiveEntry? Find(string assetName) => _byName.GetValueOrDefault(assetName);

    public object? Load(string assetName) => Load(assetName, typeof(object), quiet: false);

    public object? Load(string assetName, Type type) => Load(assetName, type, quiet: false);

    /// <summary>
    /// The asset as <typeparamref name="T"/>. A template also loads as its root's component or transform.
    /// Null, with one log line, when the asset is missing, unreadable or of another type.
    /// </summary>
    public T? Load<T>(string assetName) where T : class => Load(assetName, typeof(T), quiet: false) as T;

    /// <summary>Starts a load that completes on a later frame.</summary>
    public AssetLoad LoadAsync(string assetName, Type? type = null, Action<object?>? onDone = null) =>
        _store.QueueLoad(this, assetName, type ?? typeof(object), onDone);

    /// <summary>The asset's bytes as packed; null with one log line when missing or damaged.</summary>
    public byte[]? ReadBytes(string assetName)
    {
        if (!CheckOpen(assetName)) return null;
        var entry = Find(assetName);
        if (entry is null) { LogMissing(assetName); return null; }
        return ReadEntry(entry);
    }

    /// <summary>Closes the archive; with <paramref name="destroyLoaded"/> the assets loaded from it are destroyed too.</summary>
    public void Unload(bool destroyLoaded) => _store.Unload(this, destroyLoaded);

    internal object? Load(string assetName, Type type, bool quiet)
    {
        if (!CheckOpen(assetName)) return null;
        var entry = Find(assetName);
        if (entry is null)
        {
            if (!quiet) LogMissing(assetName);
            return null;
        }
        if (!_loaded.TryGetValue(entry, out var asset))
        {
            asset = Decode(entry);
            if (asset is null) return null;
        }
        // A texture asked for as a sprite is the whole image as one sprite, made once, so UI content can name textures.
        if (type == typeof(Sprite) && asset is Texture2D tex)
        {
            if (!_sprites.TryGetValue(entry, out var sprite))
                _sprites[entry] = sprite = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new System.Numerics.Vector2(0.5f, 0.5f)) { Name = tex.Name, ArchiveName = Name };
            return sprite;
        }
        if (type == typeof(Texture2D) && asset is Sprite packed) return packed.Texture;
        var typed = AsType(asset, type);
        if (typed is null && !quiet)
            Log.Error($"Asset \"{assetName}\" in archive \"{Name}\" ({FilePath}) is a {asset.GetType().Name}, not a {type.Name}.");
        return typed;
    }

    /// <summary>The asset seen as the asked type: itself, or a template's root transform or component.</summary>
    internal static object? AsType(object asset, Type type)
    {
        if (type.IsInstanceOfType(asset)) return asset;
        if (asset is SceneObject so)
        {
            if (type == typeof(Transform)) return so.Transform;
            if (typeof(Component).IsAssignableFrom(type)) return so.GetComponent(type);
        }
        return null;
    }

    private object? Decode(ArchiveEntry entry)
    {
        string label = $"{Name}[{entry.Name}]";
        if (!_store.Decoders.TryGet(entry.Kind, out var decoder))
        {
            Log.Error($"Asset {label} ({FilePath}) has kind \"{entry.Kind}\", which nothing can load.");
            return null;
        }
        if (!_decoding.Add(entry))
        {
            Log.Error($"Asset {label} ({FilePath}) refers to itself while it loads.");
            return null;
        }
        try
        {
            // A template decoded lately from these same bytes (a level loaded again) is copied, not parsed.
            bool template = ReferenceEquals(decoder, AssetDecoders.OwnTemplates);
            if (template && _store.Templates.TryReuse(this, entry, Packed(entry), _resolver) is { } reused)
            {
                reused.SourceArchive = Name;
                _loaded[entry] = reused;
                return reused;
            }
            var bytes = ReadEntry(entry);
            if (bytes is null) return null;
            var recorder = template ? new RecordingResolver(_resolver) : null;
            object? asset;
            try { asset = decoder(new AssetSource(this, entry, bytes, recorder ?? (IAssetResolver)_resolver)); }
            catch (Exception e)
            {
                Log.Error($"Asset {label} ({FilePath}) could not be loaded: {e.Message}");
                return null;
            }
            if (asset is null) return null;
            if (asset is Asset a)
            {
                a.ArchiveName = Name;
                if (a.Name.Length == 0) a.Name = entry.Name;
            }
            _loaded[entry] = asset;
            if (recorder is not null && asset is SceneObject root) _store.Templates.Keep(this, entry, bytes, root, recorder.References);
            return asset;
        }
        finally
        {
            _decoding.Remove(entry);
        }
    }

    private ReadOnlySpan<byte> Packed(ArchiveEntry entry) => _file.AsSpan(_dataStart + (int)entry.Offset, (int)entry.Length);

    private byte[]? ReadEntry(ArchiveEntry entry)
    {
        var bytes = Packed(entry).ToArray();
        if (Crc32.Compute(bytes) == entry.Crc) return bytes;
        Log.Error($"Asset \"{entry.Name}\" in archive \"{Name}\" ({FilePath}) is damaged (checksum mismatch).");
        return null;
    }

    private bool CheckOpen(string assetName)
    {
        if (!IsUnloaded) return true;
        Log.Error($"Asset \"{assetName}\" asked of archive \"{Name}\", which is unloaded.");
        return false;
    }

    private void LogMissing(string assetName) =>
        Log.Error($"Asset \"{assetName}\" not found in archive \"{Name}\" ({FilePath}).");

    internal void Close(bool destroyLoaded)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (destroyLoaded)
        {
            foreach (var asset in _loaded.Values)
            {
                switch (asset)
                {
                    case Asset a: a.Unload(); break;
                    case SceneObject so when !so.IsDestroyed: so.MarkTreeDestroyed(); break;
                }
            }
            foreach (var sprite in _sprites.Values) sprite.Unload();
        }
        _loaded.Clear();
        _sprites.Clear();
    }
}
