namespace Tautline.Engine;

/// <summary>
/// Things an executable makes in code and game code loads by path ("Sprites/Block", "Ground"): sprites
/// and other assets, object templates (detached trees made with <see cref="SceneObject.CreateTemplate"/>),
/// data. An entry is either a ready object or a recipe run on its first load. Paths are case-sensitive,
/// with "/" between folders ("\" is read as "/", and slashes at either end are ignored). A missing path,
/// or an entry of another type, gives one clear log line and null. Each host has its own registry; it
/// starts with the engine's shape sprites (<see cref="ShapeSprites"/>).
/// </summary>
public sealed class ResourceRegistry : EngineSystem
{
    private sealed class Entry
    {
        public object? Value;
        public Func<object>? Make;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public ResourceRegistry() => ShapeSprites.AddTo(this);

    /// <summary>The paths known so far, in no particular order.</summary>
    public IEnumerable<string> Paths => _entries.Keys;

    /// <summary>Files <paramref name="resource"/> under <paramref name="path"/>, replacing what was there.</summary>
    public void Add(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        _entries[CheckedPath(path)] = new Entry { Value = resource };
    }

    /// <summary>Files a recipe under <paramref name="path"/>: it runs on the first load, and again if what it made was unloaded.</summary>
    public void Add(string path, Func<object> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _entries[CheckedPath(path)] = new Entry { Make = make };
    }

    public bool Contains(string path) => Normalize(path) is { } key && _entries.ContainsKey(key);

    /// <summary>
    /// The resource at <paramref name="path"/> as a <typeparamref name="T"/>; for a template and a
    /// component type, the template's component of that type. Null, with a log line saying why, when
    /// there is none.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        string? key = Normalize(path);
        if (key is null || !_entries.TryGetValue(key, out var entry))
        {
            Log.Error($"No resource at \"{path}\"; nothing was loaded.");
            return null;
        }
        object? value = Resolve(key, entry);
        if (value is null) return null;
        if (value is T t) return t;
        if (value is SceneObject template && template.GetComponent<T>() is T part) return part;
        Log.Error($"The resource \"{key}\" is a {value.GetType().Name}, not a {typeof(T).Name}; nothing was loaded.");
        return null;
    }

    private static object? Resolve(string key, Entry entry)
    {
        if (entry.Value is EngineObject { IsDestroyed: true })
        {
            entry.Value = null;
            if (entry.Make is null)
            {
                Log.Error($"The resource \"{key}\" was unloaded; nothing was loaded.");
                return null;
            }
        }
        if (entry.Value is null && entry.Make is not null)
        {
            try
            {
                entry.Value = entry.Make();
            }
            catch (Exception e)
            {
                Log.Error($"Making the resource \"{key}\" failed: {e}");
                return null;
            }
            if (entry.Value is null) Log.Error($"Making the resource \"{key}\" gave nothing.");
        }
        return entry.Value;
    }

    private static string CheckedPath(string path) =>
        Normalize(path) ?? throw new ArgumentException($"\"{path}\" is not a resource path.", nameof(path));

    private static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string key = path.Replace('\\', '/').Trim('/');
        return key.Length == 0 ? null : key;
    }
}
