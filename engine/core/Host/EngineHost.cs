namespace Tautline.Engine;

/// <summary>
/// The one host of the engine's services: time, input, the live scene, scenes by name, randomness and
/// the frame systems. A frame is <see cref="Tick"/> (input, fixed steps, updates), drawing by the
/// backend, then <see cref="EndFrame"/> (deferred destruction, scene loads).
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private static EngineHost? _current;
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();

    public static EngineHost Current => _current ?? throw new InvalidOperationException("No engine host is running.");
    public static EngineHost? CurrentOrNull => _current;

    public IClock Clock { get; set; }
    public GameTime Time { get; } = new();
    public InputState Input { get; }
    public World World { get; }
    public SceneCatalog Scenes { get; }
    public RandomSource Random { get; } = new();
    public bool Headless { get; }

    /// <summary>Set by the app when it should close after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public EngineHost(IClock clock, IInputSource input, bool headless)
    {
        StaticState.ResetAll();
        Clock = clock;
        Time.StartAt(clock);
        Input = new InputState(input);
        Headless = headless;
        _current = this;
        World = new World(this);
        Scenes = new SceneCatalog(this);
    }

    /// <summary>A host for tests and benchmarks: a manual clock, scripted input, no window.</summary>
    public static EngineHost CreateHeadless(float frameSeconds = 1f / 60f)
    {
        var host = new EngineHost(new ManualClock(), new ScriptedInput(), headless: true) { FrameSeconds = frameSeconds };
        return host;
    }

    /// <summary>Length of one headless frame; <see cref="Step"/> advances a manual clock by it.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public ScriptedInput? Script => Input.Source as ScriptedInput;

    public void RequestQuit() => QuitRequested = true;

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Host = this };
        _systemsByType[typeof(T)] = sys;
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > sys.Order) at--;
        _systems.Insert(at, sys);
        return sys;
    }

    public T? TryGetSystem<T>() where T : EngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The systems made so far, in the order each phase runs them.</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Everything of a frame before drawing.</summary>
    public void Tick()
    {
        _current = this;
        Time.BeginFrame(Clock);
        Input.Poll(Time.UnscaledDeltaTime);
        World.RunPendingStarts();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            World.RunHook(Hook.FixedStep);
            float dt = Time.FixedDeltaTime;
            for (int i = 0; i < _systems.Count; i++) Guarded(_systems[i], SystemPhase.FixedStep, dt);
            Time.AdvanceFixed();
            Time.InFixedStep = false;
        }

        for (int i = 0; i < _systems.Count; i++) Guarded(_systems[i], SystemPhase.PreUpdate);
        World.RunPendingStarts();
        World.RunHook(Hook.Update);
        World.Routines.Tick();
        for (int i = 0; i < _systems.Count; i++) Guarded(_systems[i], SystemPhase.PostUpdate);
        World.RunHook(Hook.LateUpdate);
        for (int i = 0; i < _systems.Count; i++) Guarded(_systems[i], SystemPhase.PostLateUpdate);
    }

    /// <summary>Everything of a frame after drawing: deferred destruction, then a pending scene load.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _systems.Count; i++) Guarded(_systems[i], SystemPhase.EndOfFrame);
        World.EndOfFrame();
        Scenes.ApplyPending();
        SaveStores();
    }

    /// <summary>Runs whole frames headless, moving a manual clock by <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int f = 0; f < frames; f++)
        {
            if (Clock is ManualClock mc) mc.Advance(FrameSeconds);
            Tick();
            EndFrame();
        }
    }

    /// <summary>Runs headless frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    internal void NotifySceneCleared()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneCleared();
    }

    /// <summary>Ends the scene (every object gets its teardown hooks, survivors included), then the systems.</summary>
    public void Dispose()
    {
        _current = this;
        World.ClearAll();
        foreach (var s in _systems) s.Shutdown();
        SaveStores();
        if (_current == this) _current = null;
        StaticState.ResetAll();
    }
}
