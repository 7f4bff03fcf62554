namespace Tautline.Engine;

/// <summary>
/// The one host of the engine's services: time, input, the live scene, scenes by name, randomness and
/// the frame systems. A frame is <see cref="Tick"/> (the simulation ticks real time has made due: input,
/// fixed steps, updates, deferred destruction, scene loads), drawing by the backend (between the last two
/// ticks), then <see cref="EndFrame"/>.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    private static EngineHost? _current;
    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    // The system whose phase is running (-1 between phases).
    private int _phaseCursor = -1;

    public static EngineHost Current => _current ?? throw new InvalidOperationException("No engine host is running.");
    public static EngineHost? CurrentOrNull => _current;

    public IClock Clock { get; set; }
    public GameTime Time { get; } = new();
    public InputState Input { get; }
    public World World { get; }
    public SceneCatalog Scenes { get; }
    /// <summary>The engine's random source, seeded the same in every run so that the same input gives the same game.</summary>
    public RandomSource Random { get; } = new(DefaultSeed);

    public const int DefaultSeed = 20270101;
    public bool Headless { get; }

    /// <summary>Set by the app when it should close after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public EngineHost(IClock clock, IInputSource input, bool headless)
    {
        StaticState.ResetAll();
        Clock = clock;
        Time.StartAt(clock);
        Input = new InputState(input);
        Interpolation = new DrawInterpolation(this);
        Headless = headless;
        _current = this;
        World = new World(this);
        Scenes = new SceneCatalog(this);
    }

    /// <summary>
    /// A host for tests and benchmarks: a manual clock, scripted input, no window. Its frames may be as
    /// long as <see cref="GameTime.MaximumDeltaTime"/> without reaching the tick cap: headless time is
    /// never behind.
    /// </summary>
    public static EngineHost CreateHeadless(float frameSeconds = 1f / 60f)
    {
        var host = new EngineHost(new ManualClock(), new ScriptedInput(), headless: true) { FrameSeconds = frameSeconds };
        host.Time.MaxTicksPerFrame = (int)MathF.Ceiling(host.Time.MaximumDeltaTime / GameTime.TickSeconds) + 1;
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
        // Made during a phase ahead of the system running it: that one must not run the phase a second time.
        if (_phaseCursor >= 0 && at <= _phaseCursor) _phaseCursor++;
        return sys;
    }

    public T? TryGetSystem<T>() where T : EngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The systems made so far, in the order each phase runs them.</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>Feeders of input that run before each tick reads its input (replays, scripted players).</summary>
    public event Action? BeforeTick;

    /// <summary>Drawing between the last two ticks.</summary>
    public DrawInterpolation Interpolation { get; }

    /// <summary>
    /// Everything of a frame before drawing: reads the clock and runs the ticks real time has made due
    /// (see <see cref="GameTime"/>), each the whole simulation (<see cref="RunTick"/>).
    /// </summary>
    public void Tick()
    {
        _current = this;
        int due = Time.BeginFrame(Clock);
        for (int t = 0; t < due; t++)
        {
            Time.TickOfFrame = t;
            RunTick();
        }
        Time.EndFrameTicks();
    }

    /// <summary>
    /// One simulation tick: input feeders and the tick's input events, first-frame hooks, the fixed steps
    /// the tick makes due (physics, ropes), pointer dispatch, updates, routines, tweens, late updates,
    /// cameras and effects, then deferred destruction and a pending scene load.
    /// </summary>
    private void RunTick()
    {
        Time.BeginTick();
        Time.InTick = true;
        Interpolation.BeginTick();
        RunPhase(SystemPhase.BeginTick);
        BeforeTick?.Invoke();
        Input.BeginTick(Time.UnscaledDeltaTime);
        World.RunPendingStarts();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            World.RunHook(Hook.FixedStep);
            float dt = Time.FixedDeltaTime;
            RunPhase(SystemPhase.FixedStep, dt);
            Time.AdvanceFixed();
            Time.InFixedStep = false;
        }

        RunPhase(SystemPhase.PreUpdate);
        World.RunPendingStarts();
        World.RunHook(Hook.Update);
        World.Routines.Tick();
        RunPhase(SystemPhase.PostUpdate);
        World.RunHook(Hook.LateUpdate);
        RunPhase(SystemPhase.PostLateUpdate);

        RunPhase(SystemPhase.EndOfTick);
        World.EndOfFrame();
        Scenes.ApplyPending();
        Time.InTick = false;
    }

    /// <summary>
    /// One phase of every system, in order. A system made meanwhile (a first use inside another's phase)
    /// takes its place in the order: it runs this phase if its place is still to come, and the systems
    /// after it are neither skipped nor run twice.
    /// </summary>
    private void RunPhase(SystemPhase phase, float dt = 0f)
    {
        for (_phaseCursor = 0; _phaseCursor < _systems.Count; _phaseCursor++) Guarded(_systems[_phaseCursor], phase, dt);
        _phaseCursor = -1;
    }

    /// <summary>Everything of a frame after drawing: screenshots that found no drawn frame, saving changed stores.</summary>
    public void EndFrame()
    {
        RunPhase(SystemPhase.EndOfFrame);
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
