namespace Tautline.Engine;

/// <summary>
/// Scenes by name: built by code (fixtures, the placeholder) or read from content as a template whose
/// root's children become the scene's roots. Loads are deferred to the end of the frame.
/// </summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<EngineHost>> _builders = new(StringComparer.Ordinal);
    private readonly EngineHost _host;
    private string? _pending;

    /// <summary>Looks a scene template up in content when no builder has the name.</summary>
    public Func<string, SceneObject?>? TemplateResolver { get; set; }

    internal SceneCatalog(EngineHost host) => _host = host;

    public string ActiveSceneName => _host.World.SceneName;

    public void Register(string name, Action<EngineHost> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name) || TemplateResolver?.Invoke(name) is not null;

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public void Load(string name) => _pending = name;

    internal void ApplyPending()
    {
        if (_pending is null) return;
        string name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the scene at once (start-up, tests). Objects marked to survive loads stay.</summary>
    public bool LoadNow(string name)
    {
        Action<EngineHost>? build = _builders.GetValueOrDefault(name);
        SceneObject? template = build is null ? TemplateResolver?.Invoke(name) : null;
        if (build is null && template is null)
        {
            Log.Error($"Scene \"{name}\" not found; the current scene stays.");
            return false;
        }
        _host.World.ClearForLoad();
        _host.NotifySceneCleared();
        _host.World.SceneName = name;
        if (build is not null) build(_host);
        else
        {
            // The scene template's root is a container; its children are the scene's roots, in order.
            var children = template!.Transform.Children.ToArray();
            foreach (var child in children)
                SceneObject.Instantiate(child.SceneObject).Name = child.SceneObject.Name;
        }
        return true;
    }
}
