namespace Tautline.Engine;

/// <summary>
/// A service that takes part in each tick (physics, ropes, tweens, UI, cameras...). Systems are made on
/// first use through <see cref="EngineHost.GetSystem{T}"/> and run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public EngineHost Host { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>At the start of each tick, before its input (keep what drawing eases from).</summary>
    protected internal virtual void BeginTick() { }

    /// <summary>After the behaviours' fixed-step hooks, once per fixed step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Before the update hooks: pointer dispatch to UI and colliders.</summary>
    protected internal virtual void PreUpdate() { }

    /// <summary>After the update hooks and routines: tweens.</summary>
    protected internal virtual void PostUpdate() { }

    /// <summary>After the late-update hooks: cameras, effects.</summary>
    protected internal virtual void PostLateUpdate() { }

    /// <summary>At the end of each tick, before deferred destruction.</summary>
    protected internal virtual void EndOfTick() { }

    /// <summary>Once per frame, after drawing.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>The scene's objects were cleared for a load.</summary>
    protected internal virtual void SceneCleared() { }

    /// <summary>The host is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
