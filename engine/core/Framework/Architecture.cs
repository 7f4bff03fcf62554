namespace Tautline.Engine.Framework;

/// <summary>
/// One lazily built architecture per subclass. The first read of <see cref="Interface"/> makes the
/// instance, stores it (so an init hook that reaches the architecture gets this same one), runs
/// <see cref="Init"/>, which registers models and systems, and then their init hooks once each, in
/// registration order. A part registered after that is initialised at once. <see cref="Reset"/> drops
/// the instance so the next read builds everything anew.
/// </summary>
public abstract class Architecture<T> : IArchitecture where T : Architecture<T>, new()
{
    private static T? _instance;

    private readonly Dictionary<Type, IModel> _models = new();
    private readonly Dictionary<Type, ISystem> _systems = new();
    private readonly List<object> _registrationOrder = new();
    private readonly TypeEventSystem _events = new();
    private bool _initialised;

    public static IArchitecture Interface
    {
        get
        {
            if (_instance is null) Build();
            return _instance!;
        }
    }

    /// <summary>Whether the instance exists now (reading <see cref="Interface"/> would not build it).</summary>
    public static bool IsBuilt => _instance is not null;

    /// <summary>Runs every part's deinit hook and forgets the instance.</summary>
    public static void Reset()
    {
        var arch = _instance;
        if (arch is null) return;
        _instance = null;
        arch.Deinit();
    }

    /// <summary>Registers the models and systems.</summary>
    protected abstract void Init();

    /// <summary>Runs when the architecture is reset, after its parts' deinit hooks.</summary>
    protected virtual void OnDeinit() { }

    private static void Build()
    {
        var arch = new T();
        _instance = arch;
        try
        {
            arch.Init();
        }
        catch (Exception e)
        {
            Log.Error($"{typeof(T).Name} set-up failed: {e}");
        }
        // A hook may register further parts; they join the end of the walk.
        for (int i = 0; i < arch._registrationOrder.Count; i++) InitPart(arch._registrationOrder[i]);
        arch._initialised = true;
    }

    private static void InitPart(object part)
    {
        try
        {
            if (part is IModel m) m.Init();
            else if (part is ISystem s) s.Init();
        }
        catch (Exception e)
        {
            Log.Error($"Init of {part.GetType().Name} in {typeof(T).Name} failed: {e}");
        }
    }

    private void Deinit()
    {
        foreach (var part in _registrationOrder)
        {
            try
            {
                if (part is IModel m) m.Deinit();
                else if (part is ISystem s) s.Deinit();
            }
            catch (Exception e)
            {
                Log.Error($"Deinit of {part.GetType().Name} in {typeof(T).Name} failed: {e}");
            }
        }
        try { OnDeinit(); } catch (Exception e) { Log.Error($"{typeof(T).Name} teardown failed: {e}"); }
        _registrationOrder.Clear();
        _models.Clear();
        _systems.Clear();
        _events.Clear();
    }

    public void RegisterModel<TModel>(TModel model) where TModel : class, IModel
    {
        if (_models.TryGetValue(typeof(TModel), out var old)) _registrationOrder.Remove(old);
        model.SetArchitecture(this);
        _models[typeof(TModel)] = model;
        _registrationOrder.Add(model);
        if (_initialised) InitPart(model);
    }

    public void RegisterSystem<TSystem>(TSystem system) where TSystem : class, ISystem
    {
        if (_systems.TryGetValue(typeof(TSystem), out var old)) _registrationOrder.Remove(old);
        system.SetArchitecture(this);
        _systems[typeof(TSystem)] = system;
        _registrationOrder.Add(system);
        if (_initialised) InitPart(system);
    }

    public TModel GetModel<TModel>() where TModel : class, IModel =>
        _models.TryGetValue(typeof(TModel), out var m)
            ? (TModel)m
            : throw new InvalidOperationException($"No model is registered as {typeof(TModel).Name} in {typeof(T).Name}.");

    public TSystem GetSystem<TSystem>() where TSystem : class, ISystem =>
        _systems.TryGetValue(typeof(TSystem), out var s)
            ? (TSystem)s
            : throw new InvalidOperationException($"No system is registered as {typeof(TSystem).Name} in {typeof(T).Name}.");

    public bool HasModel<TModel>() where TModel : class, IModel => _models.ContainsKey(typeof(TModel));
    public bool HasSystem<TSystem>() where TSystem : class, ISystem => _systems.ContainsKey(typeof(TSystem));

    public void SendCommand<TCommand>(TCommand command) where TCommand : ICommand
    {
        command.SetArchitecture(this);
        command.Execute();
    }

    public void SendCommand<TCommand>() where TCommand : ICommand, new() => SendCommand(new TCommand());

    public TResult SendQuery<TResult>(IQuery<TResult> query)
    {
        query.SetArchitecture(this);
        return query.Execute();
    }

    public void SendEvent<TEvent>() where TEvent : new() => _events.Send<TEvent>();
    public void SendEvent<TEvent>(TEvent e) => _events.Send(e);
    public IUnRegister RegisterEvent<TEvent>(Action<TEvent> onEvent) => _events.Register(onEvent);
    public void UnRegisterEvent<TEvent>(Action<TEvent> onEvent) => _events.UnRegister(onEvent);
}
